using Hearth.Engine;

namespace Hearth.Game;

/// <summary>The rule that saves progress when a story level is completed, and how saved level numbers are read.</summary>
public static class LevelProgress
{
    /// <summary>Advances the saved current level (wrapping after the last one) and unlocks it.</summary>
    public static void SaveCompletedLevel(Preferences prefs, int levelCount)
    {
        if (prefs.GetInt(SavedKeys.is1stTimeLevel1) == 0) prefs.SetInt(SavedKeys.is1stTimeLevel1, 1);
        int a = prefs.GetInt(SavedKeys.currentLvl);
        int b = prefs.GetInt(SavedKeys.playedLevels);
        if (a < levelCount - 1) a++;
        else
        {
            prefs.SetInt(SavedKeys.GameCmp, 1);
            a = 0;
        }
        if (a >= b && !StoryComplete(prefs, levelCount)) prefs.SetInt(SavedKeys.playedLevels, a);
        prefs.SetInt(SavedKeys.currentLvl, a);
    }

    /// <summary>
    /// The story is complete while "GameCmp" is set and "playedLevels" is the last level there is. A
    /// save made when the story had fewer levels has "GameCmp" set at an earlier last level; it
    /// goes on unlocking the levels added since, and its keys keep the values they had.
    /// </summary>
    public static bool StoryComplete(Preferences prefs, int levelCount) =>
        prefs.GetInt(SavedKeys.GameCmp) == 1 && prefs.GetInt(SavedKeys.playedLevels) >= levelCount - 1;

    /// <summary>A saved level number brought within the levels that exist (a save from a longer story, or a damaged one).</summary>
    public static int Clamp(int savedLevel, int levelCount) => Math.Clamp(savedLevel, 0, Math.Max(0, levelCount - 1));
}
