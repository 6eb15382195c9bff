/*
 * Checks when a trigger collider reports an entry, to whom, and how often. Hall builds a floor and
 * a zone carrying an EnterLog, which records what is reported, and a PlayerZone, which filters by
 * tag as a game would. Walking adds a character that a Walker moves along x. The tests steer it by
 * changing Speed between runs, so its position is speed times simulated time. Both sides of a
 * contact are told, which is why movers carry an EnterLog too.
 */
using System.Numerics;

namespace Hearth.Engine.Tests.Physics;

/// <summary>Writes down every collider the engine reports entering its object's trigger (or its object entering one).</summary>
internal sealed class EnterLog : Component
{
    public readonly List<Collider> Entered = new();
    protected internal override void OnTriggerEntered(Collider other) => Entered.Add(other);
}

/// <summary>Game-side zone: reacts only to the player, and, when asked, hides itself once it fired.</summary>
internal sealed class PlayerZone : Component
{
    public int Reactions;
    public bool HideWhenFired;

    protected internal override void OnTriggerEntered(Collider other)
    {
        if (other.SceneObject.Tag != "Player") return;
        Reactions++;
        // Deactivates its own object from inside the callback, so the collider leaves the world
        // while an entry is being reported.
        if (HideWhenFired) SceneObject.SetActive(false);
    }
}

public class TriggerTests
{
    /// <summary>A floor, and a trigger zone 1 m deep across the way at x = 3, sunk a little into the floor.</summary>
    private static (PhysicsFixture, BoxCollider Zone, EnterLog, PlayerZone) Hall()
    {
        var f = new PhysicsFixture();
        f.Floor();
        // Covers x from 2.5 to 3.5, and y from -0.1 to 1.9. The overlap with the floor is
        // deliberate: it must not count as an entry.
        var zone = f.Box("Zone", new Vector3(3f, 0.9f, 0f), new Vector3(1f, 2f, 4f));
        zone.IsTrigger = true;
        return (f, zone, zone.SceneObject.AddComponent<EnterLog>(), zone.SceneObject.AddComponent<PlayerZone>());
    }

    private static (CharacterController, Walker, EnterLog) Walking(PhysicsFixture f, float speed)
    {
        var player = f.Player(new Vector3(0f, 0.02f, 0f));
        var walker = player.SceneObject.AddComponent<Walker>();
        walker.Speed = new Vector3(speed, 0f, 0f);
        // Walker never resets this on landing, so the character keeps being pushed down onto the
        // floor while it walks.
        walker.VerticalSpeed = -1f;
        return (player, walker, player.SceneObject.AddComponent<EnterLog>());
    }

    [Fact]
    public void The_player_walking_through_is_reported_once_and_is_not_stopped()
    {
        var (f, zone, log, game) = Hall();
        // The fixture comes out of a tuple, so this second name exists only to have it disposed at
        // the end of the test.
        using var _ = f;
        var (player, _, playerLog) = Walking(f, 2f);
        f.RunSeconds(3f);

        Assert.Equal(new Collider[] { player }, log.Entered);
        Assert.Equal(new Collider[] { zone }, playerLog.Entered);
        Assert.Equal(1, game.Reactions);
        // Three seconds at 2 m/s make 6 m; a solid zone would have held the player up near x =
        // 2.5.
        Assert.InRange(player.Transform.Position.X, 5.9f, 6.05f); // straight through
    }

    [Fact]
    public void Each_new_entry_is_reported_again_but_staying_inside_is_not()
    {
        var (f, _, log, game) = Hall();
        using var __ = f;
        var (player, walker, _) = Walking(f, 2f);
        f.RunSeconds(1.5f); // at x = 3, inside
        walker.Speed = Vector3.Zero;
        f.RunSeconds(2f);
        Assert.Single(log.Entered);

        walker.Speed = new Vector3(-4f, 0f, 0f);
        f.RunSeconds(1f); // out at x = -1
        walker.Speed = new Vector3(4f, 0f, 0f);
        f.RunSeconds(1f); // back in
        // The same player twice: once for the first walk in, once for the return from x = -1 to x
        // = 3, and nothing for the two seconds of standing inside.
        Assert.Equal(new Collider[] { player, player }, log.Entered);
        Assert.Equal(2, game.Reactions);
    }

    [Fact]
    public void A_falling_object_without_the_player_tag_is_reported_but_the_zone_ignores_it()
    {
        var (f, zone, log, game) = Hall();
        using var _ = f;
        var box = f.Drop("Toy", new Vector3(3f, 4f, 0f));
        var boxLog = box.SceneObject.AddComponent<EnterLog>();
        f.RunSeconds(4f);

        Assert.Equal(new Collider[] { box.SceneObject.GetComponent<BoxCollider>()! }, log.Entered);
        Assert.Equal(new Collider[] { zone }, boxLog.Entered);
        Assert.Equal(0, game.Reactions);
        Assert.Equal(0.15f, box.Transform.Position.Y, 0.02f); // fell through the zone onto the floor
        Assert.Equal(3f, box.Transform.Position.X, 0.02f);
    }

    [Fact]
    public void Things_that_stand_still_never_enter()
    {
        var (f, _, log, _) = Hall();
        using var __ = f;
        // Fills x 2.5 to 3.5, y 0 to 1 and z 0.5 to 1.5, so it overlaps the zone throughout, but
        // neither of them moves.
        f.Box("Cabinet", new Vector3(3f, 0.5f, 1f), Vector3.One); // inside the zone from the start
        f.RunSeconds(1f);
        Assert.Empty(log.Entered); // nor the floor the zone is sunk into
    }

    [Fact]
    public void A_trigger_is_entered_by_its_shape_not_its_bounds()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var ball = new SceneObject("Ball", f.Scene);
        ball.Transform.Position = new Vector3(0.75f, 0.9f, 0.75f);
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        sphere.IsTrigger = true;
        var log = ball.AddComponent<EnterLog>();
        // The centres are 0.75 * √2, about 1.06 m, apart on the ground plane. The move below
        // brings that down to about 0.78 m, close enough for the shapes to touch.
        var player = f.Player(new Vector3(0f, 0.02f, 0f)); // its box overlaps the ball's, its capsule does not
        f.Run(10);
        Assert.Empty(log.Entered);

        player.Move(new Vector3(0.2f, 0f, 0.2f));
        f.Run(1);
        Assert.Equal(new Collider[] { player }, log.Entered);
    }

    [Fact]
    public void A_zone_that_hides_itself_fires_once_and_again_only_when_shown_again()
    {
        var (f, zone, log, game) = Hall();
        using var _ = f;
        game.HideWhenFired = true;
        var (_, walker, _) = Walking(f, 2f);
        f.RunSeconds(1.5f);
        Assert.Equal(1, game.Reactions);
        Assert.False(zone.SceneObject.ActiveSelf);
        Assert.False(zone.IsInWorld);

        walker.Speed = Vector3.Zero;
        f.RunSeconds(1f);
        zone.SceneObject.SetActive(true); // shown again around the player
        f.Run(2);
        // The player has not moved, so the zone coming back around it counts as a new entry.
        Assert.Equal(2, game.Reactions);
        Assert.Equal(2, log.Entered.Count);
    }

    [Fact]
    public void A_disabled_handler_hears_nothing_and_a_faulty_one_stops_no_other()
    {
        var (f, zone, log, game) = Hall();
        using var _ = f;
        // Added after the first log and before the second, so handlers on both sides of the
        // throwing one are checked.
        zone.SceneObject.AddComponent<Faulty>();
        var late = zone.SceneObject.AddComponent<EnterLog>();
        game.Enabled = false;
        Walking(f, 2f);
        f.RunSeconds(2f);

        Assert.Equal(0, game.Reactions);
        Assert.Single(log.Entered);
        Assert.Single(late.Entered);
        Assert.Contains(f.Runtime.Log.Lines, l => l.Contains("OnTriggerEntered") && l.Contains("zone trouble"));
    }

    private sealed class Faulty : Component
    {
        protected internal override void OnTriggerEntered(Collider other) => throw new InvalidOperationException("zone trouble");
    }
}
