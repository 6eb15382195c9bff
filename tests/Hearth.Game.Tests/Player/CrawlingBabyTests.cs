/*
 * Checks the rest-and-crawl cycle of Crawling_Baby_AI by stepping a FamilyFixture frame by frame,
 * 60 frames to the second. Baby builds the character on a floor with some, all or none of the
 * three points, and Pose reads the animator state that tells a rest from a crawl. Most
 * expectations are exact frame counts from the moment the baby is built, so a step added or
 * removed before an assertion shifts what it should find.
 */
using System.Numerics;
using Hearth.Engine;
using Hearth.Game.Tests.Characters;

namespace Hearth.Game.Tests.Player;

public class CrawlingBabyTests
{
    private static readonly string[] BabyStates =
        ["laying", "crying", "laughing", "feeding", "happy", "sitting", "sleeping", "crawling", "clapping"];

    /// <summary>
    /// The legs are 2, 2 and, from the last point back to the first, about 2.83 units long. At the
    /// agent's speed of 2 each takes a second or more, so one rest and crawl together last over 8
    /// s.
    /// </summary>
    private static readonly Vector3[] Points = [new(2f, 0f, 0f), new(2f, 0f, 2f), new(0f, 0f, 2f)];

    /// <summary>
    /// A count of 0 hands the fixture an empty list of points, and one above 3 throws in the slice.
    /// </summary>
    private static Crawling_Baby_AI Baby(FamilyFixture f, int waypoints)
    {
        f.Floor();
        var parent = f.Waypoints(Points[..waypoints]);
        return f.Character<Crawling_Baby_AI>(BabyStates, o =>
        {
            o.AddComponent<AudioSource>();
            o.AddComponent<Baby_Anim_Handler>();
            o.AddComponent<NavigationAgent>().Speed = 2f;
        }, b => b.petrollingPointsParent = parent);
    }

    private static string? Pose(Crawling_Baby_AI baby) => baby.GetComponent<Animator>()!.CurrentState;

    [Fact]
    public void It_sits_7_5_s_at_the_start_with_its_first_point_already_given()
    {
        using var f = new FamilyFixture();
        var baby = Baby(f, 3);
        var agent = baby.GetComponent<NavigationAgent>()!;
        f.Step();
        Assert.Equal("sitting", Pose(baby));
        Assert.False(agent.Enabled);
        Assert.False(agent.AutoBraking);

        f.Step(30); // 0.5 s after the start: crawling, and on the next frame sitting again
        Assert.Equal("crawling", Pose(baby));
        Assert.True(baby.isPetrolling);
        f.Step();
        Assert.Equal("sitting", Pose(baby));
        Assert.True(agent.IsStopped);
        Assert.Equal(Points[0], agent.Destination);
        // The index is already one ahead of the destination: it is 1 while the crawl to point 0
        // has yet to begin.
        Assert.Equal(1, baby.nextWayPoint);
        Assert.Equal(1, f.Runtime.Log.Count("isPatrolling"));

        // It sat down on frame 32, so these steps end on frame 451 and the next, 452, is the 420th
        // after it.
        f.Step(419); // 7 s after it sat down, less a frame
        Assert.Equal(Vector3.Zero, baby.Transform.Position);
        Assert.Equal("sitting", Pose(baby));
        f.Step();
        Assert.Equal("crawling", Pose(baby));
        Assert.False(agent.IsStopped);
        f.Step(30);
        Assert.True(baby.Transform.Position.X > 0.3f);
    }

    [Fact]
    public void It_crawls_through_every_point_in_turn_and_wraps_around()
    {
        using var f = new FamilyFixture();
        var baby = Baby(f, 3);
        var agent = baby.GetComponent<NavigationAgent>()!;
        var reached = new List<Vector3>();
        for (int i = 0; i < 60 * 45; i++)
        {
            string? before = Pose(baby);
            f.Step();
            // Only a change from crawling counts, which leaves out the pose taken on frame 1. The
            // first entry is therefore the sit on frame 32, before the baby has moved.
            if (before == "crawling" && Pose(baby) == "sitting" && reached.Count < 5)
                reached.Add(baby.Transform.Position);
        }
        // The first sit is at the start, each later one within 0.1 of the point just crawled to.
        Assert.Equal(5, reached.Count);
        Assert.Equal(Vector3.Zero, reached[0]);
        Vector3[] order = [Points[0], Points[1], Points[2], Points[0]];
        for (int i = 0; i < order.Length; i++)
            Assert.InRange(Vector3.Distance(order[i], reached[i + 1]), 0f, 0.1f);
        Assert.True(baby.isPetrolling);
    }

    [Fact]
    public void Each_rest_lasts_7_s_from_the_frame_it_arrives_and_each_crawl_goes_to_the_next_point_in_turn()
    {
        using var f = new FamilyFixture();
        var baby = Baby(f, 3);
        var agent = baby.GetComponent<NavigationAgent>()!;
        var sat = new List<(int Frame, Vector3 Destination)>();
        var setOff = new List<int>();
        for (int frame = 1; frame <= 60 * 50; frame++)
        {
            string? before = Pose(baby);
            f.Step();
            // Here a change from any other pose counts, so sat[0] is frame 1 and sat[1] is frame
            // 32, with Points[0] as its destination.
            if (before != "sitting" && Pose(baby) == "sitting") sat.Add((frame, agent.Destination));
            if (before == "sitting" && Pose(baby) == "crawling") setOff.Add(frame);
        }
        // At the start (frame 1) it sits before any point is given; each later sit gives the next point.
        Assert.True(sat.Count >= 6, $"only {sat.Count} rests in 50 s");
        Vector3[] next = [Points[0], Points[1], Points[2], Points[0], Points[1]];
        for (int i = 0; i < next.Length; i++) Assert.Equal(next[i], sat[i + 1].Destination);
        // Crawling sets in 0.5 s after the start, then 7 s after each arrival.
        Assert.Equal(31, setOff[0]);
        // Index i pairs a rest with the crawl that ends it: sat[1] at 32 and setOff[1] at 452 are
        // 420 apart. Pair 0 is the half second at the start, and the run may stop in the middle of
        // a rest, so both lengths bound the loop.
        for (int i = 1; i < sat.Count && i < setOff.Count; i++)
            Assert.Equal(420, setOff[i] - sat[i].Frame);
    }

    [Fact]
    public void Hidden_when_its_rest_ends_it_crawls_on_once_shown_again()
    {
        using var f = new FamilyFixture();
        var baby = Baby(f, 3);
        var agent = baby.GetComponent<NavigationAgent>()!;
        f.Step(32);
        Assert.True(agent.IsStopped);
        baby.SceneObject.SetActive(false);
        // The rest began on frame 32, so its 7 s run out while the object is still hidden.
        f.Seconds(8f);
        Assert.True(agent.IsStopped);
        Assert.Equal(Vector3.Zero, baby.Transform.Position);

        baby.SceneObject.SetActive(true);
        // One step is enough, because the time spent hidden has counted toward the rest and no new
        // rest begins.
        f.Step();
        Assert.False(agent.IsStopped);
        Assert.Equal("crawling", Pose(baby));
        f.Seconds(1f);
        Assert.True(baby.Transform.Position.X > 0.3f);
    }

    [Fact]
    public void Hidden_and_shown_again_during_its_rest_it_sits_the_rest_out_as_usual()
    {
        using var f = new FamilyFixture();
        var baby = Baby(f, 3);
        var agent = baby.GetComponent<NavigationAgent>()!;
        f.Step(32);
        baby.SceneObject.SetActive(false);
        f.Seconds(2f);
        baby.SceneObject.SetActive(true);
        // 2 s hidden and 4 s shown make 6 of the 7 s, so it still rests; 1.2 s more make 7.2 and
        // it is off. Hiding neither holds up the rest nor starts it over.
        f.Seconds(4f);
        Assert.True(agent.IsStopped);
        f.Seconds(1.2f);
        Assert.False(agent.IsStopped);
    }

    [Fact]
    public void Without_points_it_logs_every_frame_and_waits_with_its_agent_on()
    {
        using var f = new FamilyFixture();
        var baby = Baby(f, 0);
        f.Step(31);
        Assert.Equal(0, f.Runtime.Log.Count("isPatrolling"));
        // With nowhere to go it does not sit down again, so the line comes once on each of frames
        // 32 to 41. A baby with points logs it once and then rests.
        f.Step(10);
        Assert.Equal(10, f.Runtime.Log.Count("isPatrolling"));
        Assert.All(f.Runtime.Log.Entries.Where(e => e.Text == "isPatrolling"), e => Assert.Equal(LogLevel.Debug, e.Level));
        Assert.True(baby.GetComponent<NavigationAgent>()!.Enabled);
        Assert.Equal("crawling", Pose(baby));
    }
}
