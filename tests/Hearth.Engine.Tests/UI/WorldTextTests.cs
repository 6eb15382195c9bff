/*
 * Checks how WorldText turns towards a camera, how it measures itself and when UiLayer lists it.
 * The tests read the results of Facing and Measure directly, so nothing is drawn. Each one creates
 * its Runtime before any scene object and disposes it at the end.
 */
using System.Numerics;

namespace Hearth.Engine.Tests.UI;

public class WorldTextTests
{
    [Theory]
    [InlineData(0f, 0f, 5f)]
    [InlineData(5f, 0f, 0f)]
    [InlineData(-3f, 2f, -4f)]
    public void Facing_the_camera_points_the_text_away_from_the_viewer(float cx, float cy, float cz)
    {
        using var runtime = new Runtime();
        var label = new SceneObject("Label");
        label.Transform.Position = new Vector3(1, 1, 1);
        var text = label.AddComponent<WorldText>();
        var camera = new Vector3(cx, cy, cz);

        // Forward is -Z, so it must run from the camera through the label: a camera at (0, 0, 5)
        // and a label at (1, 1, 1) give (1, 1, -4), normalised.
        var forward = Vector3.Transform(-Vector3.UnitZ, text.Facing(camera));
        var expected = Vector3.Normalize(label.Transform.Position - camera);
        Assert.True(Vector3.Distance(expected, forward) < 1e-4f, $"forward {forward}, expected {expected}");

        // With FaceCamera off, the camera is ignored and the label's own rotation comes back.
        text.FaceCamera = false;
        label.Transform.EulerAngles = new Vector3(0, 90, 0);
        Assert.True(Rotations.Angle(label.Transform.Rotation, text.Facing(camera)) < 1e-3f);
    }

    [Fact]
    public void Shown_texts_are_listed_for_the_renderer_and_measured_in_world_units()
    {
        using var runtime = new Runtime();
        var label = new SceneObject("Label");
        var text = label.AddComponent<WorldText>();
        text.Value = "ab\ncdef";
        text.FontSize = 0.5f;
        var ui = UiLayer.Of(runtime);
        Assert.Equal([text], ui.WorldTexts);

        var size = text.Measure(HeadlessTextMeasurer.Instance);
        // Width follows the longest line, "cdef": 4 * 0.55 * 0.5 = 1.1. Height counts both lines:
        // 2 * 1.2 * 0.5 = 1.2.
        Assert.Equal(4 * 0.55f * 0.5f, size.X, 5);
        Assert.Equal(2 * 1.2f * 0.5f, size.Y, 5);

        label.SetActive(false);
        Assert.Empty(ui.WorldTexts);
    }
}
