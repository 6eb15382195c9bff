/*
 * Checks what the player controller's canMove switch holds back and what it lets go on. With it
 * off, the axes are not polled and body and camera keep their rotation, but the player still
 * falls; with it on, four axes are read per frame. WatchedInput is added to the fixture's input as
 * a further source, so the order and number of reads can be compared exactly.
 */
using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game.Tests.Player;

public class CanMoveTests
{
    /// <summary>Answers every axis with a full deflection and notes each axis that was asked for.</summary>
    private sealed class WatchedInput : IInputSource
    {
        public readonly List<string> Asked = new();
        public void Update(float realSeconds) { }
        public float GetAxis(string name)
        {
            Asked.Add(name);
            return 1f;
        }
        /// <summary>
        /// Raw reads go through GetAxis so that they are noted too.
        /// </summary>
        public float GetAxisRaw(string name) => GetAxis(name);
        public void CollectButtons(ISet<string> held) => held.Add(InputNames.Jump);
        public bool IsKeyDown(Key key) => false;
    }

    [Fact]
    public void With_moving_off_no_axis_is_read_and_the_player_neither_walks_jumps_nor_looks_but_falls()
    {
        using var f = new PlayerFixture(c => c.canMove = false, feet: new Vector3(0f, 3f, 0f));
        var watched = new WatchedInput();
        Input.Of(f.Runtime).Add(watched);
        var turned = f.Body.Rotation;
        var tilted = f.Camera.LocalRotation;

        f.Step(60);

        Assert.Empty(watched.Asked);
        Assert.Equal(0f, f.Body.Position.X);
        Assert.Equal(0f, f.Body.Position.Z);
        Assert.Equal(PlayerFixture.Skin, f.Body.Position.Y, 3); // fell and stayed down: the held jump did nothing
        Assert.True(f.Capsule.IsGrounded);
        Assert.Equal(turned, f.Body.Rotation);
        Assert.Equal(tilted, f.Camera.LocalRotation);
    }

    [Fact]
    public void With_moving_on_the_four_axes_are_read_each_frame()
    {
        using var f = new PlayerFixture();
        var watched = new WatchedInput();
        Input.Of(f.Runtime).Add(watched);
        f.Step(2);
        string[] frame = [InputNames.Vertical, InputNames.Horizontal, InputNames.MouseY, InputNames.MouseX];
        Assert.Equal([.. frame, .. frame], watched.Asked);
    }

    [Fact]
    public void Switching_moving_back_on_resumes_from_the_kept_tilt()
    {
        using var f = new PlayerFixture();
        // Two frames at 5 make 10 units and the 20 degrees checked below, so 2 degrees a unit. The
        // five frames with moving off add nothing, and the axis is zeroed before the last step, so
        // a tilt reset by the switch would show as 0.
        f.Controls.SetAxis(InputNames.MouseY, 5f);
        f.Step(2);
        f.Controller.canMove = false;
        f.Step(5);
        f.Controller.canMove = true;
        f.Controls.SetAxis(InputNames.MouseY, 0f);
        f.Step();
        Assert.Equal(20f, MathF.Asin(f.Camera.Forward.Y) * Rotations.Rad2Deg, 2);
    }
}
