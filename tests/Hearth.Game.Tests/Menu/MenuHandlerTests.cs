/*
 * Drives Menu_Handler through a MenuRig, calling its methods directly as the buttons would. Saved
 * progress goes into the preferences through the rig's constructor, because the menu reads it
 * while starting. The tests then look at locks, tweens, clicks, music and the loading screen, and
 * step the world on where a scene change has to be followed to its end.
 */
using Hearth.Engine;

namespace Hearth.Game.Tests.Menu;

public class MenuHandlerTests
{
    [Theory]
    [InlineData(null, 0)]   // nothing saved: level 0 only
    [InlineData(3, 3)]
    [InlineData(4, 4)]      // the last level
    [InlineData(9, 4)]      // a save from a longer story: the last button there is
    [InlineData(-2, 0)]     // a damaged save
    public void The_saved_progress_opens_the_levels_up_to_it_and_the_highest_animates(int? played, int highest)
    {
        // A null leaves the key unwritten instead of saving 0, so the first case really tests a
        // missing save.
        using var rig = new MenuRig(p => { if (played is { } n) p.SetInt(SavedKeys.playedLevels, n); });
        Assert.Equal(highest, rig.Menu.playedLvls);
        Assert.Contains("lvlPlayed: " + highest, rig.Runtime.Log.Lines);
        for (int i = 0; i < MenuRig.LevelCount; i++)
        {
            // A lock shows only above the highest open level: with 3 saved, levels 0 to 3 are open
            // and just the lock of level 4 is visible.
            Assert.Equal(i > highest, rig.Locks[i].ActiveSelf);
            Assert.Equal(i == highest, rig.Animates(i));
        }
        rig.World.Seconds(3);
        Assert.True(rig.Animates(highest)); // endless
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(3, 3, true)]
    [InlineData(3, 2, true)]
    [InlineData(3, 4, false)]   // locked
    [InlineData(0, -1, false)]  // no such level
    public void An_open_level_is_saved_and_started_behind_the_loading_screen_and_a_locked_one_is_ignored(int played, int level, bool starts)
    {
        using var rig = new MenuRig(p =>
        {
            p.SetInt(SavedKeys.playedLevels, played);
            // Starts at 1, a value that no case plays, so a level that was ignored can be told
            // from one that was saved.
            p.SetInt(SavedKeys.currentLvl, 1);
        });
        rig.Menu.PlayLevel(level);
        Assert.Equal(starts ? level : 1, rig.Runtime.Preferences.GetInt(SavedKeys.currentLvl));
        Assert.Equal(starts, rig.Loading);
        Assert.Equal(starts ? 1 : 0, rig.Clicks);
        Assert.Equal(!starts, rig.Music.ActiveSelf);
        if (!starts) return;
        // Long enough for the loading screen to finish. The chosen level must still be in the
        // preferences afterwards, since the house scene depends on it.
        rig.World.Seconds(11);
        Assert.Equal(GameScenes.HouseName, rig.World.ActiveScene);
        Assert.Equal(level, rig.Runtime.Preferences.GetInt(SavedKeys.currentLvl));
    }

    [Theory]
    [InlineData(3)]   // the story saved the level after level 2
    [InlineData(0)]   // the whole story was finished: it saved level 0
    public void Play_continues_the_level_saved_last(int saved)
    {
        using var rig = new MenuRig(p =>
        {
            // All five levels are open, so a Play that took the highest open level would choose 4
            // and fail both cases.
            p.SetInt(SavedKeys.playedLevels, 4);
            p.SetInt(SavedKeys.currentLvl, saved);
        });
        rig.Menu.Play();
        Assert.False(rig.Music.ActiveSelf);
        Assert.True(rig.Loading);
        // Build number 1 is the house, the scene reached below.
        Assert.Equal(1, LoadingScreenSettings.sceneNumber);
        rig.World.Seconds(11);
        Assert.Equal(GameScenes.HouseName, rig.World.ActiveScene);
        Assert.Equal(saved, rig.Runtime.Preferences.GetInt(SavedKeys.currentLvl));
    }

    [Fact]
    public void The_music_is_off_before_the_loading_screen_is_made()
    {
        using var rig = new MenuRig();
        bool? loadingWhenStopped = null;
        // Keeps only the first stop, whatever sounds end later. If nothing stops the value remains
        // null, and Assert.False rejects null too, so the test also proves that the music was
        // stopped.
        rig.Audio.Stopping += () => loadingWhenStopped ??= rig.Loading;
        rig.Menu.PlayLevel(0);
        Assert.True(rig.Loading);
        Assert.False(loadingWhenStopped);
    }

    [Fact]
    public void TestPlay_goes_straight_to_scene_1_with_the_music_left_to_the_scene_change()
    {
        using var rig = new MenuRig(p => p.SetInt(SavedKeys.currentLvl, 2));
        rig.Menu.TestPlay();
        Assert.True(rig.Music.ActiveSelf);
        Assert.False(rig.Loading);
        Assert.Equal(0, rig.Clicks);
        // The scene changes on the next step and not inside the call, which is why the music could
        // still be found active just above.
        rig.World.Step();
        Assert.Equal(GameScenes.HouseName, rig.World.ActiveScene);
        Assert.Equal(2, rig.Runtime.Preferences.GetInt(SavedKeys.currentLvl));
    }

    [Fact]
    public void The_panels_swap_with_a_click_each_way()
    {
        using var rig = new MenuRig();
        rig.Menu.ShowLevelSelection();
        Assert.False(rig.StartPanel.ActiveSelf);
        Assert.True(rig.LevelPanel.ActiveSelf);
        rig.Menu.BackToStartPanel();
        Assert.True(rig.StartPanel.ActiveSelf);
        Assert.False(rig.LevelPanel.ActiveSelf);
        Assert.Equal(2, rig.Clicks);
    }

    [Fact]
    public void Rate_us_asks_the_store_and_more_games_hands_the_store_page_to_the_system()
    {
        using var rig = new MenuRig();
        var opener = new RecordedAddresses();
        // Stands in for the system's opener, so addresses are noted in a list and no browser
        // starts.
        rig.Runtime.Platform.Set<IAddressOpener>(opener);
        rig.Menu.RateUs();
        rig.World.Seconds(1);
        Assert.Equal(1, rig.World.Review.InfoRequests);
        rig.Menu.MoreGames();
        Assert.Equal(["https://hearth-game.example/more-games"], opener.Opened);

        // An address that is not a web page must be refused and logged: the list still holds one
        // entry. The click sounds all the same, which makes three with the two presses before.
        rig.Menu.moreGamesAddress = "file:///etc/passwd";
        rig.Menu.MoreGames();
        Assert.Single(opener.Opened);
        Assert.Contains("More games: 'file:///etc/passwd' was not opened.", rig.Runtime.Log.Lines);
        Assert.Equal(3, rig.Clicks);
    }

    [Fact]
    public void The_demo_opens_behind_the_in_place_bar_and_a_demo_that_cannot_load_brings_the_start_panel_back()
    {
        using var rig = new MenuRig();
        // The rig leaves the in-place loading panel unset, so this test makes one, hidden at first
        // as the menu expects to show it.
        var loading = new SceneObject("Loading", rig.Menu.SceneObject);
        loading.SetActive(false);
        rig.Menu.loadingPanel = loading;
        rig.Menu.loadingImg = new SceneObject("Bar", loading).AddComponent<Image>();

        // Without the demo in the build list the load fails. The menu has to undo its loading view
        // and name the scene in the log.
        rig.Runtime.Scenes.SetBuildList([GameScenes.MenuName, GameScenes.HouseName]); // no demo in this build
        rig.Menu.OpenDemo();
        Assert.True(loading.ActiveSelf);
        rig.World.Step(5);
        Assert.False(loading.ActiveSelf);
        Assert.True(rig.StartPanel.ActiveSelf);
        Assert.Contains(rig.Runtime.Log.Lines, l => l.Contains("'Demo_New'"));

        // The same menu tries again, so a failed load must leave nothing behind that blocks the
        // next one.
        rig.Runtime.Scenes.SetBuildList(GameScenes.BuildList);
        rig.Menu.OpenDemo();
        rig.World.Seconds(11);
        Assert.Equal(GameScenes.Demo_New, rig.World.ActiveScene);
    }
}
