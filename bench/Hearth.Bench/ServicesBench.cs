using System.Diagnostics;
using Hearth.Desktop;
using Hearth.Engine;

namespace Hearth.Bench;

/// <summary>
/// The demo scene booted as the game boots it, on a fresh data folder: the first frame, then
/// frames paced at 60 a second while the small ad asks the loopback API, which the game starts
/// in the background (certificate made on this first run). The first frame must not wait for the
/// server, and no frame may stall while it starts.
/// </summary>
public sealed class ServicesBench : IBenchmarkSuite
{
    public string Name => "services";

    public void Run(Harness harness)
    {
        // The first run is the one a new player has: nothing compiled yet, no certificate yet.
        foreach (var run in new[] { "first run", "again" }) Once(harness, run);
    }

    private void Once(Harness harness, string run)
    {
        var data = Directory.CreateTempSubdirectory("hearth-bench-services-").FullName;
        var folders = UserFolders.Resolve(data);
        using var log = new Log();
        var boot = Stopwatch.StartNew();
        var runtime = DesktopBoot.CreateRuntime(new Options { Headless = true, Scene = "Demo_New", DataDir = data }, folders, log);
        runtime.Step(1f / 60f);
        double firstFrame = boot.Elapsed.TotalMilliseconds;

        var frames = new List<double>();
        double? answeredAt = null;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 6 && answeredAt is null)
        {
            var frame = Stopwatch.StartNew();
            runtime.Step(1f / 60f);
            frames.Add(frame.Elapsed.TotalMilliseconds);
            if (log.Contains("Operation has been finished.")) answeredAt = boot.Elapsed.TotalMilliseconds;
            var rest = 1000.0 / 60 - frame.Elapsed.TotalMilliseconds;
            if (rest > 0) Thread.Sleep(TimeSpan.FromMilliseconds(rest));
        }
        if (runtime.Platform.Get<HttpsClient>().LocalServer is IAsyncDisposable server) server.DisposeAsync().AsTask().Wait();
        runtime.Dispose();
        Directory.Delete(data, recursive: true);

        frames.Sort();
        Print(harness, $"{run}: boot to the first frame of Demo_New", firstFrame, null);
        Print(harness, $"{run}: boot to the small ad shown", answeredAt ?? double.NaN, "the API starts after the first frame");
        Print(harness, $"{run}: median frame while the API starts", frames[frames.Count / 2], null);
        Print(harness, $"{run}: longest frame while the API starts", frames[^1], "< 16.7 ms");
        if (answeredAt is null) Console.WriteLine($"{Name,-12} the small ad was not shown in 6 s: {string.Join(" | ", log.Lines.TakeLast(3))}");
    }

    private void Print(Harness harness, string what, double ms, string? target)
    {
        harness.Results.Add((Name, what, ms * 1e6, target));
        Console.WriteLine($"{Name,-12} {what,-56} {Harness.Format(ms * 1e6),12}{(target is null ? "" : $"   target {target}")}");
    }
}
