using Hearth.Engine;
using Hearth.Game;

namespace Hearth.Desktop.Tests.Data;

/// <summary>
/// A throw-away copy of the game's assets folder, to be spoilt and read as the game reads it: a
/// runtime with the game installed by its own boot, reading the copy.
/// </summary>
internal sealed class GameFilesCopy : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("hearth-files-data-").FullName;

    public GameFilesCopy()
    {
        Root = GameAssetsCopy.Make("hearth-files-");
        Runtime = new Runtime();
        Library = GameBoot.Install(Runtime, UserFolders.Resolve(data), new AssetFolder(Root));
    }

    public string Root { get; }
    public Runtime Runtime { get; }
    public AssetLibrary Library { get; }

    public string PathOf(string file) => Path.Combine(Root, file);

    public string[] Lines(string file) => File.ReadAllLines(PathOf(file));

    public void Write(string file, IEnumerable<string> lines) => File.WriteAllText(PathOf(file), string.Join('\n', lines) + "\n");

    public void Write(string file, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PathOf(file))!);
        File.WriteAllBytes(PathOf(file), bytes);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Directory.Delete(Root, recursive: true);
        Directory.Delete(data, recursive: true);
    }
}
