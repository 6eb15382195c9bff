using Hearth.Engine;

namespace Hearth.Game.Tests.Player;

/// <summary>
/// A player standing still with a still view leaves its body and camera alone, while a step or a
/// look still moves them in the frame it is asked for.
/// </summary>
public sealed class StillPlayerTests
{
    [Theory]
    [InlineData(null, false, false)]
    [InlineData(InputNames.Vertical, true, true)]
    [InlineData(InputNames.Horizontal, true, true)]
    [InlineData(InputNames.MouseX, true, true)]
    [InlineData(InputNames.MouseY, false, true)]
    public void Only_a_step_or_a_look_writes_the_player_s_body_or_camera(string? axis, bool bodyMoves, bool cameraMoves)
    {
        using var f = new PlayerFixture();
        f.Settle();
        f.Step(5);
        var (body, camera) = (f.Body.Version, f.Camera.Version);
        var (position, heading, tilt) = (f.Body.Position, f.Body.Rotation, f.Camera.LocalRotation);

        if (axis is not null) f.Controls.SetAxis(axis, 1f);
        f.Step();

        Assert.Equal((bodyMoves, cameraMoves), (f.Body.Version != body, f.Camera.Version != camera));
        bool moved = f.Body.Position != position || f.Body.Rotation != heading || f.Camera.LocalRotation != tilt;
        Assert.Equal(axis is not null, moved);
    }
}
