using System.Diagnostics;
using Hearth.Desktop;

namespace Hearth.Bench;

/// <summary>
/// Cold start: a new process of the game, from launch to the end of the menu's first frame (the
/// run stops after that frame, so its exit closes the measurement), in the window when a display
/// is at hand and headless. Each start is a fresh process with a fresh data folder.
/// </summary>
public sealed class StartupBench : IBenchmarkSuite
{
    private const int Starts = 5;

    public string Name => "startup";

    public void Run(Harness harness)
    {
        var game = typeof(DesktopBoot).Assembly.Location;
        if (DisplayCheck.Problem() is { } problem) Console.WriteLine($"{Name,-12} window skipped: {problem}");
        else Time(harness, "cold start to the menu's first frame, window", game, "--window", "1280x720");
        Time(harness, "cold start to the menu's first frame, headless", game, "--headless");
    }

    private void Time(Harness harness, string name, string game, params string[] mode)
    {
        var samples = new List<double>();
        for (int i = 0; i < Starts; i++)
        {
            var data = Directory.CreateTempSubdirectory("hearth-bench-start-").FullName;
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in (string[])[game, .. mode, "--frames", "1", "--data-dir", data]) psi.ArgumentList.Add(a);
            var clock = Stopwatch.StartNew();
            using var process = Process.Start(psi)!;
            process.StandardOutput.ReadToEnd();
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            clock.Stop();
            Directory.Delete(data, recursive: true);
            if (process.ExitCode != 0) throw new InvalidOperationException($"{name}: the game exited with {process.ExitCode}");
            samples.Add(clock.Elapsed.TotalNanoseconds);
        }
        harness.Record(name, samples, target: "< 2 s");
    }
}
