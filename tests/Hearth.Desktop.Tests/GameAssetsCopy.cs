using Hearth.Engine;

namespace Hearth.Desktop.Tests;

/// <summary>Copies of the game's assets folder that a test may change.</summary>
internal static class GameAssetsCopy
{
    /// <summary>A fresh temporary folder holding every file of the game's assets folder; the caller deletes it.</summary>
    public static string Make(string prefix)
    {
        var root = Directory.CreateTempSubdirectory(prefix).FullName;
        var source = AssetFolder.Locate().Root;
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(root, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        return root;
    }
}
