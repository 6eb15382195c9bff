using Hearth.Game;

namespace Hearth.Game.Tests.Story;

/// <summary>A story whose level list keeps empty places for levels still to come: levels 0, 3 and 4 are made.</summary>
public class UnmadeLevelTests
{
    private static HudRig Story(int saved, int played = 0)
    {
        var w = new StoryWorld();
        var rig = new HudRig(w, saved, "Zero", "One", "Two", "Three", "Four");
        rig.AddScriptedLevel(2);
        w.Refs.lvls = [.. w.Refs.lvls, null!, null!];
        rig.AddScriptedLevel(2);
        rig.AddScriptedLevel(2);
        w.Prefs.SetInt("playedLevels", played);
        w.Frames(1);
        return rig;
    }

    [Theory]
    [InlineData(0, 0, "Zero")]
    [InlineData(1, 3, "Three")]
    [InlineData(2, 3, "Three")]
    [InlineData(4, 4, "Four")]
    // A save from a longer story plays the last level there is.
    [InlineData(9, 4, "Four")]
    public void A_saved_number_plays_that_level_or_the_next_made_one(int saved, int plays, string title)
    {
        var rig = Story(saved);
        Assert.Equal(plays, rig.Hud.currentLvl);
        // A gap's number is saved on as the level played; one beyond the list is kept for a longer story.
        Assert.Equal(saved < 5 ? plays : saved, rig.W.Prefs.GetInt("currentLvl"));
        Assert.Equal(title, rig.Hud.orderTitle!.Value);
        rig.StartLevel();
        Assert.True(rig.W.Refs.lvls[plays].ActiveSelf);
    }

    [Fact]
    public void Completing_the_level_before_the_gap_saves_and_unlocks_the_next_made_one()
    {
        var rig = Story(0);
        rig.StartLevel();
        rig.Hud.levelCompleted();
        Assert.Equal((3, 3, 0), (rig.W.Prefs.GetInt("currentLvl"), rig.W.Prefs.GetInt("playedLevels"), rig.W.Prefs.GetInt("GameCmp")));
    }

    [Fact]
    public void Completing_the_last_level_wraps_to_the_first_as_before()
    {
        var rig = Story(4, played: 4);
        rig.StartLevel();
        rig.Hud.levelCompleted();
        Assert.Equal((0, 4, 1), (rig.W.Prefs.GetInt("currentLvl"), rig.W.Prefs.GetInt("playedLevels"), rig.W.Prefs.GetInt("GameCmp")));
    }

    [Fact]
    public void The_registry_names_the_made_levels()
    {
        var rig = Story(0);
        Assert.Equal([0, 3, 4], rig.W.Refs.MadeLevels);
        Assert.Equal([false, true, false, false, true, false], new[] { -1, 0, 1, 2, 3, 5 }.Select(rig.W.Refs.HasLevel));
    }
}
