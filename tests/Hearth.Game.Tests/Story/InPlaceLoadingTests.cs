/*
 * Checks that the HUD's in-place loading fills its bar over ten seconds of stepped time and
 * changes scene after that.
 */
using Hearth.Engine;

namespace Hearth.Game.Tests.Story;

public class InPlaceLoadingTests
{
    [Fact]
    public void The_bar_fills_in_ten_seconds_of_game_time_and_then_the_scene_takes_over()
    {
        var w = new StoryWorld();
        var rig = new HudRig(w);
        w.Rt.Scenes.SetBuildList(["Menu", "Story", "Game_Scene"]);
        w.Rt.Scenes.Source = new CodeSceneSource().Add("Menu", _ => { }).Add("Story", _ => { }).Add("Game_Scene", _ => new SceneObject("Kitchen"));
        var bar = new SceneObject("Bar").AddComponent<Image>();
        bar.FillAmount = 0f;
        rig.Hud.loadingImg = bar;
        w.Frames(1);

        // Started by name, so the string must match the operation on the HUD.
        rig.Hud.SceneObject.SendOperation("WaitForLoadScene");
        w.Seconds(5f);
        Assert.Equal(0.5f, bar.FillAmount, 0.01f);
        Assert.Equal("Story", w.Rt.Scenes.Active.Name);
        // Brings the total to 9.9 seconds, just short of the change; the next 0.2 carry it to
        // 10.1, past the limit.
        w.Seconds(4.9f);
        Assert.Equal("Story", w.Rt.Scenes.Active.Name);
        w.Seconds(0.2f);
        Assert.Equal("Game_Scene", w.Rt.Scenes.Active.Name);
        Assert.NotNull(w.Rt.Scenes.Active.Find("Kitchen"));
    }
}
