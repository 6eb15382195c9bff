using System.Numerics;
using Hearth.Engine;
using Camera = Hearth.Engine.Camera;

namespace Hearth.Desktop.Tests.Rendering;

public class FrustumTests
{
    /// <summary>A camera at the origin looking down -Z, 60° high, 16:9, seeing from 0.1 to 50.</summary>
    private static Frustum Looking(out Runtime runtime)
    {
        runtime = new Runtime();
        var o = new SceneObject("Eye");
        var camera = o.AddComponent<Camera>();
        camera.Near = 0.1f;
        camera.Far = 50f;
        return Frustum.Of(camera, 16f / 9f);
    }

    [Theory]
    [InlineData(0, 0, -5, true)]      // straight ahead
    [InlineData(0, 0, 5, false)]      // behind
    [InlineData(0, 0, -60, false)]    // beyond the far plane
    [InlineData(0, 0, -49.8, true)]   // just before it, half a box across
    [InlineData(9.5, 0, -5, false)]   // far off to the right: the half width at 5 m is 5.1 m
    [InlineData(5.4, 0, -5, true)]    // its left edge pokes into the right border
    [InlineData(-5.4, 0, -5, true)]
    [InlineData(0, 3.4, -5, true)]    // the half height at 5 m is 2.9 m
    [InlineData(0, 3.8, -5, false)]
    [InlineData(0, 0, 0.3, true)]     // the eye stands inside the box
    [InlineData(0, 0, 0.48, false)]   // wholly between the eye and the near plane
    public void A_unit_box_is_kept_only_when_part_of_it_can_be_seen(float x, float y, float z, bool seen)
    {
        var frustum = Looking(out var runtime);
        using (runtime)
        {
            var box = new Bounds(new Vector3(-0.5f), new Vector3(0.5f));
            Assert.Equal(seen, frustum.Sees(box, Matrix4x4.CreateTranslation(x, y, z)));
            Assert.Equal(seen, frustum.Sees(box.Transformed(Matrix4x4.CreateTranslation(x, y, z))));
        }
    }

    [Fact]
    public void A_turned_or_scaled_mesh_is_judged_by_where_its_box_ends_up()
    {
        var frustum = Looking(out var runtime);
        using (runtime)
        {
            // A post 4 m tall whose top half reaches down into the view from above.
            var post = new Bounds(new Vector3(-0.1f, -2f, -0.1f), new Vector3(0.1f, 2f, 0.1f));
            var above = Matrix4x4.CreateTranslation(0, 4.5f, -5);
            Assert.True(frustum.Sees(post, above));
            Assert.False(frustum.Sees(post, Matrix4x4.CreateRotationZ(MathF.PI / 2) * above)); // laid down, it lies above the view
            Assert.False(frustum.Sees(post, Matrix4x4.CreateScale(1, 0.5f, 1) * above));       // shortened, it stops above it
        }
    }

    [Fact]
    public void The_frustum_follows_the_camera_turning()
    {
        using var runtime = new Runtime();
        var o = new SceneObject("Eye");
        var camera = o.AddComponent<Camera>();
        o.Transform.Position = new Vector3(10, 1, 10);
        o.Transform.EulerAngles = new Vector3(0, 90, 0); // forward -Z turned to face -X
        var frustum = Frustum.Of(camera, 16f / 9f);
        var box = new Bounds(new Vector3(-0.5f), new Vector3(0.5f));

        Assert.True(frustum.Sees(box, Matrix4x4.CreateTranslation(5, 1, 10)));
        Assert.False(frustum.Sees(box, Matrix4x4.CreateTranslation(15, 1, 10)));
        Assert.False(frustum.Sees(box, Matrix4x4.CreateTranslation(10, 1, 5)));
    }
}
