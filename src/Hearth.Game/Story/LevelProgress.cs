using Hearth.Engine;

namespace Hearth.Game;

/// <summary>The rule that saves progress when a story level is completed, and the check of saved level numbers against the levels there are.</summary>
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

    /// <summary>
    /// Brings saved level numbers outside the <paramref name="levelCount"/> levels of this build
    /// back within them, each with a log line: a save from a build with more or fewer levels, or
    /// one edited by hand, keeps working. Nothing is checked when no levels are known.
    /// </summary>
    public static void ClampSaved(Preferences prefs, int levelCount, Log log)
    {
        if (levelCount <= 0) return;
        var levels = $"the levels 0 to {levelCount - 1}";
        Clamp(prefs, SavedKeys.currentLvl, levelCount - 1, log, levels);
        Clamp(prefs, SavedKeys.playedLevels, levelCount - 1, log, levels);
        Clamp(prefs, SavedKeys.GameCmp, 1, log, "0 to 1 (a flag)");
    }

    private static void Clamp(Preferences prefs, string key, int max, Log log, string range)
    {
        int saved = prefs.GetInt(key);
        int clamped = Math.Clamp(saved, 0, max);
        if (clamped == saved) return;
        log.Warning($"Saved \"{key}\" {saved} is not within {range}; it is taken as {clamped}.");
        prefs.SetInt(key, clamped);
    }
}
