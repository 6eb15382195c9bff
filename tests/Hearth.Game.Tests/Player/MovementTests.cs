/*
 * Drives the first-person controller through scripted axes, keys and buttons, and checks the
 * capsule's velocity and the body's position. Steps are 1/60 s, so 60 of them make one second and
 * a distance walked equals the speed. The expected numbers rest on 7.5 m/s walking, 11.5 m/s
 * running, a jump speed of 8 m/s and a gravity of 20 m/s². Tests that start on the ground settle
 * first; the others place the feet in the air.
 */
using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game.Tests.Player;

public class MovementTests
{
    private const float Frame = PlayerFixture.Frame;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>
    /// The last three values are metres moved in one second, which equal the speed in m/s. Half an
    /// axis scales the run speed: -0.5 × 11.5 = -5.75.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, false, 0f, 0f, 0f, -7.5f)]
    [InlineData(1f, 0f, true, 0f, 0f, 0f, -11.5f)]
    [InlineData(-1f, 0f, false, 0f, 0f, 0f, 7.5f)]
    [InlineData(0f, 1f, false, 0f, 7.5f, 0f, 0f)]
    [InlineData(0f, -0.5f, true, 0f, -5.75f, 0f, 0f)]
    [InlineData(1f, 1f, false, 0f, 7.5f, 0f, -7.5f)]     // not normalised: √2 × 7.5
    [InlineData(1f, 0f, false, 90f, -7.5f, 0f, 0f)]      // the body faces -X
    [InlineData(0f, 1f, true, 90f, 0f, 0f, -11.5f)]      // and its right is -Z
    public void It_walks_and_runs_along_its_own_axes_at_the_set_speeds(
        float vertical, float horizontal, bool shift, float yaw, float vx, float vy, float vz)
    {
        using var f = new PlayerFixture();
        f.Body.Rotation = Rotations.Yaw(yaw);
        // Settling before the start position is read keeps the small drop onto the floor out of
        // the measured movement.
        f.Settle();
        var start = f.Body.Position;
        f.Controls.SetAxis(InputNames.Vertical, vertical);
        f.Controls.SetAxis(InputNames.Horizontal, horizontal);
        f.Controls.SetKey(Key.LeftShift, shift);
        f.Step(60);

        var moved = f.Body.Position - start;
        Assert.Equal(vx, moved.X, 2);
        Assert.Equal(vy, moved.Y, 3);
        Assert.Equal(vz, moved.Z, 2);
        Assert.True(f.Capsule.IsGrounded);
    }

    /// <summary>
    /// With v = 8 and g = 20 the top comes after 8 / 20 = 0.4 s, at 64 / 40 = 1.6 m. Stepping
    /// raises that a little: the first frame moves at the full 8 m/s, and the frame sums come to
    /// about 1.67 m.
    /// </summary>
    [Fact]
    public void A_jump_leaves_at_jump_speed_tops_out_after_about_0_4_s_and_lands_again()
    {
        using var f = new PlayerFixture();
        f.Settle();
        float floor = f.Body.Position.Y;
        f.Controls.Press(InputNames.Jump);
        f.Step();
        Assert.Equal(8f, f.Capsule.Velocity.Y, 3);
        Assert.False(f.Capsule.IsGrounded);

        var heights = new List<float> { f.Body.Position.Y };
        for (int i = 0; i < 60 && !f.Capsule.IsGrounded; i++)
        {
            f.Step();
            heights.Add(f.Body.Position.Y);
        }
        // Index 0 is the height after the first jump frame. The speed reaches about zero at index
        // 24, so 23 and 24 are nearly equal in height and rounding picks one; the range below
        // admits both.
        int apex = heights.IndexOf(heights.Max());
        Assert.InRange(apex * Frame, 0.38f, 0.43f);
        Assert.InRange(heights.Max() - floor, 1.6f, 1.75f); // v² / 2g, and a first frame free of gravity
        Assert.True(f.Capsule.IsGrounded);
        Assert.Equal(floor, f.Body.Position.Y, 3);
    }

    [Fact]
    public void A_jump_asked_for_in_the_air_is_ignored()
    {
        using var f = new PlayerFixture(feet: new Vector3(0f, 4f, 0f));
        f.Step(10);
        // The button is held rather than pressed once, so the same request is still there when the
        // player lands.
        f.Controls.SetButton(InputNames.Jump, true);
        f.Step(10);
        // After 20 frames of falling the speed is about -6.67 m/s; an accepted jump would have
        // made it positive.
        Assert.True(f.Capsule.Velocity.Y < -5f);
        Assert.False(f.Capsule.IsGrounded);

        // Held down until it lands, it jumps from the ground.
        for (int i = 0; i < 120 && f.Capsule.Velocity.Y <= 0f; i++) f.Step();
        Assert.Equal(8f, f.Capsule.Velocity.Y, 3);
    }

    [Fact]
    public void It_falls_at_gravity_times_the_time_in_the_air()
    {
        using var f = new PlayerFixture(feet: new Vector3(0f, 10f, 0f));
        f.Step(30);
        Assert.Equal(-10f, f.Capsule.Velocity.Y, 3);
        f.Step(15);
        Assert.Equal(-15f, f.Capsule.Velocity.Y, 3);
        // Speed is raised before each move, so frame k falls 20 × k / 3600 m. Over 45 frames that
        // is 5.75 m, leaving 4.25, where the continuous ½gt² would give 5.625 m.
        Assert.Equal(10f - 20f * 45f * 46f / 2f / 3600f, f.Body.Position.Y, 3);
    }

    [Fact]
    public void Standing_keeps_the_landing_speed_so_stepping_off_a_ledge_falls_at_it_at_once()
    {
        using var f = new PlayerFixture(feet: new Vector3(0f, 3f + PlayerFixture.Skin, 0f));
        f.Box("Ledge", new Vector3(0f, 2.5f, 0f), new Vector3(2f, 1f, 2f)); // top at 3, edge at z = -1
        f.Settle();
        // The jump is there to build up a landing speed of about 8 m/s, which standing then keeps.
        f.Controls.Press(InputNames.Jump);
        // Two frames take the player off the ledge first; otherwise the loop below could end at
        // once on the ground it started from.
        f.Step(2);
        for (int i = 0; i < 120 && !f.Capsule.IsGrounded; i++) f.Step();
        Assert.True(f.Capsule.IsGrounded);
        f.Step(30); // standing, the kept speed only presses it onto the ledge
        Assert.Equal(3f + PlayerFixture.Skin, f.Body.Position.Y, 2);

        // 3 m take 0.55 s from rest; starting at the kept 8 m/s, about 0.29 s.
        f.Controls.SetAxis(InputNames.Vertical, 1f);
        // Frame indexes of leaving the ledge and of touching the floor, with -1 for not yet.
        // Landing counts only once left is set, so standing on the ledge is not taken for it.
        int left = -1, landed = -1;
        for (int i = 0; i < 120 && landed < 0; i++)
        {
            f.Step();
            if (left < 0 && !f.Capsule.IsGrounded) left = i;
            if (left >= 0 && f.Capsule.IsGrounded) landed = i;
        }
        Assert.True(left >= 0 && landed >= 0);
        // The upper bound of 0.4 s rules out a fall from rest, which needs 0.55 s.
        Assert.InRange((landed - left) * Frame, 0.2f, 0.4f);
        Assert.Equal(PlayerFixture.Skin, f.Body.Position.Y, 2);
    }

    [Fact]
    public void Time_scale_zero_stops_walking_and_falling_but_not_looking()
    {
        using var f = new PlayerFixture(feet: new Vector3(0f, 5f, 0f));
        // Five frames of falling give the player a speed, so an unchanged position below shows
        // that a fall under way is halted too.
        f.Step(5);
        var at = f.Body.Position;
        f.Runtime.Time.Scale = 0f;
        f.Controls.SetAxis(InputNames.Vertical, 1f);
        f.Controls.SetAxis(InputNames.MouseX, 45f);
        f.Step();
        Assert.Equal(at, f.Body.Position);
        Assert.Equal(1f, f.Body.Forward.X, 3); // turned 90° to the right
    }
}
