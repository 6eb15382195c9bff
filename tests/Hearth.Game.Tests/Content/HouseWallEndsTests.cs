using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game.Tests.Content;

/// <summary>
/// Each room lines its own side of every wall with a single face. Where a lining ends (at a corner,
/// a doorway or an arch) the next lining, a trim or the room beyond must fill the view: an eye on the
/// room's floor looking just past the end of any lining sees the front of a face, never the back of
/// the next room's lining nor the sky through the gap inside the wall.
/// </summary>
public sealed class HouseWallEndsTests
{
    private const float Past = 0.03f;
    private const float Grid = 0.5f;
    private static readonly float[] EyeHeights = [1.2f, 2.4f];

    public static TheoryData<string> Rooms => new() { "Hallway", "LivingRoom", "Kitchen", "BabyRoom", "SonRoom", "ParentsRoom", "Washroom" };

    [Theory]
    [MemberData(nameof(Rooms))]
    public void Looking_just_past_the_end_of_a_wall_lining_never_sees_through_the_wall(string room)
    {
        using var tour = new HouseTour();
        var house = tour.Find("House");
        var sight = new HouseSight(house);
        var rooms = house.Find(room)!;
        var faults = new List<string>();
        var eyes = Eyes(rooms, sight).ToList();
        Assert.NotEmpty(eyes);
        foreach (var (name, end, outward, bottom, top) in LiningEnds(rooms))
            foreach (var eye in eyes)
            {
                if (eye.Y < bottom || eye.Y > top) continue;
                var target = new Vector3(end.X, eye.Y, end.Z) + outward * Past;
                var way = target - eye;
                if (way.Length() < 0.2f) continue;
                var seen = sight.FirstFace(eye, Vector3.Normalize(way));
                if (seen is { Front: true }) continue;
                faults.Add($"{name} ending at ({end.X:0.00}, {end.Z:0.00}) from ({eye.X:0.0}, {eye.Y:0.0}, {eye.Z:0.0}): " +
                           (seen is { } s ? $"the back of a face {s.Distance:0.00} m off" : "nothing, the sky"));
            }
        Assert.True(faults.Count == 0, $"{faults.Count} looks through a wall in {room}, e.g.\n" + string.Join("\n", faults.Take(8)));
    }

    /// <summary>Eye points over the room's floor, clear of its walls and of tall furniture.</summary>
    private static IEnumerable<Vector3> Eyes(SceneObject room, HouseSight sight)
    {
        foreach (var floor in room.GetComponentsInChildren<WalkableArea>())
        {
            var c = floor.Transform.Position;
            var half = floor.Size / 2f - new Vector2(0.15f);
            for (float x = -half.X; x <= half.X + 1e-3f; x += Grid)
                for (float z = -half.Y; z <= half.Y + 1e-3f; z += Grid)
                    foreach (float h in EyeHeights)
                    {
                        var eye = new Vector3(c.X + x, c.Y + h, c.Z + z);
                        if (!sight.InsideSolid(eye)) yield return eye;
                    }
        }
    }

    /// <summary>Both horizontal ends of every wall lining of the room, with the way along the wall out of the lining.</summary>
    private static IEnumerable<(string Name, Vector3 End, Vector3 Outward, float Bottom, float Top)> LiningEnds(SceneObject room)
    {
        foreach (var r in room.Find("Walls")!.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Shape != Shape.Plane || r.WorldBounds is not { } b || b.Size.Y < 0.1f) continue;
            string name = r.SceneObject.Parent!.Name;
            var mid = b.Center;
            if (b.Size.X > b.Size.Z)
            {
                yield return (name, mid with { X = b.Min.X }, -Vector3.UnitX, b.Min.Y, b.Max.Y);
                yield return (name, mid with { X = b.Max.X }, Vector3.UnitX, b.Min.Y, b.Max.Y);
            }
            else
            {
                yield return (name, mid with { Z = b.Min.Z }, -Vector3.UnitZ, b.Min.Y, b.Max.Y);
                yield return (name, mid with { Z = b.Max.Z }, Vector3.UnitZ, b.Min.Y, b.Max.Y);
            }
        }
    }
}
