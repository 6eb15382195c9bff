/*
 * Checks rotations and the transform hierarchy: Euler angles in degrees, world and local
 * positions, LookAt, Slerp and the limits on parenting and layers. An unrotated object faces along
 * negative z, and positive yaw turns it towards negative x. Positions and directions are compared
 * by distance with a small tolerance, since rotation brings rounding errors.
 */
using System.Numerics;
using Hearth.Engine;

namespace Hearth.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 0, 0, 0, 0, -1)]
    [InlineData(0, 90, 0, -1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, 1)]
    [InlineData(0, 270, 0, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, 1, 0)]
    public void Euler_angles_turn_the_forward_direction(float pitch, float yaw, float roll, float fx, float fy, float fz)
    {
        TestWorld.Create();
        var o = new SceneObject("A");
        o.Transform.EulerAngles = new Vector3(pitch, yaw, roll);
        Near(new Vector3(fx, fy, fz), o.Transform.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 359, 0)]
    [InlineData(45, 200, 0)]
    [InlineData(300, 10, 100)]
    public void Euler_angles_survive_a_round_trip(float pitch, float yaw, float roll)
    {
        var q = Rotations.FromEuler(pitch, yaw, roll);
        var back = Rotations.FromEuler(Rotations.ToEuler(q));
        // Compares the rotations and not the angles, because different angle triples can describe
        // the same rotation.
        Assert.True(Rotations.Angle(q, back) < 0.05f);
        var e = Rotations.ToEuler(q);
        Assert.InRange(e.Y, 0f, 360f);
    }

    [Fact]
    public void World_pose_composes_through_parents()
    {
        TestWorld.Create();
        var parent = new SceneObject("P");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("C", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, -1);
        // The parent's scale makes the offset (0, 0, -2), its yaw turns that into (-2, 0, 0), and
        // adding its position gives (8, 0, 0).
        Near(new Vector3(8, 0, 0), child.Transform.Position);
        Near(new Vector3(-1, 0, 0), child.Transform.Forward);
        child.Transform.Position = new Vector3(10, 4, 0);
        // The way back: the world offset from the parent is (0, 4, 0), yaw leaves it alone, and
        // dividing by the scale of 2 gives (0, 2, 0).
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);
        Near(new Vector3(10, 4, 0), child.Transform.Position);
    }

    [Fact]
    public void Look_at_faces_the_target_and_slerp_clamps_its_factor()
    {
        TestWorld.Create();
        var o = new SceneObject("A");
        o.Transform.Position = new Vector3(1, 0, 1);
        o.Transform.LookAt(new Vector3(1, 0, 5));
        Near(new Vector3(0, 0, 1), o.Transform.Forward);
        // The target lies along positive z, opposite to the resting direction, so the yaw is half
        // a turn.
        Assert.Equal(180f, o.Transform.EulerAngles.Y, 2);

        var a = Rotations.Yaw(0);
        var b = Rotations.Yaw(90);
        // A factor of 5 acts as 1 and gives the end rotation; -1 below acts as 0 and gives the
        // start.
        Assert.True(Rotations.Angle(Rotations.Slerp(a, b, 5f), b) < 0.01f);
        Assert.True(Rotations.Angle(Rotations.Slerp(a, b, -1f), a) < 0.01f);
        Assert.Equal(45f, Rotations.Angle(a, Rotations.Slerp(a, b, 0.5f)), 1);
    }

    [Fact]
    public void An_object_cannot_become_its_own_descendant()
    {
        TestWorld.Create();
        var a = new SceneObject("A");
        var b = new SceneObject("B", a);
        // b is already below a, so this link would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
        Assert.Throws<ArgumentOutOfRangeException>(() => a.Layer = 32);
    }
}
