/*
 * Gives a test its own uniquely named temporary folder of YAML assets and a Runtime wired to read
 * from it. The writers put a file into the subfolder for its kind and return the fixture, so calls
 * can be chained. Prefabs and data have to be written before a scene that refers to them is
 * loaded.
 */
namespace Hearth.Engine.Tests.Data;

/// <summary>A throw-away assets folder with its own runtime, library and scene source.</summary>
internal sealed class TestAssets : IDisposable
{
    private readonly List<string> scenes = new();

    public TestAssets()
    {
        Root = Path.Combine(Path.GetTempPath(), "hearth-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Runtime = new Runtime();
        // The registry is given this test assembly so that YAML can name components declared here,
        // such as Gadget.
        Library = new AssetLibrary(Runtime, new AssetFolder(Root), new TypeRegistry(typeof(TestAssets).Assembly));
        Runtime.Scenes.Source = new SceneFiles(Library);
        AssetResources.Install(Runtime, Library);
    }

    public string Root { get; }
    public Runtime Runtime { get; }
    public AssetLibrary Library { get; }

    public TestAssets Scene(string name, string yaml)
    {
        Write("scenes", name, yaml);
        // Writing a name again replaces the file's text, but the build list must not hold the
        // scene twice.
        if (!scenes.Contains(name)) scenes.Add(name);
        Runtime.Scenes.SetBuildList(scenes);
        return this;
    }

    public TestAssets Prefab(string name, string yaml) => Write("prefabs", name, yaml);

    public TestAssets Data(string name, string yaml) => Write("data", name, yaml);

    /// <summary>Writes a scene of that text and builds it as the active scene.</summary>
    public Scene Load(string yaml, string name = "Test") => Scene(name, yaml).Runtime.Scenes.LoadNow(name);

    public SceneDataException Refused(string yaml, string name = "Test")
    {
        Scene(name, yaml);
        // Prepares the scene directly, without making it active, and hands back the exception for
        // the caller to inspect.
        return Assert.Throws<SceneDataException>(() => Library.PrepareScene(name));
    }

    private TestAssets Write(string kind, string name, string yaml)
    {
        var path = Path.Combine(Root, kind, name + ".yaml");
        // A name may contain a slash: UI/Row needs the folder prefabs/UI, not just prefabs.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, yaml);
        return this;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        // An IOException while deleting is swallowed, so a file still in use does not fail a test
        // that has otherwise passed.
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
