/*
 * Checks how GoWithPlayer follows and faces the player. Follower builds the pair: the character at
 * the origin, and a bare object as the player, which the tests move by setting its position.
 * Following shows in the agent and the animator state, turning in the character's rotation. Tests
 * about turning alone keep the player 2 units away, inside the 4 at which following starts, so the
 * character stands while it turns.
 */
using System.Numerics;
using Hearth.Engine;
using Hearth.Game.Tests.Characters;

namespace Hearth.Game.Tests.Player;

public class GoWithPlayerTests
{
    private static readonly string[] KidStates =
        ["Sitting", "SitToStand", "walk", "stand", "teethBrushing", "talking", "waving", "standToSit", "standingTalking", "sittingHappy", "faceWash"];

    private static (GoWithPlayer, SceneObject) Follower(FamilyFixture f, Vector3 player)
    {
        f.Floor(30f);
        var p = new SceneObject("Player", f.Scene);
        p.Transform.Position = player;
        var follower = f.Character<GoWithPlayer>(KidStates, o =>
        {
            o.AddComponent<NavigationAgent>();
            o.AddComponent<Kid_Anim_Handler>();
        }, g => g.player = p);
        return (follower, p);
    }

    /// <summary>
    /// The limit itself belongs to standing: 4 stands and 4.01 walks. The agent is on only in the
    /// walking cases, so the destination is checked for those alone.
    /// </summary>
    [Theory]
    [InlineData(4f, false, "stand")]
    [InlineData(4.01f, true, "walk")]
    [InlineData(2f, false, "stand")]
    [InlineData(9f, true, "walk")]
    public void It_follows_only_when_farther_than_the_minimum_distance(float distance, bool follows, string pose)
    {
        using var f = new FamilyFixture();
        var (follower, player) = Follower(f, new Vector3(0f, 0f, -distance));
        f.Step();
        var agent = follower.GetComponent<NavigationAgent>()!;
        Assert.Equal(follows, agent.Enabled);
        Assert.Equal(pose, follower.GetComponent<Animator>()!.CurrentState);
        if (follows) Assert.Equal(player.Transform.Position, agent.Destination);
    }

    [Fact]
    public void It_walks_up_to_the_player_stops_within_reach_and_follows_again_when_the_player_moves_away()
    {
        using var f = new FamilyFixture();
        var (follower, player) = Follower(f, new Vector3(8f, 0f, 0f));
        var anim = follower.GetComponent<Animator>()!;
        f.Seconds(4f);
        float d = Vector3.Distance(follower.Transform.Position, player.Transform.Position);
        // With the player at X 8 this puts the character between X 4 and 4.2. The lower bound
        // shows that it stops soon after coming within 4 units.
        Assert.InRange(d, 3.8f, 4f);
        Assert.Equal("stand", anim.CurrentState);
        Assert.False(follower.GetComponent<NavigationAgent>()!.Enabled);

        player.Transform.Position = new Vector3(-8f, 0f, 0f);
        f.Step(30);
        Assert.Equal("walk", anim.CurrentState);
        // It had stopped at X 4 or slightly more, so a value below 4 means it has set off toward
        // the player, now about 12 units away.
        Assert.True(follower.Transform.Position.X < 4f);
    }

    [Fact]
    public void It_turns_upright_toward_the_player_and_a_jump_does_not_tilt_it()
    {
        using var f = new FamilyFixture();
        var (follower, player) = Follower(f, new Vector3(0f, 0f, -2f));
        f.Step(30);
        Assert.Equal(-1f, follower.Transform.Forward.Z, 4);
        player.Transform.Position = new Vector3(0f, 1.2f, -2f); // in the air
        f.Step(10);
        Assert.Equal(0f, follower.Transform.Forward.Y, 4);
        // Forward alone would miss a roll to the side, so the character's own up axis is compared
        // with the world's too.
        Assert.InRange(Vector3.Distance(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, follower.Transform.Rotation)), 0f, 1e-4f);
    }

    [Fact]
    public void It_turns_around_smoothly_rather_than_at_once()
    {
        using var f = new FamilyFixture();
        var (follower, player) = Follower(f, new Vector3(0f, 0f, -2f));
        f.Step(30);
        player.Transform.Position = new Vector3(0f, 0f, 2f); // now behind it
        var before = follower.Transform.Rotation;
        f.Step();
        // The whole turn is 180 degrees: a jump would show all of it here, and no reaction would
        // show 0. At 7 degrees a frame it would take about 26 frames, within the 31 given.
        Assert.InRange(Rotations.Angle(before, follower.Transform.Rotation), 1f, 7f);
        f.Step(30);
        Assert.Equal(1f, follower.Transform.Forward.Z, 3);
    }

    [Fact]
    public void Walking_round_something_in_the_way_it_faces_where_it_walks_not_the_player()
    {
        using var f = new FamilyFixture();
        var (follower, player) = Follower(f, new Vector3(0f, 0f, -9f));
        var wall = new SceneObject("Wall", f.Scene).AddComponent<NavigationObstacle>();
        // The wall reaches from X -1.5 to 1.5 across the straight line to the player, so the path
        // has to bend.
        wall.Transform.Position = new Vector3(0f, 0f, -3f);
        wall.Size = new Vector3(3f, 1f, 0.4f);
        var agent = follower.GetComponent<NavigationAgent>()!;
        float offWalk = 0f, mostOffPlayer = 0f;
        int walked = 0;
        for (int i = 0; i < 240; i++)
        {
            f.Step();
            // A velocity near zero has no useful direction, and frames after the character has
            // stopped would spoil the average.
            if (i < 30 || agent.Velocity.Length() < 0.5f) continue; // turned and under way
            var facing = follower.Transform.Forward;
            offWalk += Degrees(facing, agent.Velocity);
            // If no frame got this far, 0 / 0 would give NaN, which is not below 6, and the test
            // would fail.
            walked++;
            mostOffPlayer = MathF.Max(mostOffPlayer, Degrees(facing, player.Transform.Position - follower.Transform.Position));
        }
        // On average: at a corner of its path it takes a few frames to turn the new way.
        Assert.True(offWalk / walked < 6f, $"it walked {offWalk / walked:0} degrees off the way it faced");
        // On a straight walk the way ahead and the player lie in the same direction, and the check
        // above could not tell them apart.
        Assert.True(mostOffPlayer > 20f, "it went straight at the player: nothing was in the way");
    }

    /// <summary>
    /// The angle along the ground, 0 to 180: (0, 0, -1) against (1, 0, 0) has a dot product of 0
    /// and gives 90. Both vectors need some length along the ground, since normalizing zero gives
    /// NaN. The clamp catches rounding that takes the dot product past 1, where Acos also returns
    /// NaN.
    /// </summary>
    private static float Degrees(Vector3 a, Vector3 b)
    {
        a.Y = b.Y = 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;
    }

    [Fact]
    public void Paused_it_still_turns_toward_the_player_but_goes_nowhere()
    {
        using var f = new FamilyFixture();
        var (follower, player) = Follower(f, new Vector3(0f, 0f, -9f));
        f.Step();
        // Frames still run at scale 0, so the turn must not depend on scaled time. The player then
        // moves a quarter turn aside and stays beyond 4 units, where it would normally be
        // followed.
        f.Runtime.Time.Scale = 0f;
        player.Transform.Position = new Vector3(9f, 0f, 0f);
        var at = follower.Transform.Position;
        f.Step(30);
        Assert.Equal(at, follower.Transform.Position);
        Assert.Equal(1f, follower.Transform.Forward.X, 3);
    }

    [Fact]
    public void Following_writes_nothing_above_debug_level_frame_after_frame()
    {
        using var f = new FamilyFixture();
        var (_, player) = Follower(f, new Vector3(0f, 0f, -9f));
        f.Runtime.Log.Clear();
        for (int i = 0; i < 120; i++)
        {
            player.Transform.Position = new Vector3(MathF.Sin(i * 0.1f) * 9f, 0f, -9f);
            f.Step();
        }
        // Assert.All passes on an empty list, so this first makes sure that something was logged.
        Assert.NotEmpty(f.Runtime.Log.Entries);
        Assert.All(f.Runtime.Log.Entries, e => Assert.Equal(LogLevel.Debug, e.Level));
    }
}
