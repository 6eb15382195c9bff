using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game.Tests.Content;

/// <summary>The baby's poses on the floor: nothing of it in the floor, the parts it rests on touching it, and no jump at a loop.</summary>
public sealed class BabyFloorTests
{
    // Metres a part may touch below the floor, and come within to count as resting on it.
    private const float Sink = 0.004f;
    private const float Touch = 0.01f;
    // The most any point of the baby moves in one sample: a pose that jumps moves centimetres at once.
    private const float MostStep = 0.015f;
    private const float Step = 1f / 120f;

    public static TheoryData<string, string[]> Poses => new()
    {
        { "crawling", ["LowerLegLeft/Knee", "LowerLegRight/Knee", "HandLeft/HandMesh", "HandRight/HandMesh"] },
        { "sitting", ["FootLeft/FootMesh", "FootRight/FootMesh", "UpperLegLeft/HipJoint", "UpperLegRight/HipJoint"] },
        { "clapping", ["FootLeft/FootMesh", "FootRight/FootMesh", "UpperLegLeft/HipJoint", "UpperLegRight/HipJoint"] },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void No_part_of_the_baby_goes_into_the_floor_and_what_it_rests_on_touches_it(string pose, string[] resting)
    {
        using var tour = new HouseTour();
        var baby = tour.Find("Family/Baby");
        var parts = baby.GetComponentsInChildren<MeshRenderer>().ToArray();
        var animator = baby.GetComponent<Animator>()!;
        animator.Play(pose);
        animator.Evaluate(0f);
        var lowest = parts.ToDictionary(Name, _ => (Depth: float.MaxValue, At: 0f));
        var before = Points(parts);
        float mostStep = 0f, stepAt = 0f;
        for (float t = 0f; t < 2f; t += Step)
        {
            foreach (var part in parts)
            {
                float bottom = MeshBottom.Of(part) - baby.Transform.Position.Y;
                if (bottom < lowest[Name(part)].Depth) lowest[Name(part)] = (bottom, t);
            }
            animator.Evaluate(Step);
            var now = Points(parts);
            float step = now.Zip(before, Vector3.Distance).Max();
            if (step > mostStep) (mostStep, stepAt) = (step, t);
            before = now;
        }
        foreach (var part in resting)
            Assert.True(lowest[part].Depth < Touch, $"the baby's {part} never comes nearer the floor than {lowest[part].Depth * 100f:0.0} cm in {pose}");
        var deepest = lowest.MinBy(p => p.Value.Depth);
        Assert.True(deepest.Value.Depth > -Sink,
            $"the baby's {deepest.Key} goes {-deepest.Value.Depth * 100f:0.0} cm into the floor {deepest.Value.At:0.00} s into {pose}");
        Assert.True(mostStep < MostStep, $"the baby's pose jumps {mostStep * 100f:0.0} cm {stepAt:0.00} s into {pose}");
    }

    private static string Name(MeshRenderer part) => $"{part.SceneObject.Parent!.Name}/{part.SceneObject.Name}";

    private static Vector3[] Points(MeshRenderer[] parts) => parts.Select(p => p.Transform.Position).ToArray();
}
