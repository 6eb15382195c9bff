using Hearth.Engine;

namespace Hearth.Game.Tests.Content;

/// <summary>Through a whole walk, and standing, no part of a shoe goes into the floor.</summary>
public sealed class FamilyFeetTests
{
    // Metres a shoe may touch below the floor: the rounding of its corners, no more.
    private const float Sink = 0.004f;
    private const float Touch = 0.01f;
    private const float Step = 1f / 120f;

    public static TheoryData<string, string> Walkers => new()
    {
        { "Father", "walking" },
        { "Mother", "walking" },
        { "Son", "walk" },
        { "Daughter", "walk" },
        { "Father", "idle" },
        { "Mother", "idle" },
        { "Son", "stand" },
        { "Daughter", "stand" },
    };

    [Theory]
    [MemberData(nameof(Walkers))]
    public void No_shoe_dips_below_the_floor_through_the_pose(string who, string pose)
    {
        using var tour = new HouseTour();
        var root = tour.Find($"Family/{who}");
        var animator = root.GetComponent<Animator>()!;
        var shoes = new[] { FamilyShoes.Of(root, "Left"), FamilyShoes.Of(root, "Right") };
        animator.Play(pose);
        animator.Evaluate(0f);
        float floor = root.Transform.Position.Y;
        var lowest = new (float Depth, float At)[] { (float.MaxValue, 0f), (float.MaxValue, 0f) };
        for (float t = 0f; t < 2f; t += Step)
        {
            for (int i = 0; i < shoes.Length; i++)
            {
                float bottom = MeshBottom.Of(shoes[i]) - floor;
                if (bottom < lowest[i].Depth) lowest[i] = (bottom, t);
            }
            animator.Evaluate(Step);
        }
        // Nor does the walker float: each shoe comes down onto the floor.
        for (int i = 0; i < shoes.Length; i++)
            Assert.True(lowest[i].Depth < Touch, $"{who}'s {(i == 0 ? "left" : "right")} shoe never comes nearer the floor than {lowest[i].Depth * 100f:0.0} cm in {pose}");
        for (int i = 0; i < shoes.Length; i++)
            Assert.True(lowest[i].Depth > -Sink,
                $"{who}'s {(i == 0 ? "left" : "right")} shoe goes {-lowest[i].Depth * 100f:0.0} cm into the floor {lowest[i].At:0.00} s into {pose}");
    }
}
