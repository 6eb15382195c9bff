using Hearth.Engine;

namespace Hearth.Game;

/// <summary>The rule that saves progress when a story level is completed.</summary>
public static class LevelProgress
{
    /// <summary>
    /// Moves a saved current level that is not made (a number kept for a level still to come) on to
    /// the level that is played in its place, and unlocks that one as far as the number was.
    /// </summary>
    public static void SkipUnmade(Preferences prefs, Refecrences levels)
    {
        int saved = prefs.GetInt(SavedKeys.currentLvl);
        int played = levels.PlayableLevel(saved);
        if (played == saved) return;
        prefs.SetInt(SavedKeys.currentLvl, played);
        if (prefs.GetInt(SavedKeys.playedLevels) == saved && played > saved) prefs.SetInt(SavedKeys.playedLevels, played);
    }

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
        if (a >= b && prefs.GetInt(SavedKeys.GameCmp) == 0) prefs.SetInt(SavedKeys.playedLevels, a);
        prefs.SetInt(SavedKeys.currentLvl, a);
    }
}
