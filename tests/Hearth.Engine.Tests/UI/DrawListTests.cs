/*
 * Checks the list of draw commands that the UI builds from its canvases: their order, which
 * canvases survive a scene change, and how group alpha and picture proportions end up in a
 * command. Each test sets up objects through a UiKit, calls Refresh or Step to rebuild the list,
 * then reads Kit.Draw.Commands. Order tests give each image its own colour, so the list of colours
 * shows the drawing order.
 */
using System.Numerics;

namespace Hearth.Engine.Tests.UI;

public class DrawListTests
{
    [Fact]
    public void Canvases_draw_by_sort_order_then_by_place_in_the_hierarchy()
    {
        using var kit = new UiKit();
        kit.Canvas.SortOrder = 1;
        kit.ImageOn(kit.Box("OnOne", 0, 0, 10, 10), Color.Red);
        var zero = kit.NewCanvas("Zero", 0);
        kit.ImageOn(Under(zero, "OnZero"), Color.Green);
        var alsoOne = kit.NewCanvas("AlsoOne", 1);
        kit.ImageOn(Under(alsoOne, "OnAlsoOne"), Color.Blue);
        var kept = kit.NewCanvas("Kept", 1);
        kept.SceneObject.KeepAcrossScenes();
        kit.ImageOn(Under(kept, "OnKept"), Color.Yellow);
        kit.Refresh();
        // Order 0 comes first although it was made second. The three canvases that share order 1
        // follow their place in the hierarchy, with the kept one last.
        Assert.Equal([Color.Green, Color.Red, Color.Blue, Color.Yellow], kit.Draw.Commands.Select(c => c.Color));

        // Moving AlsoOne to the front changes the hierarchy, and raising the first canvas to order
        // 2 sends red to the end.
        alsoOne.SceneObject.Transform.SetSiblingIndex(0);
        alsoOne.SceneObject.Transform.SetParent(null);
        kit.Canvas.SortOrder = 2;
        kit.Refresh();
        Assert.Equal([Color.Green, Color.Blue, Color.Yellow, Color.Red], kit.Draw.Commands.Select(c => c.Color));
    }

    [Fact]
    public void Kept_canvases_outlive_the_scene_and_the_others_go_with_it()
    {
        using var kit = new UiKit();
        kit.ImageOn(kit.Box("InScene", 0, 0, 10, 10), Color.Red);
        var kept = kit.NewCanvas("Loading", 10);
        kept.SceneObject.KeepAcrossScenes();
        kit.ImageOn(Under(kept, "Bar"), Color.Blue);
        kit.Runtime.Scenes.LoadEmpty("Next");
        kit.Step();
        Assert.Equal([Color.Blue], kit.Draw.Commands.Select(c => c.Color));
    }

    [Fact]
    public void Group_alpha_multiplies_down_the_branch_and_invisible_things_still_block()
    {
        using var kit = new UiKit();
        var outer = kit.Box("Outer", 0, 0, 400, 400);
        outer.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = kit.Box("Inner", 0, 0, 300, 300, outer.SceneObject);
        var innerGroup = inner.SceneObject.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;
        kit.ImageOn(inner, new Color(1, 1, 1, 0.8f));
        kit.Refresh();
        // 0.5 from the outer group × 0.5 from the inner × 0.8 from the image's own colour = 0.2.
        Assert.Equal(0.2f, kit.Draw.Commands.Single().Color.A, 5);

        innerGroup.Alpha = 0f;
        kit.Refresh();
        Assert.Empty(kit.Draw.Commands);
        // The point is the middle of the screen, where both boxes lie. Alpha 0 drops the draw
        // command but leaves the hit area.
        Assert.Equal(inner.SceneObject, kit.Ui.HitTest(new Vector2(960, 540)));
    }

    [Fact]
    public void Pictures_keep_their_proportions_and_corners_scale_with_the_window()
    {
        using var kit = new UiKit(1280, 720);
        var image = kit.ImageOn(kit.Box("Photo", 0, 0, 300, 300));
        image.Picture = new Picture("wide", 2, 1);
        image.PreserveAspect = true;
        image.CornerRadius = 12;
        kit.Refresh();
        var cmd = kit.Draw.Commands.Single();
        // The 1280 wide window scales units by 2/3, so 300 units become 200 pixels. A 2:1 picture
        // then fits as 200×100 around the centre (640, 360), and the radius of 12 becomes 8.
        Assert.Equal(new UiRect(540, 310, 200, 100), cmd.Rect);
        Assert.Equal(8f, cmd.CornerRadius, 4);
        Assert.Same(image.Picture, cmd.Picture);
    }

    /// <summary>
    /// Puts a 10×10 box in the middle of the given canvas, for canvases other than the kit's own.
    /// </summary>
    private static RectTransform Under(Canvas canvas, string name) =>
        new SceneObject(name, canvas.SceneObject).AddComponent<RectTransform>().Set(new(0.5f), new(0.5f), Vector2.Zero, new(10, 10));
}
