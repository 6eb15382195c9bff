using Hearth.Engine;

namespace Hearth.Game;

/// <summary>The rule that saves progress when a story level is completed, and how saved level numbers are read.</summary>
public static class LevelProgress
{
    /// <summary>
    /// Moves a saved current level that is not made (a number kept for a level still to come) on to
    /// the level that is played in its place, and unlocks that one as far as the number was. A
    /// number beyond the list (a save from a longer story) is kept as it is.
    /// </summary>
    public static void SkipUnmade(Preferences prefs, Refecrences levels)
    {
        int saved = prefs.GetInt(SavedKeys.currentLvl);
        if (saved < 0 || saved >= levels.lvls.Length || levels.HasLevel(saved)) return;
        int played = levels.PlayableLevel(saved);
        prefs.SetInt(SavedKeys.currentLvl, played);
        if (prefs.GetInt(SavedKeys.playedLevels) == saved && played > saved) prefs.SetInt(SavedKeys.playedLevels, played);
    }

    /// <summary>Advances the saved current level (wrapping after the last one) and unlocks it; true when it wrapped.</summary>
    public static bool SaveCompletedLevel(Preferences prefs, int levelCount)
    {
        if (prefs.GetInt(SavedKeys.is1stTimeLevel1) == 0) prefs.SetInt(SavedKeys.is1stTimeLevel1, 1);
        int a = prefs.GetInt(SavedKeys.currentLvl);
        int b = prefs.GetInt(SavedKeys.playedLevels);
        bool wraps = a >= levelCount - 1;
        if (!wraps) a++;
        else
        {
            prefs.SetInt(SavedKeys.GameCmp, 1);
            a = 0;
        }
        if (a >= b && !StoryComplete(prefs, levelCount)) prefs.SetInt(SavedKeys.playedLevels, a);
        prefs.SetInt(SavedKeys.currentLvl, a);
        return wraps;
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

    /// <summary>
    /// Checks the saved level numbers against the <paramref name="levelCount"/> levels of this
    /// build, each fault with a log line. What no build can hold (a level below 0, a flag other
    /// than 0 or 1) is mended in the save; a level beyond the last (a save from a longer story) is
    /// kept as it is and read through <see cref="Clamp"/>. Nothing is checked when no levels are known.
    /// </summary>
    public static void CheckSaved(Preferences prefs, int levelCount, Log log)
    {
        if (levelCount <= 0) return;
        foreach (var key in new[] { SavedKeys.currentLvl, SavedKeys.playedLevels })
        {
            int saved = prefs.GetInt(key);
            if (saved < 0) Mend(prefs, key, saved, 0, "a level", log);
            else if (saved >= levelCount)
                log.Warning($"Saved \"{key}\" {saved} is beyond the last level ({levelCount - 1}); it is read as {levelCount - 1} and kept as it is.");
        }
        int flag = prefs.GetInt(SavedKeys.GameCmp);
        if (flag is not (0 or 1)) Mend(prefs, SavedKeys.GameCmp, flag, Math.Clamp(flag, 0, 1), "a flag (0 or 1)", log);
    }

    private static void Mend(Preferences prefs, string key, int saved, int mended, string what, Log log)
    {
        log.Warning($"Saved \"{key}\" {saved} cannot be {what}; it is saved as {mended}.");
        prefs.SetInt(key, mended);
    }
}
