/*
 * Writes a crate prefab and a generated scene to a temporary folder, then times two stages apart:
 * PrepareScene, which works from those files, and Build, which fills an empty scene from the
 * prepared result. BigScene makes the YAML, whose plain items name the Marker component; the
 * registry is given this assembly to find it in.
 */
using System.Text;
using Hearth.Engine;

namespace Hearth.Bench;

/// <summary>Reading, checking and building a scene file of 3,000 objects with references and a prefab.</summary>
public sealed class SceneDataBench : IBenchmarkSuite
{
    public string Name => "SceneData";

    public void Run(Harness harness)
    {
        var root = Path.Combine(Path.GetTempPath(), "hearth-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "scenes"));
            Directory.CreateDirectory(Path.Combine(root, "prefabs"));
            File.WriteAllText(Path.Combine(root, "prefabs", "Crate.yaml"), """
                name: Crate
                children:
                  - name: Lid
                    position: [0, 0.5, 0]
                """);
            // 30 rooms, 1,980 items and a Lid in each of the 990 crates add up to 3,000 objects.
            File.WriteAllText(Path.Combine(root, "scenes", "Big.yaml"), BigScene(rooms: 30, itemsPerRoom: 66));

            using var runtime = new Runtime();
            var folder = new AssetFolder(root);
            var types = new TypeRegistry(typeof(Marker).Assembly);
            runtime.Scenes.SetBuildList(["Big"]);

            // Each call makes a new library, so nothing an earlier library held is reused.
            harness.Measure("prepare 3,000-object scene (no cache)", () => new AssetLibrary(runtime, folder, types).PrepareScene("Big"), batch: 3, rounds: 7, target: "< 500 ms with build");
            var prepared = new AssetLibrary(runtime, folder, types).PrepareScene("Big");
            harness.Measure("build 3,000-object scene", () => prepared.Build(runtime.Scenes.LoadEmpty()), batch: 3, rounds: 7, target: "< 500 ms with prepare");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>Rooms of items; every other item is a crate prefab, the others hold a reference to their room.</summary>
    private static string BigScene(int rooms, int itemsPerRoom)
    {
        var yaml = new StringBuilder();
        for (int r = 0; r < rooms; r++)
        {
            yaml.Append($"- name: Room{r}\n  position: [{r * 10}, 0, 0]\n  children:\n");
            for (int i = 0; i < itemsPerRoom; i++)
            {
                // Even items are crates, odd ones plain: in room 2, item 3 gets the label item3,
                // weight 1.5 and a reference to Room2.
                if (i % 2 == 0) yaml.Append($"    - prefab: Crate\n      name: Crate{i}\n      position: [{i * 0.1f}, 0, 1]\n");
                else yaml.Append($"    - name: Item{i}\n      tag: Usable\n      layer: 10\n      rotation: [0, {i}, 0]\n      scale: 0.5\n"
                                 + $"      components: [{{type: Marker, label: item{i}, weight: {i * 0.5f}, room: {{ref: Room{r}}}}}]\n");
            }
        }
        return yaml.ToString();
    }
}

/// <summary>
/// BigScene's text names this type and its fields, so a rename here must be made there too.
/// </summary>
public sealed class Marker : Component
{
    public string label = "";
    public float weight;
    public Transform? room;
}
