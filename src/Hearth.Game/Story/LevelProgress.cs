using Hearth.Engine;

namespace Hearth.Game;

/// <summary>The rule that saves progress when a story level is completed.</summary>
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
        if (a >= b && prefs.GetInt(SavedKeys.GameCmp) == 0) prefs.SetInt(SavedKeys.playedLevels, a);
        prefs.SetInt(SavedKeys.currentLvl, a);
    }
}
