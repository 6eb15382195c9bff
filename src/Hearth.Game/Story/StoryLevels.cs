using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// The story levels the build holds, counted from their prefabs (Levels/Level0, Levels/Level1, …)
/// without loading the story scene, so that a level number can be checked before anything starts.
/// </summary>
public static class StoryLevels
{
    public static string PrefabName(int level) => $"Levels/Level{level}";

    public static int Count(AssetFolder assets)
    {
        int count = 0;
        while (File.Exists(assets.PrefabPath(PrefabName(count)))) count++;
        return count;
    }
}
