/*
 * Times two operations of the UI layer on one synthetic HUD, a scrolling list on the left and a
 * grid of buttons at the lower right. Run builds the scene once through BuildHud, then hands the
 * harness a full refresh and a single-point hit test. The hit test comes second and uses the same
 * UiLayer, so both figures describe the same scene.
 */
using System.Numerics;
using Hearth.Engine;

namespace Hearth.Bench;

/// <summary>The UI's per-frame cost: laying out a HUD-sized canvas and hit-testing it.</summary>
public sealed class UiBench : IBenchmarkSuite
{
    public string Name => "ui";

    public void Run(Harness harness)
    {
        // The layer measured below belongs to this runtime, so it stays undisposed until both
        // measurements are done.
        using var runtime = new Runtime();
        var ui = BuildHud(runtime, rows: 40, buttons: 30);
        harness.Measure("refresh: 40-row list + 30 buttons (~180 elements)", ui.Refresh, batch: 200, target: "< 0.5 ms");
        var p = new Vector2(640, 360);
        harness.Measure("hit test over the same canvas", () => ui.HitTest(p), batch: 10000, target: "< 5 µs");
    }

    private static UiLayer BuildHud(Runtime runtime, int rows, int buttons)
    {
        var canvasObject = new SceneObject("Hud");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        var scroll = Add(canvasObject, "List", new(0, 0.5f), new(0, 0.5f), new(20, 0), new(500, 700), new(0, 0.5f));
        var view = scroll.SceneObject.AddComponent<ScrollView>();
        var viewport = Add(scroll.SceneObject, "Viewport", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        viewport.SceneObject.AddComponent<Image>();
        var content = Add(viewport.SceneObject, "Content", new(0, 1), Vector2.One, Vector2.Zero, new(0, 100), new(0.5f, 1));
        var layout = content.SceneObject.AddComponent<VerticalLayout>();
        layout.Spacing = 4;
        for (int i = 0; i < rows; i++)
        {
            var row = Add(content.SceneObject, $"Row{i}", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(0, 90));
            row.SceneObject.AddComponent<Image>().CornerRadius = 8;
            var label = Add(row.SceneObject, "Label", Vector2.Zero, Vector2.One, Vector2.Zero, new(-20, -10));
            var text = label.SceneObject.AddComponent<Text>();
            text.Value = $"Step {i + 1}: pick up the bottle from the kitchen table and bring it along";
            text.FontSize = 26;
            var tick = Add(row.SceneObject, "Tick", new(1, 0.5f), new(1, 0.5f), new(-30, 0), new(40, 40));
            tick.SceneObject.AddComponent<Image>();
        }
        view.Content = content;
        view.Viewport = viewport;
        for (int i = 0; i < buttons; i++)
        {
            var b = Add(canvasObject, $"Button{i}", new(1, 0), new(1, 0), new(-100 - i % 6 * 130, 100 + i / 6 * 130), new(120, 120));
            b.SceneObject.AddComponent<Image>();
            b.SceneObject.AddComponent<Button>();
        }
        var ui = UiLayer.Of(runtime);
        // One refresh before returning, so the measured refreshes start from a canvas that has
        // already been laid out.
        ui.Refresh();
        return ui;
    }

    /// <summary>
    /// Returns the transform rather than the object, so a caller can go on through SceneObject to
    /// add components or children.
    /// </summary>
    private static RectTransform Add(SceneObject parent, string name, Vector2 min, Vector2 max, Vector2 pos, Vector2 size, Vector2? pivot = null) =>
        new SceneObject(name, parent).AddComponent<RectTransform>().Set(min, max, pos, size, pivot);
}
