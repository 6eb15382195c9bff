using System.Numerics;
using Hearth.Engine;
using Hearth.Game.Tests.Player;

namespace Hearth.Game.Tests.Autoplay;

/// <summary>The bot's walker, aim and standing spots on a player in a small walled yard.</summary>
public sealed class BotPartsTests
{
    /// <summary>
    /// Ignores height, because the body's position and the goals on the floor differ in Y.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>Runs <paramref name="drive"/> in every frame's input phase, after input is latched, as the bot does.</summary>
    private static void Drive(PlayerFixture f, Action drive) =>
        f.Runtime.Loop.Add(new FrameSlot(FramePhase.Input, FrameLoop.DriversOrder), "bot parts", () =>
        {
            // Without this, what was pressed in one frame would carry over into the next.
            f.Controls.Clear();
            drive();
        });

    /// <summary>A 12 m square yard with a wall across it at x = 0, from its far edge to z = 3.</summary>
    private static PlayerFixture Yard(Vector3 feet)
    {
        var f = new PlayerFixture(feet: feet);
        new SceneObject("Yard", f.Scene).AddComponent<WalkableArea>().Size = new Vector2(12f, 12f);
        // Centred at z = -1.5 and 9 long, the wall covers z = -6 to 3 and leaves a 3 m gap up to
        // the yard's edge at z = 6. Its faces are at x = -0.15 and 0.15.
        var wall = f.Box("Wall", new Vector3(0f, 1f, -1.5f), new Vector3(0.3f, 2f, 9f));
        // The collider stops the body while the obstacle shapes the path, so both take the same
        // size.
        wall.SceneObject.AddComponent<NavigationObstacle>().Size = wall.Size;
        return f;
    }

    [Fact]
    public void The_walker_takes_the_player_around_the_wall_to_a_goal_behind_it()
    {
        using var f = Yard(new Vector3(-3f, PlayerFixture.Skin, -3f));
        f.Settle();
        var aim = new BotAim(f.Controls);
        var walker = new BotWalker(f.Runtime, f.Controls, aim);
        var target = new SceneObject("Target", f.Scene);
        var goal = new Vector3(3f, 0f, -3f);
        Drive(f, () =>
        {
            aim.Observe(f.Camera);
            walker.Walk(target, goal, f.Body.Position, f.Camera);
        });
        float farthestSouth = float.MinValue;
        // The frame limit ends the loop if the walker gets stuck; the assertion after it then
        // reports where.
        for (int i = 0; i < 900 && Flat(f.Body.Position, goal) > BotWalker.CornerRadius; i++)
        {
            f.Step();
            farthestSouth = MathF.Max(farthestSouth, f.Body.Position.Z);
        }
        Assert.True(Flat(f.Body.Position, goal) <= BotWalker.CornerRadius, $"stopped at {f.Body.Position}");
        // Start and goal both lie at z = -3, so passing z = 3 proves the detour round the open
        // end.
        Assert.True(farthestSouth > 3f, "the walk went round the wall's end");
    }

    [Fact]
    public void The_aim_turns_the_view_onto_a_point_without_knowing_the_look_speed()
    {
        // Only the player is given this odd look speed; the aim gets the controls alone and has to
        // learn the effect from the camera it observes.
        using var f = new PlayerFixture(c => c.lookSpeed = 3.7f);
        f.Settle();
        var aim = new BotAim(f.Controls);
        var point = new Vector3(4f, 0.5f, 3f);
        Drive(f, () =>
        {
            aim.Observe(f.Camera);
            aim.Face(point, f.Camera);
        });
        f.Step(180);
        var toPoint = Vector3.Normalize(point - f.Camera.Position);
        // A dot product of 0.995 allows about 5.7 degrees between the view and the point.
        Assert.True(Vector3.Dot(f.Camera.Forward, toPoint) > 0.995f, $"looking along {f.Camera.Forward}, not {toPoint}");
    }

    /// <summary>
    /// Turning up toward a point high above (beyond the look limit, or just short of it), still
    /// pressing, the aim stops while the view is moved for it: a rock it does not ask for while it
    /// only watches, or a scene that holds the player and puts the eye elsewhere (a seat) and back
    /// while the bot rests its aim. Neither may count as an answer to its pressing: taught the wrong
    /// way, the aim would press on up against the look limit, where the view cannot turn to show it
    /// its mistake.
    /// </summary>
    [Theory]
    [InlineData("rock", 1f, 40f, 60)]
    [InlineData("rock", -1f, 40f, 60)]
    [InlineData("seat", 1f, 3.3f, 8)]
    [InlineData("seat", -1f, 3.3f, 8)]
    public void The_aim_learns_nothing_from_a_view_moved_for_it_and_turns_onto_the_next_point(string movedBy, float way, float highPoint, int framesTurningUp)
    {
        const int Frames = 120;
        using var f = new PlayerFixture();
        f.Settle();
        var aim = new BotAim(f.Controls);
        var point = new Vector3(0f, f.Camera.Position.Y + highPoint, -4f);
        bool pressing = true;
        Drive(f, () =>
        {
            if (Input.Of(f.Runtime).PlayerHeld) aim.Rest(f.Camera);
            else
            {
                aim.Observe(f.Camera);
                if (pressing) aim.Face(point, f.Camera);
            }
        });
        f.Step(framesTurningUp);
        Assert.True(f.Controls.GetAxis(InputNames.MouseY) != 0f, "the aim had stopped pressing up");

        pressing = false;
        f.Controller.canMove = false;
        bool seat = movedBy == "seat";
        if (seat) Input.Of(f.Runtime).PlayerHolds.Hold(f.Controller);
        var look = f.Camera.LocalRotation;
        for (int frame = 1; frame <= Frames; frame++)
        {
            // Seated, the eye is 25 degrees off at once; a rock sways 7 degrees out and back.
            float tilt = seat ? 25f : 7f * MathF.Sin(frame * MathF.Tau / Frames);
            f.Camera.LocalRotation = look * Rotations.FromEuler(way * tilt, 0f, 0f);
            f.Step();
        }
        f.Camera.LocalRotation = look;
        Input.Of(f.Runtime).PlayerHolds.Release(f.Controller);
        f.Controller.canMove = true;

        point = new Vector3(2f, 0.3f, -4f);
        pressing = true;
        f.Step(240);
        var toPoint = Vector3.Normalize(point - f.Camera.Position);
        Assert.True(Vector3.Dot(f.Camera.Forward, toPoint) > 0.995f, $"looking along {f.Camera.Forward}, not {toPoint}");
    }

    [Fact]
    public void A_standing_spot_is_within_reach_on_the_side_from_which_the_target_is_seen()
    {
        using var f = Yard(new Vector3(-3f, PlayerFixture.Skin, 4f));
        f.Settle();
        // The box spans x = 0.25 to 0.65, just beyond the wall's face at 0.15, while the player
        // stands at x = -3. The nearest spot by distance alone could be on the blind side.
        var target = f.Box("Target", new Vector3(0.45f, 1f, -1f), new Vector3(0.4f, 0.4f, 0.4f)).SceneObject;
        var spots = new StandingSpots(f.Runtime);
        var aimPoint = target.Transform.Position;

        var spot = spots.For(target, aimPoint, f.Body.Position, f.Camera, out bool chosen);
        Assert.True(chosen);
        Assert.True(spot.X > 0.15f, $"the spot {spot} is behind the wall");
        Assert.InRange(Flat(spot, aimPoint), 0f, StandingSpots.Reach);
        // Raises the spot by the player's current eye height, so the ray starts where the camera
        // would be when standing there.
        var eye = spot + new Vector3(0f, f.Camera.Position.Y - f.Body.Position.Y, 0f);
        Assert.True(Physics.Raycast(eye, Vector3.Normalize(aimPoint - eye), 3f, ~0, out var hit));
        Assert.Same(target, hit.SceneObject);

        // The choice holds for a while, then is made again.
        f.Step(60);
        Assert.Equal(spot, spots.For(target, aimPoint, f.Body.Position, f.Camera, out chosen));
        Assert.False(chosen);
        // With the 60 frames before, 540 have passed since the choice, enough for it to lapse;
        // chosen is true only on a call that picks afresh.
        f.Step(8 * 60);
        spots.For(target, aimPoint, f.Body.Position, f.Camera, out chosen);
        Assert.True(chosen);
    }
}
