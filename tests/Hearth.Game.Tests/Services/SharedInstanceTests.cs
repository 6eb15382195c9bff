/*
 * Checks how the SharedInstance managers, the story registry and the requested scene number behave
 * over scene changes, destruction and several games on one thread, and what a settings asset
 * holds. The theories take manager names from Managers and turn them into real accesses through
 * Access, while ObjectsNamed counts the live objects behind them. For two games at once, Game
 * plants a registry and a Reader in the active scene, and the Reader records what the static names
 * yield while its own runtime is being stepped.
 */
using Hearth.Engine;

namespace Hearth.Game.Tests.Services;

public class SharedInstanceTests
{
    /// <summary>
    /// Pairs a manager's class name with whether its object lives in the persistent scene. Both
    /// theories run over this table, so a new row also needs an arm in Access, which throws
    /// ArgumentException for a name it does not know.
    /// </summary>
    public static TheoryData<string, bool> Managers => new()
    {
        { "AdsManager", true },
        { "AlertManager", true },
        { "InHouseAdManager", false },
        { "LoadSceneManager", true },
        { "LocalNotificationManager", false },
        { "WebRequestManager", false },
        { "IOSTransparencyTrackingManager", true },
    };

    private static Component Access(string manager) => manager switch
    {
        "AdsManager" => AdsManager.SharedInstance,
        "AlertManager" => AlertManager.SharedInstance,
        "InHouseAdManager" => InHouseAdManager.SharedInstance,
        "LoadSceneManager" => LoadSceneManager.SharedInstance,
        "LocalNotificationManager" => LocalNotificationManager.SharedInstance,
        "WebRequestManager" => WebRequestManager.SharedInstance,
        "IOSTransparencyTrackingManager" => IOSTransparencyTrackingManager.SharedInstance,
        _ => throw new ArgumentException(manager),
    };

    /// <summary>
    /// Searches the roots of the active and the persistent scene, so a manager object parented
    /// under another object would not be counted. Destroyed objects are left out, which lets a
    /// manager that was made anew count as one.
    /// </summary>
    private static int ObjectsNamed(Runtime runtime, string name) =>
        runtime.Scenes.Active.Roots.Concat(runtime.Scenes.Persistent.Roots).Count(o => o.Name == name && !o.IsDestroyed);

    [Theory]
    [MemberData(nameof(Managers))]
    public void Two_accesses_in_one_frame_make_one_manager_on_one_object_of_its_name(string manager, bool kept)
    {
        using var w = new ServicesWorld();
        w.Step();
        Assert.Equal(0, ObjectsNamed(w.Runtime, manager));       // nothing is made before its first use
        var first = Access(manager);
        var second = Access(manager);
        Assert.Same(first, second);
        Assert.Equal(1, ObjectsNamed(w.Runtime, manager));
        Assert.Equal(manager, first.SceneObject.Name);
        Assert.Equal(manager, first.GetType().Name);
        // A kept manager is recognised by the scene that owns its object; the others must be
        // outside the persistent scene.
        Assert.Equal(kept, first.SceneObject.Scene == w.Runtime.Scenes.Persistent);
    }

    [Theory]
    [MemberData(nameof(Managers))]
    public void After_a_scene_change_kept_managers_stay_and_the_others_are_made_anew(string manager, bool kept)
    {
        using var w = new ServicesWorld();
        var before = Access(manager);
        // The load is followed by one step before the active scene's name is checked, and the
        // second access comes after that, so it runs against the new scene.
        w.Runtime.Scenes.Load(GameScenes.HouseName);
        w.Step();
        Assert.Equal(GameScenes.HouseName, w.ActiveScene);
        var after = Access(manager);
        // For AdsManager (kept is true) both accesses must give the same object, still alive; for
        // WebRequestManager (kept is false) the old one must be destroyed and the second access
        // must give another.
        Assert.Equal(kept, ReferenceEquals(before, after));
        Assert.Equal(!kept, before.IsDestroyed);
        Assert.Equal(1, ObjectsNamed(w.Runtime, manager));
    }

    [Fact]
    public void The_ad_network_is_started_once_however_many_scenes_go_by()
    {
        using var w = new ServicesWorld();
        var ads = AdsManager.SharedInstance;
        foreach (var scene in new[] { GameScenes.HouseName, GameScenes.Game_Scene, GameScenes.MenuName })
        {
            w.Runtime.Scenes.Load(scene);
            w.Step();
            Assert.Same(ads, AdsManager.SharedInstance);
        }
        // Three scene loads have gone by, yet exactly one Initialize request may be on record;
        // Assert.Single fails on none as well as on two.
        Assert.Single(w.Network.Requests, r => r.Kind == AdRequestKind.Initialize);
    }

    [Fact]
    public void A_destroyed_manager_or_one_of_a_finished_game_on_this_thread_counts_as_absent()
    {
        LoadSceneManager old;
        // The using statement disposes the first game as soon as its manager has been fetched, so
        // the static name is left with an instance from a finished runtime when the next game
        // boots.
        using (var finished = new ServicesWorld()) old = LoadSceneManager.SharedInstance;
        using var w = new ServicesWorld();
        var fresh = LoadSceneManager.SharedInstance;
        Assert.NotSame(old, fresh);
        Assert.Same(w.Runtime, fresh.Runtime);

        fresh.SceneObject.Destroy();
        // The access comes straight after Destroy with no frame stepped, so a destroyed manager
        // has to be replaced within the same frame.
        var again = LoadSceneManager.SharedInstance;
        Assert.NotSame(fresh, again);
        Assert.False(again.IsDestroyed);
    }

    /// <summary>Writes down, every frame, what the game's code of its runtime reaches by the class-wide names.</summary>
    private sealed class Reader : Component
    {
        public int askedScene;
        public readonly List<(Refecrences? Refs, NotificationCenter Center, LoadSceneManager Loader, AdsManager Ads, int Scene)> Seen = new();

        /// <summary>
        /// Writes the number in the start phase and OnFrame reads it back each turn. With two
        /// games, one writes House and the other 2, and either must go on reading its own value
        /// after the other has run.
        /// </summary>
        protected override void OnStart() => LoadingScreenSettings.sceneNumber = askedScene;

        protected override void OnFrame() => Seen.Add((Refecrences.sharedInstance, NotificationCenter.DefaultCenter,
            LoadSceneManager.SharedInstance, AdsManager.SharedInstance, LoadingScreenSettings.sceneNumber));
    }

    private static (Refecrences Refs, Reader Reader) Game(ServicesWorld w, int askedScene)
    {
        var refs = new SceneObject("References", w.Runtime.Scenes.Active).AddComponent<Refecrences>();
        var reader = new SceneObject("Reader", w.Runtime.Scenes.Active).AddComponent<Reader>();
        // Set after AddComponent, which is early enough because the Reader does not use it until
        // OnStart, in a later step.
        reader.askedScene = askedScene;
        return (refs, reader);
    }

    [Fact]
    public void Two_games_stepped_in_turn_on_one_thread_see_only_their_own_story_and_services()
    {
        using var a = new ServicesWorld();
        var (refsA, readerA) = Game(a, askedScene: GameScenes.House);
        // The second game boots before the first has been stepped, so the first game's frames run
        // with a newer runtime on the same thread.
        using var b = new ServicesWorld();
        var (refsB, readerB) = Game(b, askedScene: 2);

        // Alternates single frames, so after three rounds either Reader holds three entries, with
        // a turn of the other game between neighbouring ones.
        for (int i = 0; i < 3; i++)
        {
            a.Step();
            b.Step();
        }

        foreach (var (w, refs, reader, scene) in new[] { (a, refsA, readerA, GameScenes.House), (b, refsB, readerB, 2) })
        {
            var first = reader.Seen[0];
            Assert.Equal(3, reader.Seen.Count);
            Assert.All(new Component[] { first.Center, first.Loader, first.Ads }, c => Assert.Same(w.Runtime, c.Runtime));
            // The same instances every turn: none is made again because the other game ran in between.
            Assert.All(reader.Seen, seen => Assert.Equal((refs, first.Center, first.Loader, first.Ads, scene), seen));
        }
        Assert.Single(a.Network.Requests, r => r.Kind == AdRequestKind.Initialize);
        Assert.Single(b.Network.Requests, r => r.Kind == AdRequestKind.Initialize);
    }

    [Fact]
    public void A_destroyed_story_registry_reads_as_absent()
    {
        using var w = new ServicesWorld();
        var (refs, _) = Game(w, askedScene: 0);
        Assert.Same(refs, Refecrences.sharedInstance);
        refs.SceneObject.Destroy();
        // Unlike the managers, the registry is not made on demand: reading it after its object is
        // destroyed gives null.
        Assert.Null(Refecrences.sharedInstance);
    }

    [Fact]
    public void A_fresh_settings_asset_carries_the_defaults()
    {
        var s = new VardoSettings();
        Assert.Matches("^[0-9]{7}$", s.Ads_iOS_GameId);
        Assert.Matches("^[0-9]{7}$", s.Ads_Android_GameId);
        // Compared by position, so both lists keep the same order: interstitial, rewarded, banner,
        // with Android before iOS in each pair.
        Assert.Equal(
            ["Interstitial_Android", "Interstitial_iOS", "Rewarded_Android", "Rewarded_iOS", "Banner_Android", "Banner_iOS"],
            [s.Ads_Android_Interstitial_AdUnitId, s.Ads_IOS_Interstitial_AdUnitId, s.Ads_Android_Rewarded_AdUnitId,
             s.Ads_IOS_Rewarded_AdUnitId, s.Ads_Android_Banner_AdUnitId, s.Ads_IOS_Banner_AdUnitId]);
        Assert.Equal((1, 2), (s.InHouse_Ad_Small_Id, s.InHouse_Ad_FullScreen_Id));
        Assert.Null(s.Notification_Small_Icon);
        Assert.Null(s.Notification_Large_Icon);
        Assert.Null(s.Loading_Screen_Background_Sprite);
        Assert.Null(s.Loading_Screent_Title_Sprite);
        Assert.Empty(s.Loading_Hint_Texts);
    }

    [Fact]
    public void The_games_settings_asset_is_one_shared_record_with_its_own_values()
    {
        using var w = new ServicesWorld();
        var s = w.Runtime.Resources.Load<VardoSettings>("VardoSettings")!;
        Assert.Same(s, w.Runtime.Resources.Load<VardoSettings>("VardoSettings"));
        Assert.Matches("^[0-9]{7}$", s.Ads_Android_GameId);
        Assert.NotEqual(s.Ads_Android_Interstitial_AdUnitId, s.Ads_Android_Rewarded_AdUnitId);
        Assert.Equal((1, 2), (s.InHouse_Ad_Small_Id, s.InHouse_Ad_FullScreen_Id));
        // ServicesWorld registers small pictures under these names, so this compares instances and
        // says nothing about the size of the real ones.
        Assert.Same(w.Runtime.Resources.Load<Picture>("Pictures/LoadingBackground"), s.Loading_Screen_Background_Sprite);
        Assert.Same(w.Runtime.Resources.Load<Picture>("Pictures/Title"), s.Loading_Screent_Title_Sprite);
        Assert.True(s.Loading_Hint_Texts.Count >= 5);
        Assert.All(s.Loading_Hint_Texts, h => Assert.False(string.IsNullOrWhiteSpace(h)));
        // Equal counts before and after Distinct mean that no hint occurs twice.
        Assert.Equal(s.Loading_Hint_Texts.Count, s.Loading_Hint_Texts.Distinct().Count());
    }

    [Fact]
    public void The_settings_asset_names_generated_pictures_that_exist()
    {
        // Boots without ServicesWorld, whose setup would register a 4 by 4 background and hide the
        // generated 960 by 540 one.
        using var game = new BootedGame();
        var s = game.Runtime.Resources.Load<VardoSettings>("VardoSettings")!;
        Assert.Equal((960, 540), (s.Loading_Screen_Background_Sprite!.Width, s.Loading_Screen_Background_Sprite.Height));
        Assert.Equal(Hearth.Game.Content.ContentNames.Pictures.Title, s.Loading_Screent_Title_Sprite!.Name);
    }
}
