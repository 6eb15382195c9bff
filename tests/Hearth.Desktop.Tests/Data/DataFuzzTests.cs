using System.Text;
using Hearth.Engine;

namespace Hearth.Desktop.Tests.Data;

/// <summary>
/// Spoils each kind of game file many ways, with a fixed seed, and reads every result as the game
/// would: each one loads (and builds) cleanly or is refused with one message naming the file and a
/// line inside it; nothing else escapes.
/// </summary>
public sealed class DataFuzzTests
{
    private const int Seed = 20_261_224;
    private const int SpoilingsPerFile = 40;
    private const string InputSettings = "input.yaml";

    public static TheoryData<string> Files => new()
    {
        "scenes/House.yaml",
        "scenes/Game_Scene.yaml",
        "prefabs/House/Door.yaml",
        "prefabs/Levels/Level0.yaml",
        "data/VardoSettings.yaml",
        "data/Materials/DoorWood.yaml",
        "animation/House/Door.yaml",
        "animation/Family/Baby.yaml",
        InputSettings,
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_spoilt_file_loads_cleanly_or_is_refused_at_a_line_of_its_own(string file)
    {
        using var files = new GameFilesCopy();
        var original = file == InputSettings ? InputBindings.Defaults().ToYaml() : File.ReadAllText(files.PathOf(file));
        var spoiler = new Spoiler(Seed + file.Sum(c => c));
        var faults = new List<string>();
        for (int i = 0; i < SpoilingsPerFile; i++)
        {
            var spoilt = spoiler.Next(original);
            var (name, written) = Spoilt(file, i);
            files.Write(written, spoilt.Bytes);
            try
            {
                if (Read(files, file, name, written).FirstOrDefault(n => !float.IsFinite(n.Value)) is { Where: { } where } bad)
                    faults.Add($"{spoilt.How}: loaded with {bad.Value} as {where}");
            }
            catch (SceneDataException e)
            {
                var shown = file == InputSettings ? files.PathOf(written) : written;
                if (e.File != shown || !e.Message.StartsWith(shown, StringComparison.Ordinal) || e.Problem.Length == 0 || e.UsedAt.Count > 0)
                    faults.Add($"{spoilt.How}: refused as another file's fault: {e.Message}");
                else if (e.Line < 0 || e.Line > spoilt.LineCount)
                    faults.Add($"{spoilt.How}: refused at line {e.Line} of a file of {spoilt.LineCount}: {e.Message}");
                else if (spoilt.LineBound && e.Line != spoilt.Line)
                    faults.Add($"{spoilt.How}: spoilt at line {spoilt.Line}, refused at line {e.Line}: {e.Message}");
            }
            catch (Exception e)
            {
                faults.Add($"{spoilt.How}: {e.GetType().Name}: {e.Message}\n{Encoding.UTF8.GetString(spoilt.Bytes)[..Math.Min(200, spoilt.Bytes.Length)]}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Each spoilt copy gets a name of its own, since the library keeps every file it has read.</summary>
    private static (string Name, string File) Spoilt(string file, int i)
    {
        var kind = file.Split('/')[0];
        var name = $"Spoilt/{Path.GetFileNameWithoutExtension(file)}{i}";
        return file == InputSettings ? (name, $"{name}.yaml") : (name, $"{kind}/{name}.yaml");
    }

    /// <summary>Reads the file as the game does, builds what it describes, and gives the numbers that ended up in the game.</summary>
    private static IEnumerable<(string Where, float Value)> Read(GameFilesCopy files, string file, string name, string written)
    {
        var runtime = files.Runtime;
        switch (file.Split('/')[0])
        {
            case "scenes":
                var scene = runtime.Scenes.LoadEmpty(name);
                files.Library.PrepareScene(name).Build(scene);
                runtime.Step(1 / 60f);
                return LoadedNumbers.Of(scene).ToList();
            case "prefabs":
                var instance = files.Library.LoadPrefab(name).Instantiate();
                runtime.Step(1 / 60f);
                return LoadedNumbers.Of(instance).ToList();
            case "data":
                return LoadedNumbers.Members(files.Library.LoadData(name), name).ToList();
            case "animation":
                return LoadedNumbers.Of(runtime.Resources.Load<AnimationController>($"{AnimationAssets.Prefix}{name}")!).ToList();
            default:
                return LoadedNumbers.Members(InputBindings.Load(files.PathOf(written)), name).ToList();
        }
    }
}
