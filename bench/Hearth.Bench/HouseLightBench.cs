using Hearth.Desktop;
using Hearth.Engine;

namespace Hearth.Bench;

/// <summary>
/// Building the house's static geometry, headless: merged as it was, and merged with the light of
/// its windows and lamps baked in and its large faces cut finer. The house must build in under a second.
/// </summary>
public sealed class HouseLightBench : IBenchmarkSuite
{
    public string Name => "house-light";

    public void Run(Harness harness)
    {
        var data = Directory.CreateTempSubdirectory("hearth-bench-light-").FullName;
        try
        {
            using var runtime = DesktopBoot.CreateRuntime(new Options { Scene = "HouseTour", Headless = true }, UserFolders.Resolve(data), new Log());
            runtime.Step(1f / 60f);
            var list = new RenderList();
            RenderCollector.Collect(runtime, default, list);
            var plain = StaticBatcher.Merge(list.Statics);
            var lit = StaticBatcher.Merge(list.Statics, lamps: list.Lights.Lamps);
            Console.WriteLine($"{"",-12} {list.Statics.Count} static renderers, {list.Lights.Lamps.Count} lamps; "
                + $"vertices {plain.Sum(b => b.Mesh.VertexCount)} merged, {lit.Sum(b => b.Mesh.VertexCount)} baked");
            harness.Measure("house statics merged", () => StaticBatcher.Merge(list.Statics), batch: 1, rounds: 5);
            harness.Measure("house statics merged with baked light", () => StaticBatcher.Merge(list.Statics, lamps: list.Lights.Lamps), batch: 1, rounds: 5, target: "< 1 s");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
