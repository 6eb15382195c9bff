using Hearth.Desktop;
using Hearth.Engine;

namespace Hearth.Bench;

/// <summary>
/// One frame of game logic, without drawing, in the tour and the story's scene once they have
/// settled: the work every frame repeats while nothing much happens. The scene runs a few seconds
/// first, so that the frame's code has been compiled at its final tier when it is timed.
/// </summary>
public sealed class SteadyFrameBench : IBenchmarkSuite
{
    private const int SettlingFrames = 240;
    private static readonly TimeSpan Warming = TimeSpan.FromSeconds(3);

    public string Name => "steady-frames";

    public void Run(Harness harness)
    {
        foreach (var scene in new[] { "HouseTour", "Game_Scene" })
        {
            var data = Directory.CreateTempSubdirectory("hearth-bench-").FullName;
            try
            {
                using var runtime = DesktopBoot.CreateRuntime(new Options { Scene = scene, Headless = true }, UserFolders.Resolve(data), new Log());
                for (int i = 0; i < SettlingFrames; i++) runtime.Step(1f / 60f);
                var warm = System.Diagnostics.Stopwatch.StartNew();
                while (warm.Elapsed < Warming) runtime.Step(1f / 60f);
                harness.Measure($"{scene} steady frame, logic only", () => runtime.Step(1f / 60f), batch: 200, rounds: 15);
            }
            finally
            {
                Directory.Delete(data, true);
            }
        }
    }
}
