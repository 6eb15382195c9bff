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
        Assert.InRange(d, 3.8f, 4f);
        Assert.Equal("stand", anim.CurrentState);
        Assert.False(follower.GetComponent<NavigationAgent>()!.Enabled);

        player.Transform.Position = new Vector3(-8f, 0f, 0f);
        f.Step(30);
        Assert.Equal("walk", anim.CurrentState);
        Assert.True(follower.Transform.Position.X < 4f);
    }

    [Fact]
    public void It_faces_the_player_tilting_toward_a_player_above_it()
    {
        using var f = new FamilyFixture();
        var (follower, _) = Follower(f, new Vector3(0f, 2f, -2f));
        f.Step();
        var forward = follower.Transform.Forward;
        Assert.Equal(Vector3.Normalize(new Vector3(0f, 2f, -2f)).Y, forward.Y, 4);
        Assert.Equal(Vector3.Normalize(new Vector3(0f, 2f, -2f)).Z, forward.Z, 4);
    }

    [Fact]
    public void Paused_it_still_turns_toward_the_player_but_goes_nowhere()
    {
        using var f = new FamilyFixture();
        var (follower, player) = Follower(f, new Vector3(0f, 0f, -9f));
        f.Step();
        f.Runtime.Time.Scale = 0f;
        player.Transform.Position = new Vector3(9f, 0f, 0f);
        var at = follower.Transform.Position;
        f.Step(30);
        Assert.Equal(at, follower.Transform.Position);
        Assert.Equal(1f, follower.Transform.Forward.X, 3);
    }
}
