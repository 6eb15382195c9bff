namespace Hearth.Desktop.Tests.Window;

public class FrameStatsTests
{
    [Theory]
    // Fast frames: the first second (200 ms of loading, then 160 frames) is longer than 60 frames.
    [InlineData(5.0, 161)]
    // Slow frames: 60 frames take longer than a second.
    [InlineData(40.0, 60)]
    public void The_warm_up_lasts_60_frames_and_a_second_and_its_frames_are_left_out(double frameMs, int expectedWarmUp)
    {
        var stats = new FrameStats();
        stats.Add(200); // the first frame, loading
        for (int i = 1; i < expectedWarmUp; i++) stats.Add(frameMs);
        Assert.Equal(0, stats.Count);

        for (int i = 0; i < 100; i++) stats.Add(i == 50 ? 90 : frameMs);

        Assert.Equal(expectedWarmUp, stats.WarmUpCount);
        Assert.Equal(100, stats.Count);
        Assert.Equal(frameMs, stats.Percentile(50));
        // The slowest frame counted is the slow one of play, not the 200 ms start.
        Assert.Equal(90, stats.Percentile(100));
        Assert.Contains($"warm-up of {expectedWarmUp} frames", stats.Summary());
        Assert.StartsWith("stats: frames 100, median ", stats.Summary());
    }

    [Fact]
    public void A_run_shorter_than_the_warm_up_says_so_instead_of_reporting_zeros()
    {
        var stats = new FrameStats();
        for (int i = 0; i < 30; i++) stats.Add(16);
        Assert.Equal("stats: no frames after the warm-up of 30 frames (0.48 s) left out", stats.Summary());
    }

    [Fact]
    public void A_section_is_summarised_over_its_own_frames_only()
    {
        var stats = new FrameStats();
        for (int i = 0; i < FrameStats.WarmUpFrames; i++) stats.Add(20);
        for (int i = 0; i < 50; i++) stats.Add(5);
        Assert.Equal("stats level 0: no frames counted", Section(stats));
        for (int i = 0; i < 10; i++) stats.Add(40);

        Assert.Equal("stats level 0: frames 10, median 40.00 ms, p99 40.00 ms, fps 25.0", stats.SectionSummary("level 0"));
        // The whole run still counts every frame after the warm-up.
        Assert.StartsWith("stats: frames 60, median 5.00 ms", stats.Summary());
    }

    private static string Section(FrameStats stats)
    {
        stats.StartSection();
        return stats.SectionSummary("level 0");
    }
}
