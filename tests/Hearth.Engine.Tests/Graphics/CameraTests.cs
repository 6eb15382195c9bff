/*
 * Checks which camera counts as the main one as others are added, disabled or dropped with their
 * scene, and how the view and projection matrices map a point. Add names no runtime, so each test
 * creates its Runtime before it adds a camera.
 */
using System.Numerics;
using Hearth.Engine;

namespace Hearth.Engine.Tests.Graphics;

public class CameraTests
{
    private static Camera Add(string name, string tag = "Untagged")
    {
        var obj = new SceneObject(name) { Tag = tag };
        return obj.AddComponent<Camera>();
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_main_else_the_first_enabled()
    {
        var runtime = new Runtime();
        Assert.Null(Camera.Main);

        var overview = Add("Overview");
        var other = Add("Other");
        Assert.Same(overview, Camera.Main);

        var player = Add("PlayerCamera", Camera.MainCameraTag);
        Assert.Same(player, Camera.Main);

        player.Enabled = false;
        Assert.Same(overview, Camera.Main);
        // Deactivating the object rules its camera out just as disabling the camera does, so the
        // choice passes to the next enabled one, Other.
        overview.SceneObject.SetActive(false);
        Assert.Same(other, Camera.Main);

        player.Enabled = true;
        Assert.Same(player, Camera.Main);
        Assert.Same(player, Camera.MainOf(runtime));
    }

    [Fact]
    public void Cameras_of_a_replaced_scene_are_gone_and_kept_ones_stay()
    {
        var runtime = new Runtime();
        var kept = Add("Kept");
        // Takes this object out of the scene's fate: the next load drops Old, and the untagged
        // Kept becomes the main camera.
        kept.SceneObject.KeepAcrossScenes();
        var old = Add("Old", Camera.MainCameraTag);
        Assert.Same(old, Camera.Main);

        runtime.Scenes.LoadEmpty("Next");
        Assert.Same(kept, Camera.Main);
        Assert.Equal(new[] { kept }, Camera.AllOf(runtime));
    }

    [Fact]
    public void The_view_looks_along_the_transforms_forward_axis()
    {
        var runtime = new Runtime();
        var camera = Add("Eye");
        camera.Transform.Position = new Vector3(0, 1.6f, 0);
        camera.Transform.LookAt(new Vector3(5, 1.6f, 0));

        var view = camera.ViewMatrix;
        var ahead = Vector3.Transform(new Vector3(5, 1.6f, 0), view);
        // View space looks down the negative Z axis. The target is 5 units ahead at eye height, so
        // it lands close to (0, 0, -5).
        Assert.True(ahead.Z < 0f && MathF.Abs(ahead.X) < 1e-4f && MathF.Abs(ahead.Y) < 1e-4f, ahead.ToString());

        var projected = Vector4.Transform(new Vector4(ahead, 1f), camera.ProjectionMatrix(16f / 9f));
        // After division by W, a visible depth lies between 0 and 1.
        Assert.InRange(projected.Z / projected.W, 0f, 1f);
    }
}
