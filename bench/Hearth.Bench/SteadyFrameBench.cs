using Hearth.Desktop;
using Hearth.Engine;

namespace Hearth.Bench;

/// <summary>
/// One frame of game logic, without drawing, once the scene has settled: the tour, the story's
/// scene at its order card, and its first level under way with the player standing in the house.
/// The scene runs a few seconds first, so that the frame's code has been compiled at its final tier
/// when it is timed.
/// </summary>
public sealed class SteadyFrameBench : IBenchmarkSuite
{
    private const int SettlingFrames = 240;
    private static readonly TimeSpan Warming = TimeSpan.FromSeconds(3);

    public string Name => "steady-frames";

    public void Run(Harness harness)
    {
        Measure(harness, "HouseTour", "HouseTour", startsLevel: false);
        Measure(harness, "Game_Scene", "Game_Scene at the order card", startsLevel: false);
        Measure(harness, "Game_Scene", "Game_Scene, level 0 under way", startsLevel: true);
    }

    private static void Measure(Harness harness, string scene, string shownAs, bool startsLevel)
    {
        var data = Directory.CreateTempSubdirectory("hearth-bench-").FullName;
        try
        {
            using var runtime = DesktopBoot.CreateRuntime(new Options { Scene = scene, Headless = true }, UserFolders.Resolve(data), new Log());
            Settle(runtime);
            if (startsLevel)
            {
                StartButton(runtime).OnClick.Invoke();
                Settle(runtime);
            }
            var warm = System.Diagnostics.Stopwatch.StartNew();
            while (warm.Elapsed < Warming) runtime.Step(1f / 60f);
            harness.Measure($"{shownAs}, logic only", () => runtime.Step(1f / 60f), batch: 200, rounds: 15);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    private static void Settle(Runtime runtime)
    {
        for (int i = 0; i < SettlingFrames; i++) runtime.Step(1f / 60f);
    }

    /// <summary>The order card's button that starts the level.</summary>
    private static Button StartButton(Runtime runtime) =>
        runtime.Scenes.Active.FindAll<Button>().First(b => b.SceneObject.ActiveInHierarchy && b.OnClick.Calls.Any(c => c.Operation == "StartLevel"));
}
