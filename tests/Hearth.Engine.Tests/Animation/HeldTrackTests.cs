using System.Numerics;

namespace Hearth.Engine.Tests.Animation;

/// <summary>
/// A clip that holds an object still writes it again only when someone changed what the clip
/// holds; a parent that moves, or another property set, leaves the held pose alone.
/// </summary>
public sealed class HeldTrackTests
{
    private const string Held = """
        layers:
          - states: { Hold: { clip: Hold, loop: true } }
        clips:
          Hold:
            tracks:
              - { path: Part, property: position, keys: { 0: [0, 1, 0], 1: [0, 1, 0] } }
              - { path: Part, property: rotation, keys: { 0: [0, 30, 0], 1: [0, 30, 0] } }
        """;

    private static readonly Vector3 HeldPosition = new(0, 1, 0);

    // Each of the five frames starts with the change; the part's version counts every write to it
    // and every move of its parent.
    [Theory]
    [InlineData("nothing", 0)]
    [InlineData("parent moves", 5)]
    [InlineData("part scaled", 5)]
    [InlineData("part moved", 10)]
    [InlineData("part turned", 10)]
    public void A_held_part_is_written_again_only_when_its_held_property_was_changed(string change, int versions)
    {
        var (rt, rig, _) = Controllers.Animated(Held);
        using var _rt = rt;
        var part = new SceneObject("Part", rig).Transform;
        rt.Frames(3);
        int before = part.Version;

        for (int frame = 1; frame <= 5; frame++)
        {
            switch (change)
            {
                case "parent moves": rig.Transform.LocalPosition = new Vector3(frame, 0, 0); break;
                case "part scaled": part.LocalScale = new Vector3(1 + frame, 1, 1); break;
                case "part moved": part.LocalPosition = new Vector3(5, 5, 5); break;
                case "part turned": part.LocalRotation = Quaternion.Identity; break;
            }
            rt.Frames(1);
            Assert.Equal(HeldPosition, part.LocalPosition);
            Assert.Equal(30f, Rotations.ToEuler(part.LocalRotation).Y, 3);
        }
        Assert.Equal(versions, part.Version - before);
    }
}
