/*
 * Checks mouse look by holding a scripted mouse axis for some frames, then reading the angles back
 * from forward vectors. Pitch goes to the camera and is limited; yaw goes to the body, which the
 * camera and the walking direction follow. At the default look speed one axis unit turns 2° a
 * frame.
 */
using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game.Tests.Player;

public class LookTests
{
    /// <summary>Degrees above the horizon that the camera looks.</summary>
    private static float Elevation(Transform camera) => MathF.Asin(Math.Clamp(camera.Forward.Y, -1f, 1f)) * Rotations.Rad2Deg;

    /// <summary>Compass heading of the body, clockwise from -Z seen from above.</summary>
    private static float Heading(Transform body) => Rotations.Normalize360(MathF.Atan2(body.Forward.X, -body.Forward.Z) * Rotations.Rad2Deg);

    [Theory]
    [InlineData(1f, 10, 20f)]     // 2° a frame upward
    [InlineData(-1f, 10, -20f)]
    [InlineData(5f, 4, 40f)]
    [InlineData(5f, 5, 45f)]      // stops at the limit
    [InlineData(30f, 1, 45f)]
    [InlineData(-30f, 3, -45f)]
    public void Look_up_and_down_tilts_only_the_camera_and_stops_at_the_limit(float mouseY, int frames, float elevation)
    {
        using var f = new PlayerFixture();
        f.Controls.SetAxis(InputNames.MouseY, mouseY);
        f.Step(frames);
        Assert.Equal(elevation, Elevation(f.Camera), 2);
        // A level body shows that the pitch went to the camera alone; a tilted body would also
        // tilt the walking direction.
        Assert.Equal(0f, f.Body.Forward.Y, 4);
    }

    [Fact]
    public void Looking_back_from_the_limit_starts_at_once()
    {
        using var f = new PlayerFixture(c => c.lookXLimit = 30f);
        // 50 asks for 100° a frame, far past the limit for 20 frames. If the surplus were stored,
        // the small move back below would be swallowed and the camera would stay at 30°.
        f.Controls.SetAxis(InputNames.MouseY, 50f);
        f.Step(20);
        Assert.Equal(30f, Elevation(f.Camera), 2);
        // One frame of -2 × 2° gives 30 - 4 = 26°.
        f.Controls.SetAxis(InputNames.MouseY, -2f);
        f.Step();
        Assert.Equal(26f, Elevation(f.Camera), 2);
    }

    [Theory]
    [InlineData(45f, 1, 90f)]
    [InlineData(-45f, 1, 270f)]
    [InlineData(10f, 30, 240f)]   // 600° in all: no limit on turning
    [InlineData(0.5f, 90, 90f)]
    public void Look_left_and_right_turns_the_body_without_limit(float mouseX, int frames, float heading)
    {
        using var f = new PlayerFixture();
        f.Controls.SetAxis(InputNames.MouseX, mouseX);
        f.Step(frames);
        Assert.Equal(heading, Heading(f.Body), 2);
        Assert.Equal(0f, f.Body.Forward.Y, 4);
    }

    [Fact]
    public void The_look_speed_scales_each_frame_delta_whatever_the_frame_time()
    {
        // Two frames of 5 × 3° make 30°, although one lasts 0.1 s and the other 0.001 s. Scaling
        // by frame time would break the sum.
        using var f = new PlayerFixture(c => c.lookSpeed = 3f);
        f.Controls.SetAxis(InputNames.MouseX, 5f);
        f.Runtime.Step(0.1f);
        f.Runtime.Step(0.001f);
        Assert.Equal(30f, Heading(f.Body), 2);
    }

    [Fact]
    public void Walking_follows_the_turned_body()
    {
        using var f = new PlayerFixture();
        f.Settle();
        f.Controls.SetAxis(InputNames.MouseX, 45f);
        f.Step();
        // A scripted axis keeps its value until it is set again, so it is zeroed here or the body
        // would go on turning while it walks.
        f.Controls.SetAxis(InputNames.MouseX, 0f);
        var start = f.Body.Position;
        f.Controls.SetAxis(InputNames.Vertical, 1f);
        f.Step(60);
        var moved = f.Body.Position - start;
        Assert.Equal(7.5f, moved.X, 3);
        Assert.Equal(0f, moved.Z, 2);
    }
}
