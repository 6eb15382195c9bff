/*
 * Pins down how finishing a level moves the saved progress, how a saved level number is brought
 * into range, and how a test level overrides the save. The progress tests write to a fresh
 * Preferences, call LevelProgress and read the keys back: currentLvl, playedLevels and GameCmp.
 * Level numbers start at 0, so a story of 5 levels ends at 4.
 */
using Hearth.Engine;
using Hearth.Game;

namespace Hearth.Game.Tests.Story;

public class LevelProgressTests
{
    /// <summary>
    /// The next level is current + 1, and playedLevels rises only when that passes it: 2 with 4
    /// played gives 3 and 4. From 4 of 5 the next would be 5, so current wraps to 0, GameCmp
    /// becomes 1 and playedLevels stays. A number already beyond the list, such as 7 of 5, wraps
    /// the same way.
    /// </summary>
    [Theory]
    // current, played, gameCmp, levels → current, played, gameCmp, wrapped round
    [InlineData(0, 0, 0, 5, 1, 1, 0, false)]
    [InlineData(2, 4, 0, 5, 3, 4, 0, false)]
    [InlineData(3, 3, 0, 5, 4, 4, 0, false)]
    [InlineData(4, 4, 0, 5, 0, 4, 1, true)]
    [InlineData(1, 4, 1, 5, 2, 4, 1, false)]
    [InlineData(0, 0, 0, 1, 0, 0, 1, true)]
    [InlineData(7, 4, 0, 5, 0, 4, 1, true)]
    public void Completing_a_level_advances_and_unlocks_as_the_rule_says(int current, int played, int gameCmp, int levels, int newCurrent, int newPlayed, int newGameCmp, bool wraps)
    {
        var prefs = new Preferences(new Log());
        prefs.SetInt("currentLvl", current);
        prefs.SetInt("playedLevels", played);
        prefs.SetInt("GameCmp", gameCmp);
        Assert.Equal(wraps, LevelProgress.SaveCompletedLevel(prefs, levels));
        Assert.Equal(newCurrent, prefs.GetInt("currentLvl"));
        Assert.Equal(newPlayed, prefs.GetInt("playedLevels"));
        Assert.Equal(newGameCmp, prefs.GetInt("GameCmp"));
        // Set by each row, whether or not it wraps.
        Assert.Equal(1, prefs.GetInt("is1stTimeLevel1"));
    }

    [Fact]
    public void After_the_game_is_complete_played_levels_never_changes()
    {
        var prefs = new Preferences(new Log());
        prefs.SetInt("currentLvl", 4);
        prefs.SetInt("playedLevels", 4);
        // From 4 the seven completions save 0, 1, 2, 3, 4, 0 and 1, so the run wraps twice.
        for (int i = 0; i < 7; i++) LevelProgress.SaveCompletedLevel(prefs, 5);
        Assert.Equal(4, prefs.GetInt("playedLevels"));
        Assert.Equal(1, prefs.GetInt("GameCmp"));
        Assert.Equal(1, prefs.GetInt("currentLvl"));
    }

    [Fact]
    public void A_save_from_a_two_level_story_goes_on_unlocking_when_the_story_grows()
    {
        // What finishing the whole two-level story saved.
        var prefs = new Preferences(new Log());
        // From an empty save the first call gives (1, 1, 0) and the second wraps to (0, 1, 1).
        LevelProgress.SaveCompletedLevel(prefs, 2);
        LevelProgress.SaveCompletedLevel(prefs, 2);
        Assert.Equal((0, 1, 1), Saved(prefs));
        Assert.True(LevelProgress.StoryComplete(prefs, 2));

        // The same save in a story of twelve levels: not complete, and playing on opens level after level.
        Assert.False(LevelProgress.StoryComplete(prefs, 12));
        Assert.Equal((0, 1, 1), Saved(prefs)); // reading it changes nothing
        // Level 1 was already unlocked, so only the current level moves. GameCmp stays 1 from the
        // shorter story, which is why it cannot alone decide StoryComplete.
        LevelProgress.SaveCompletedLevel(prefs, 12);
        Assert.Equal((1, 1, 1), Saved(prefs));
        // Finishing levels 1 to 10 unlocks 2 to 11, the last of the twelve.
        for (int level = 1; level < 11; level++)
        {
            LevelProgress.SaveCompletedLevel(prefs, 12);
            Assert.Equal((level + 1, level + 1, 1), Saved(prefs));
        }
        LevelProgress.SaveCompletedLevel(prefs, 12);
        Assert.Equal((0, 11, 1), Saved(prefs));
        Assert.True(LevelProgress.StoryComplete(prefs, 12));
        // Complete now: replaying never moves the highest level again.
        LevelProgress.SaveCompletedLevel(prefs, 12);
        Assert.Equal((1, 11, 1), Saved(prefs));
    }

    /// <summary>
    /// The result lies from 0 to levels - 1, and an empty story gives 0 rather than -1.
    /// </summary>
    [Theory]
    [InlineData(0, 12, 0)]
    [InlineData(11, 12, 11)]
    [InlineData(12, 12, 11)]
    [InlineData(40, 2, 1)]
    [InlineData(-1, 12, 0)]
    [InlineData(int.MinValue, 12, 0)]
    [InlineData(5, 0, 0)]
    public void A_saved_level_number_is_read_within_the_levels_that_exist(int saved, int levels, int read) =>
        Assert.Equal(read, LevelProgress.Clamp(saved, levels));

    private static (int Current, int Played, int Complete) Saved(Preferences p) =>
        (p.GetInt("currentLvl"), p.GetInt("playedLevels"), p.GetInt("GameCmp"));

    [Fact]
    public void The_test_override_writes_the_current_level_when_the_registry_is_created()
    {
        var rt = new Runtime();
        rt.Scenes.LoadEmpty();
        var holder = new SceneObject("Refs");
        // The object is inactive while the fields are filled, so that activating it starts the
        // component with isTesting and testLvlNum already set.
        holder.SetActive(false);
        var refs = holder.AddComponent<Refecrences>();
        refs.isTesting = true;
        refs.testLvlNum = 3;
        holder.SetActive(true);
        Assert.Equal(3, rt.Preferences.GetInt("currentLvl"));
        Assert.Same(refs, Refecrences.sharedInstance);
    }
}
