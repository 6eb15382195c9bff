using Hearth.Engine;
using Hearth.Game.Content;

namespace Hearth.Desktop.Tests.Data;

/// <summary>
/// A throw-away copy of the game's assets folder, to be spoilt and read as the game reads it: scenes,
/// prefabs and data assets through the library with the game's types, animation controllers as
/// resources, generated pictures and sounds by name.
/// </summary>
internal sealed class GameFilesCopy : IDisposable
{
    public GameFilesCopy()
    {
        Root = Directory.CreateTempSubdirectory("hearth-files-").FullName;
        var source = AssetFolder.Locate().Root;
        foreach (var file in Directory.EnumerateFiles(source, "*.yaml", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(Root, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        Runtime = new Runtime();
        Runtime.Resources.AddProvider(Art.Load);
        Library = AssetResources.Install(Runtime, new AssetFolder(Root), new TypeRegistry(typeof(Hearth.Game.LevelProgress).Assembly, typeof(GameBoot).Assembly));
        AnimationAssets.Install(Runtime, Root);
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
    }

    /// <summary>
    /// The generated pictures and sounds, made once for every copy in the test run: painting them is
    /// what makes reading the house slow, and they never change.
    /// </summary>
    private static class Art
    {
        private static readonly Resources Made = Make();

        private static Resources Make()
        {
            var resources = new Resources();
            GameContent.Install(resources);
            return resources;
        }

        public static object? Load(string name, Type type)
        {
            lock (Made) return Made.Load(name, type);
        }
    }
}
