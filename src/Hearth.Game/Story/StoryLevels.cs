using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// The story's levels, read from the story scene's registry without loading that scene: how many
/// there are and the title of each (the menu's cards, and the command line's level check).
/// </summary>
public sealed record StoryLevels(IReadOnlyList<string> Titles)
{
    public int Count => Titles.Count;

    /// <summary>
    /// Whether each level is made: the registry lists a level by its root, and keeps an empty
    /// place (<c>~</c>) for a level still to come. All are made unless said otherwise.
    /// </summary>
    public IReadOnlyList<bool>? Made { get; init; }

    public bool IsMade(int level) => Made is not { } made || level >= made.Count || made[level];

    /// <summary>How many levels the story scene lists, read straight from the assets folder.</summary>
    public static int CountIn(AssetFolder assets) =>
        SceneFieldReader.ListedValues(assets, GameScenes.Game_Scene, nameof(Refecrences), nameof(Refecrences.lvls))?.Count ?? 0;

    public static StoryLevels Read(Runtime runtime)
    {
        var source = runtime.Scenes.Source;
        IReadOnlyList<string?>? roots = null, titles = null;
        try
        {
            roots = source?.ListedValues(GameScenes.Game_Scene, nameof(Refecrences), nameof(Refecrences.lvls));
            titles = source?.ListedValues(GameScenes.Game_Scene, nameof(Refecrences), nameof(Refecrences.orderTitles));
        }
        catch (SceneDataException e) { runtime.Log.Write("The story's levels cannot be read: " + e.Message); }
        if (roots is null || roots.Count == 0)
        {
            // Level 0 is always there to play.
            runtime.Log.Write("The story scene lists no levels; the menu offers level 0.");
            return new StoryLevels([Title(titles, 0)]);
        }
        // A level's root is written as a reference, a mapping; an empty place reads as plain text.
        return new StoryLevels(Enumerable.Range(0, roots.Count).Select(i => Title(titles, i)).ToArray())
        {
            Made = roots.Select(r => r is null).ToArray(),
        };
    }

    private static string Title(IReadOnlyList<string?>? titles, int level) =>
        titles is not null && level < titles.Count && !string.IsNullOrEmpty(titles[level]) ? titles[level]! : $"Level {level + 1}";
}
