/*
 * Checks how a CharacterController falls, slides, climbs and is stopped, on a floor whose top is
 * at y = 0. Standing builds the fixture, the player and a Walker; tests of motion over time set
 * the walker's speeds and run frames, while others leave it still or call Move directly. Expected
 * positions are sums of the capsule's 0.4 m radius, its 1.8 m height and the skin gap.
 */
using System.Numerics;

namespace Hearth.Engine.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>
    /// The gap left between the capsule and what it touches, a term in many expected positions; it
    /// has to match the controller's own value, which isn't set here.
    /// </summary>
    private const float Skin = 0.02f;

    /// <summary>
    /// Lays the floor, then puts the player's feet at the given point. The caller owns the returned
    /// fixture and must dispose it, which is why each test binds it to a using variable.
    /// </summary>
    private static (PhysicsFixture, CharacterController, Walker) Standing(Vector3 feet, Vector3 speed)
    {
        var f = new PhysicsFixture();
        f.Floor();
        var player = f.Player(feet);
        var walker = player.SceneObject.AddComponent<Walker>();
        walker.Speed = speed;
        return (f, player, walker);
    }

    [Fact]
    public void It_falls_lands_and_is_grounded_from_then_on()
    {
        var (f, player, walker) = Standing(new Vector3(0f, 2f, 0f), Vector3.Zero);
        using var _ = f;
        f.Run(10);
        Assert.DoesNotContain(true, walker.Grounded);
        // Ten frames are 1/6 s, so at 20 m/s² the speed is about 3.3 m/s and the fall about 0.3 m.
        Assert.True(player.Velocity.Y < -2f);
        Assert.True(player.Transform.Position.Y < 2f);

        f.RunSeconds(1f);
        Assert.True(player.IsGrounded);
        Assert.Equal(CollisionFlags.Below, player.CollisionFlags);
        Assert.Equal(Skin, player.Transform.Position.Y, 0.005f);
        Assert.Equal(0f, player.Velocity.Y, 0.01f);

        // Once down, it stays down and grounded.
        int landed = walker.Grounded.IndexOf(true);
        // IndexOf gives -1 if it never landed, which this range also rejects; 0.45 s are about 27
        // frames.
        Assert.InRange(landed, 20, 40); // 2 m at 20 m/s² take about 0.45 s
        Assert.All(walker.Grounded.Skip(landed), g => Assert.True(g));
    }

    [Fact]
    public void It_slides_along_a_wall_it_walks_into()
    {
        var (f, player, walker) = Standing(new Vector3(0f, Skin, 0f), new Vector3(3f, 0f, -3f));
        using var _ = f;
        f.Box("Wall", new Vector3(0f, 1.5f, -1.5f), new Vector3(30f, 3f, 1f)); // its face at z = -1
        walker.VerticalSpeed = -1f;
        f.RunSeconds(2f);

        var p = player.Transform.Position;
        // The capsule's centre stops one radius and one skin before the face: -1 + 0.4 + 0.02 =
        // -0.58.
        Assert.Equal(-1f + 0.4f + Skin, p.Z, 0.01f);
        Assert.InRange(p.X, 5.8f, 6.01f); // along the wall at full speed
        Assert.Equal(Skin, p.Y, 0.01f);
        Assert.True(player.IsGrounded);
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, player.CollisionFlags);
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.25f, true)]
    [InlineData(0.45f, false)]
    [InlineData(1f, false)]
    public void It_climbs_steps_up_to_its_step_offset(float rise, bool climbs)
    {
        var (f, player, walker) = Standing(new Vector3(0f, Skin, 0f), new Vector3(2f, 0f, 0f));
        using var _ = f;
        f.Box("Step", new Vector3(3f, rise / 2f, 0f), new Vector3(2f, rise, 4f)); // from x = 2 to 4
        walker.VerticalSpeed = -1f;
        f.RunSeconds(1.5f); // 3 m at 2 m/s

        var p = player.Transform.Position;
        Assert.True(player.IsGrounded);
        if (climbs)
        {
            Assert.Equal(rise + Skin, p.Y, 0.01f);
            Assert.InRange(p.X, 2.8f, 3.01f);
        }
        else
        {
            Assert.Equal(Skin, p.Y, 0.01f);
            Assert.InRange(p.X, 2f - 0.4f - Skin - 0.01f, 2f - 0.4f);
        }
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(40f, true)]
    [InlineData(50f, false)]
    [InlineData(60f, false)]
    [InlineData(80f, false)]
    public void It_walks_up_gentle_slopes_and_stops_at_steep_ones(float degrees, bool climbs)
    {
        var (f, player, walker) = Standing(new Vector3(0f, Skin, 0f), new Vector3(2f, 0f, 0f));
        using var _ = f;
        const float foot = 1f; // the ramp rises from the floor at x = 1
        float a = degrees * MathF.PI / 180f;
        var along = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
        var up = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0f);
        // Places the ramp so that the lower end of its upper face lies at (1, 0): the centre is
        // half the 6 m length up the slope and half the thickness beneath the surface.
        var ramp = f.Box("Ramp", new Vector3(foot, 0f, 0f) + along * 3f - up * 0.1f, new Vector3(6f, 0.2f, 4f));
        ramp.Transform.Rotation = Rotations.FromEuler(new Vector3(0f, 0f, degrees));
        // The rotation was set after the collider was added and no frame has run since, so the
        // raycast needs this sync.
        f.World.SyncTransforms();
        Assert.True(f.World.Raycast(new Vector3(foot + 1f, 10f, 0f), -Vector3.UnitY, 20f, Engine.Physics.AllLayers, out var check));
        Assert.Equal(10f - MathF.Tan(a), check.Distance, 0.01f); // the ramp is where this test thinks it is
        walker.VerticalSpeed = -1f;
        f.RunSeconds(1.5f);

        var p = player.Transform.Position;
        if (climbs)
        {
            Assert.True(p.X > foot + 1f, $"only got to x = {p.X}");
            float surface = MathF.Tan(a) * (p.X - foot);
            // The capsule's lower sphere touches the slope at an angle: its centre is (0.4 + skin)
            // / cos a above the surface, and the feet are 0.4 below that. At 40° this is 0.42 /
            // 0.766 - 0.4, about 0.15 m above the ramp.
            Assert.Equal(surface + (0.4f + Skin) / MathF.Cos(a) - 0.4f, p.Y, 0.03f);
            Assert.True(player.IsGrounded);
        }
        else
        {
            Assert.True(p.X < foot, $"went up to x = {p.X}");
            Assert.True(p.Y < 0.05f, $"climbed to y = {p.Y}");
        }
    }

    [Fact]
    public void Off_a_ledge_it_falls_to_the_floor_below()
    {
        var (f, player, walker) = Standing(new Vector3(0f, 1f + Skin, 0f), new Vector3(2f, 0f, 0f));
        using var _ = f;
        f.Box("Landing", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f)); // ends at x = 1
        walker.VerticalSpeed = -1f;
        f.Run(5);
        Assert.True(player.IsGrounded);
        f.RunSeconds(2f);
        // At least one airborne frame is required, so a snap straight down to the floor would
        // fail.
        Assert.Contains(false, walker.Grounded);
        Assert.True(player.IsGrounded);
        Assert.Equal(Skin, player.Transform.Position.Y, 0.01f);
    }

    [Fact]
    public void A_ceiling_stops_a_jump()
    {
        var (f, player, _) = Standing(new Vector3(0f, Skin, 0f), Vector3.Zero);
        using var __ = f;
        f.Box("Ceiling", new Vector3(0f, 2.5f, 0f), new Vector3(4f, 1f, 4f)); // underside at 2 m
        var flags = player.Move(new Vector3(0f, 1f, 0f));
        Assert.Equal(CollisionFlags.Above, flags);
        // Of the metre asked for, the feet can rise only from 0.02 to 0.18.
        Assert.Equal(2f - 1.8f - Skin, player.Transform.Position.Y, 0.01f);
        Assert.False(player.IsGrounded);
    }

    [Fact]
    public void Its_own_held_items_do_not_block_it_but_others_things_do()
    {
        var (f, player, _) = Standing(new Vector3(0f, Skin, 0f), Vector3.Zero);
        using var __ = f;
        f.Box("Held cup", new Vector3(0.7f, 1.2f, 0f), new Vector3(0.3f), parent: player.SceneObject);
        player.Move(new Vector3(1f, -0.01f, 0f));
        // The cup spans x 0.55 to 0.85, right in the way, but as a child of the player it is
        // ignored.
        Assert.Equal(1f, player.Transform.Position.X, 0.001f);

        f.Box("Bin", new Vector3(2.5f, 0.5f, 0f), new Vector3(1f));
        player.Move(new Vector3(1f, -0.01f, 0f));
        Assert.Equal(2f - 0.4f - Skin, player.Transform.Position.X, 0.01f);
    }

    [Fact]
    public void A_body_falling_on_it_does_not_push_it()
    {
        var (f, player, _) = Standing(new Vector3(0f, Skin, 0f), Vector3.Zero);
        using var __ = f;
        var box = f.Drop("Box", new Vector3(0.3f, 3f, 0f), 0.5f);
        f.RunSeconds(3f);
        Assert.True(Vector3.Distance(new Vector3(0f, Skin, 0f), player.Transform.Position) < 0.005f, $"moved to {player.Transform.Position}");
        Assert.Equal(0.25f, box.Transform.Position.Y, 0.03f); // through the player, onto the floor
    }

    [Fact]
    public void Out_of_the_world_it_does_not_move()
    {
        var (f, player, _) = Standing(new Vector3(0f, 1f, 0f), Vector3.Zero);
        using var __ = f;
        player.Enabled = false;
        // A disabled controller reports no contact and stays exactly where it is, even with
        // nothing in its way.
        Assert.Equal(CollisionFlags.None, player.Move(new Vector3(1f, 0f, 0f)));
        Assert.Equal(new Vector3(0f, 1f, 0f), player.Transform.Position);
    }

    [Fact]
    public void Put_down_inside_a_floor_it_is_pushed_out_and_does_not_fall_through()
    {
        var (f, player, walker) = Standing(new Vector3(0f, -0.1f, 0f), Vector3.Zero);
        using var _ = f;
        // The feet start 0.1 m below the floor's top and moving down; without a push out, half a
        // second would take them about 1 m deeper.
        walker.VerticalSpeed = -2f;
        f.Run(30);
        Assert.True(player.IsGrounded);
        Assert.Equal(Skin, player.Transform.Position.Y, 0.01f);
    }
}
