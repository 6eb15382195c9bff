/*
 * Loads the menu and story scenes into a StoryScenesWorld and works them by taps, checking texts,
 * active objects and saved preferences. Menu() prepares the saved values and, if asked, a story of
 * another length before it loads the scene, and Cards() then gives the level cards in level order.
 * Tests of the story scene load it directly instead. After a tap the tests usually step a frame or
 * two before they look at the result.
 */
using Hearth.Engine;
using Hearth.Game.Content;
using Hearth.Game.Tests.Scenes;

namespace Hearth.Game.Tests.Menu;

/// <summary>The game's own Menu scene, read from assets/, driven with taps.</summary>
public class MenuSceneTests
{
    /// <summary>The game's scenes, with a story of another length (and titles for its first five levels) as far as the menu can tell.</summary>
    private sealed class StoryOfLength(ISceneSource real, int levels) : ISceneSource
    {
        /// <summary>
        /// Loading still gives the real scene; only the values listed for the menu are replaced, so
        /// the extra levels exist as cards alone.
        /// </summary>
        public PreparedScene Prepare(string sceneName) => real.Prepare(sceneName);

        /// <summary>
        /// For the story scene the component type is ignored: lvls gives an array of nulls, of
        /// which only the length is set, and another field gives the five titles. With 12 levels,
        /// index 3 is titled "D" and index 11 has no title.
        /// </summary>
        public IReadOnlyList<string?>? ListedValues(string sceneName, string componentType, string field) =>
            sceneName != GameScenes.Game_Scene ? real.ListedValues(sceneName, componentType, field)
            : field == nameof(Refecrences.lvls) ? new string?[levels]
            : ["A", "B", "C", "D", "E"];
    }

    /// <summary>
    /// The source and the saved values are set before LoadNow, so the menu finds them as it comes
    /// up. The caller disposes the world.
    /// </summary>
    private static StoryScenesWorld Menu(int? storyLevels = null, Action<Preferences>? saved = null)
    {
        var w = new StoryScenesWorld();
        if (storyLevels is { } n) w.Runtime.Scenes.Source = new StoryOfLength(w.Runtime.Scenes.Source!, n);
        saved?.Invoke(w.Prefs);
        w.Runtime.Scenes.LoadNow(GameScenes.MenuName);
        w.Frames(2);
        return w;
    }

    /// <summary>
    /// A card's place among the children is its zero-based level index, which the tests rely on.
    /// </summary>
    private static List<SceneObject> Cards(StoryScenesWorld w) =>
        w.Find("Menu/LevelSelection/Cards").Transform.Children.Select(c => c.SceneObject).ToList();

    [Fact]
    public void The_level_selection_has_a_card_for_each_level_of_the_story_scene_with_its_title()
    {
        using var w = Menu();
        var cards = Cards(w);
        var titles = cards.Select(c => c.Find("Title")!.GetComponent<Text>()!.Value).ToList();
        var numbers = cards.Select(c => c.Find("Badge/Number")!.GetComponent<Text>()!.Value).ToList();
        var pressable = cards.Select(c => c.GetComponent<Button>()!.Interactable).ToList();

        // This load replaces the menu scene, so everything needed from the cards was copied into
        // lists beforehand.
        w.Runtime.Scenes.LoadNow(GameScenes.Game_Scene);
        var story = Refecrences.sharedInstance!;
        Assert.Equal(story.lvls.Length, cards.Count);
        // A number kept for a level still to come has a card that waits and cannot be pressed.
        Assert.Equal(story.orderTitles.Take(story.lvls.Length).Select((t, i) => story.HasLevel(i) ? t : "Coming soon"), titles);
        // Whether a card can be pressed follows from the level being there, not from progress:
        // this test saves none, yet expects every existing level's card to be interactable.
        Assert.Equal(Enumerable.Range(0, cards.Count).Select(story.HasLevel), pressable);
        Assert.Equal(Enumerable.Range(1, cards.Count).Select(n => n.ToString()), numbers);
    }

    [Fact]
    public void A_longer_story_gets_rows_of_cards_that_open_as_far_as_the_save_goes()
    {
        // A saved 3 opens indexes 0 to 3 and leaves the other eight locked; card 3, the furthest
        // one open, is the only one whose tween plays.
        using var w = Menu(storyLevels: 12, saved: p => p.SetInt(SavedKeys.playedLevels, 3));
        w.Tap(w.ButtonCalling(nameof(Menu_Handler.ShowLevelSelection)).SceneObject);
        w.Frames(1);
        var cards = Cards(w);
        Assert.Equal(12, cards.Count);
        Assert.Equal([false, false, false, false, true, true, true, true, true, true, true, true], cards.Select(c => c.Find("Lock")!.ActiveSelf));
        Assert.Equal([3], cards.Select((c, i) => (c, i)).Where(p => p.c.GetComponent<Tween>()!.IsPlaying).Select(p => p.i));
        Assert.Equal("D", cards[3].Find("Title")!.GetComponent<Text>()!.Value);
        Assert.Equal("Level 12", cards[11].Find("Title")!.GetComponent<Text>()!.Value); // no title written for it
        Assert.All(cards.Select(c => c.GetComponent<RectTransform>()!.ScreenRect), r => Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= 1920 && r.Y + r.Height <= 1080, $"{r} is off the screen"));
        // Two different heights among twelve cards mean two rows.
        Assert.Equal(2, cards.Select(c => c.GetComponent<RectTransform>()!.AnchoredPosition.Y).Distinct().Count());

        // The locked card goes first: it must start no loading, which could not be told once the
        // open card's tap has created a LoadingScript. Card 2 then saves its zero-based index.
        w.Tap(cards[5]);
        w.Frames(1);
        Assert.Null(w.Scene.FindFirst<LoadingScript>());
        w.Tap(cards[2]);
        Assert.Equal(2, w.Prefs.GetInt(SavedKeys.currentLvl));
        Assert.NotNull(w.Scene.FindFirst<LoadingScript>());
    }

    [Fact]
    public void Home_on_the_story_s_pause_card_returns_to_the_menu()
    {
        using var w = new StoryScenesWorld();
        w.Runtime.Scenes.LoadNow(GameScenes.Game_Scene);
        w.Frames(2);
        UI_Handler.sharedInstance!.PauseGame();
        w.Frames(1);
        w.Tap(w.ButtonCalling(nameof(UI_Handler.Home)).SceneObject);
        w.Frames(2);
        Assert.Equal(GameScenes.MenuName, w.Scene.Name);
        // Time belongs to the runtime and outlives the scene, so a scale changed by the pause
        // would carry over into the menu.
        Assert.Equal(1f, w.Runtime.Time.Scale);
        Assert.True(w.Find("Menu/StartPanel").ActiveInHierarchy);
        Assert.DoesNotContain(w.Runtime.Log.Lines, l => l.Contains("failed to load"));
    }

    /// <summary>
    /// The saved index is brought into range: 99 becomes 11, the last index, and -4 becomes 0. The
    /// 11 has to follow if the story gets longer.
    /// </summary>
    [Theory]
    // A save from a longer story plays the last level there is.
    [InlineData(99, 11)]
    [InlineData(-4, 0)]
    // Playtime, the level once kept for later, plays itself (a number still to come: UnmadeLevelTests).
    [InlineData(5, 5)]
    public void The_story_plays_a_level_that_exists_whatever_the_save_says(int saved, int played)
    {
        using var w = new StoryScenesWorld();
        w.Prefs.SetInt(SavedKeys.currentLvl, saved);
        w.Runtime.Scenes.LoadNow(GameScenes.Game_Scene);
        w.Frames(2);
        var hud = UI_Handler.sharedInstance!;
        Assert.Equal(played, hud.currentLvl);
        Assert.Equal(Refecrences.sharedInstance!.orderTitles[played], hud.orderTitle!.Value);
        // The level and its title are chosen on loading, but the level is checked as active only
        // after StartLevel.
        hud.StartLevel();
        w.Frames(2);
        Assert.True(Refecrences.sharedInstance.lvls[played].ActiveSelf);
    }

    [Fact]
    public void The_profile_screen_takes_a_name_and_a_picture_and_the_start_panel_shows_them()
    {
        using var w = Menu();
        Assert.Equal("Player", w.Find("Menu/StartPanel/Badge/Name").GetComponent<Text>()!.Value);
        w.Tap(w.Find("Menu/StartPanel/Buttons/Profile"));
        w.Frames(1);
        var nameStep = w.Find("Menu/Profile/NameStep");
        Assert.True(nameStep.ActiveInHierarchy);
        var field = w.Find("Menu/Profile/NameStep/Card/Field");
        w.Tap(field);
        // The spaces around the name must be trimmed off and the ë must survive into the save.
        UiLayer.Of(w.Runtime).Keyboard.TypeText("  Zoë  ");
        w.Frames(1);
        w.Tap(w.Find("Menu/Profile/NameStep/Card/Next"));
        w.Frames(1);
        Assert.True(w.Find("Menu/Profile/PictureStep").ActiveInHierarchy);
        w.Tap(w.Find("Menu/Profile/PictureStep/Card/Pictures/Picture3"));
        w.Frames(1);
        Assert.True(w.Find("Menu/Profile/PictureStep/Card/Marks/Mark3").ActiveSelf);
        w.Tap(w.Find("Menu/Profile/PictureStep/Card/Save"));
        w.Frames(1);
        Assert.False(nameStep.ActiveSelf);
        Assert.Equal("Zoë", w.Find("Menu/Profile/Card/Name").GetComponent<Text>()!.Value);
        w.Tap(w.Find("Menu/Profile/Back"));
        w.Frames(1);
        Assert.Equal("Zoë", w.Find("Menu/StartPanel/Badge/Name").GetComponent<Text>()!.Value);
        Assert.Equal(ContentNames.ProfilePicture(3), w.Find("Menu/StartPanel/Badge/Picture").GetComponent<Image>()!.Picture?.Name);
        // Picture3, Mark3, the picture's content name and the saved value share the same number,
        // with no shift to a zero-based index.
        Assert.Equal(("Zoë", 3), (w.Prefs.GetString(SavedKeys.profile_username), w.Prefs.GetInt(SavedKeys.profile_userpic)));
    }

    [Fact]
    public void The_music_button_stops_and_starts_the_music_and_swaps_its_picture()
    {
        using var w = Menu();
        var music = w.Find("Menu/StartPanel/Music");
        // The sound source sits under the On picture, so hiding that picture is enough to make it
        // inactive.
        var song = w.Find("Menu/StartPanel/Music/On/BgSound").GetComponent<AudioSource>()!;
        Assert.True(song.IsActiveAndEnabled);
        w.Tap(music);
        w.Frames(1);
        Assert.False(song.IsActiveAndEnabled);
        Assert.True(w.Find("Menu/StartPanel/Music/Off").ActiveSelf);
        w.Tap(music);
        w.Frames(1);
        Assert.True(song.IsActiveAndEnabled);
        Assert.False(w.Find("Menu/StartPanel/Music/Off").ActiveSelf);
    }

    [Fact]
    public void Only_a_long_press_on_the_title_opens_the_services_demo()
    {
        using var w = Menu();
        var title = w.Find("Menu/StartPanel/Title");
        var loading = w.Find("Menu/Loading");
        w.Tap(title);
        // Waiting after the tap shows that a short press has no late effect either.
        w.Seconds(1);
        Assert.False(loading.ActiveSelf);
        var at = title.GetComponent<RectTransform>()!.ScreenRect.Center;
        // Only the press is sent, because the title has to stay held down. The panel must still be
        // closed after 1.8 s and open within the next 0.5 s, so the hold needed lies between about
        // 1.8 and 2.3 s.
        w.Runtime.Pointers.Route(new PointerEvent(0, PointerPhase.Down, at));
        w.Seconds(1.8f);
        Assert.False(loading.ActiveSelf);
        w.Until(() => loading.ActiveSelf, 0.5f, "the demo's loading panel");
        w.Runtime.Pointers.Route(new PointerEvent(0, PointerPhase.Up, at));
    }
}
