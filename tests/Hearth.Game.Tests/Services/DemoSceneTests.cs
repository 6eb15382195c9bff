/*
 * Runs the demo scene as it stands in its scene file, pressing its buttons and checking what each
 * one brings up. Open builds a services world, puts the file scene and a recording notification
 * service in place, and only then loads the scene. Press finds a button by its name under the Demo
 * object and clicks it as a player would, so something lying on top can take the click. Several
 * effects come seconds later, so the tests advance time to either side of the expected moment.
 */
using Hearth.Engine;

namespace Hearth.Game.Tests.Services;

public class DemoSceneTests
{
    /// <summary>The demo scene from its file; the other scenes of the build stay the world's empty ones.</summary>
    private sealed class DemoFromFile(ISceneSource files, ISceneSource others) : ISceneSource
    {
        /// <summary>
        /// Only the demo's name goes to the scene files, so leaving the demo leads to a light,
        /// empty scene.
        /// </summary>
        public PreparedScene Prepare(string sceneName) => (sceneName == GameScenes.Demo_New ? files : others).Prepare(sceneName);
    }

    private static ServicesWorld Open()
    {
        var w = new ServicesWorld();
        // The world's own source is read and handed over as the fallback before the property is
        // replaced, so the new source never falls back on itself.
        w.Runtime.Scenes.Source = new DemoFromFile(new SceneFiles(w.Runtime, AssetFolder.Locate(), new TypeRegistry(typeof(Demo).Assembly)), w.Runtime.Scenes.Source!);
        // In place before the scene loads, so that the demo finds this service from its first
        // frame and its reminders can be read through Pending.
        w.Runtime.Platform.Set<INotificationFacility>(new LocalNotifications(w.Runtime, null, new RecordedNotifications()));
        w.Runtime.Scenes.LoadNow(GameScenes.Demo_New);
        w.Step();
        return w;
    }

    private static void Press(ServicesWorld w, string button) => w.Click(w.Runtime.Scenes.Active.Find("Demo/" + button)!.GetComponent<Button>()!);

    private static List<LocalNotification> Pending(ServicesWorld w) => w.Runtime.Platform.Get<INotificationFacility>().Pending.ToList();

    [Fact]
    public void The_demo_is_scene_three_asks_for_a_review_once_after_ten_seconds_and_sets_no_reminders_by_itself()
    {
        using var w = Open();
        Assert.Equal(GameScenes.Demo_New, GameScenes.BuildList[3]);
        // The request comes at ten seconds: none at 9.9, one at 10.1, and still one at 20.1, so it
        // does not repeat.
        w.Seconds(9.9f);
        Assert.Equal(0, w.Review.InfoRequests);
        w.Seconds(0.2f);
        Assert.Equal(1, w.Review.InfoRequests);
        w.Seconds(10f);
        Assert.Equal(1, w.Review.InfoRequests);
        Assert.Empty(Pending(w));
    }

    [Fact]
    public void The_reminders_button_sets_the_three_samples_five_seconds_later()
    {
        using var w = Open();
        Press(w, "Reminders");
        // The press only starts a wait; nothing is pending at 4.9 seconds, and all samples are
        // there at 5.1.
        w.Seconds(4.9f);
        Assert.Empty(Pending(w));
        w.Seconds(0.2f);
        // Compares whole sequences, so a missing, extra or reordered reminder fails as well as a
        // wrong title.
        Assert.Equal(Demo.SampleTitles, Pending(w).Select(n => n.Title));
        Assert.Equal(Demo.SampleTexts, Pending(w).Select(n => n.Text));
    }

    [Theory]
    [InlineData("AlertButtons", "hello Its Alert With Buttons", true)]
    [InlineData("AlertTimeout", "hello Its Alert Without Buttons\n Auto set hide in 5 sec", false)]
    public void The_alert_buttons_show_their_alerts(string button, string text, bool withButtons)
    {
        using var w = Open();
        Press(w, button);
        w.Step();
        var alert = w.Runtime.Scenes.Active.FindFirst<AlertController>()!;
        Assert.Equal(text, alert.AlertTextView.Value);
        Assert.True(alert.AlertView.ActiveInHierarchy);
        Assert.Equal(withButtons, alert.OKButton.SceneObject.ActiveSelf);
        // The rest needs an OK button to click, which the timed alert does not show.
        if (!withButtons) return;
        Press(w, button);                                  // covered by the alert: nothing new
        w.Click(alert.OKButton);
        Assert.False(alert.AlertView.ActiveSelf);
        // Hidden alerts are included and the closed one is not yet removed, so a count of one
        // proves that the covered press made no second alert.
        Assert.Single(w.Runtime.Scenes.Active.FindAll<AlertController>(includeInactive: true));
    }

    [Fact]
    public void The_ad_buttons_show_an_interstitial_a_rewarded_video_and_our_full_screen_ad()
    {
        using var w = Open();
        w.Seconds(2f);                                     // the network starts
        Press(w, "Interstitial");
        w.Step();
        Assert.False(w.Network.Showing!.Rewarded);
        w.Seconds(3.1f);
        Assert.True(w.Network.Showing.Close());
        w.Seconds(1.1f);                                   // the unit loads again

        Press(w, "Rewarded");
        w.Step();
        Assert.True(w.Network.Showing!.Rewarded);
        w.Seconds(10.1f);
        Assert.True(w.Network.Showing.Close());
        w.Step();
        Assert.Contains("User Rewarded", w.Log.Lines);
        Assert.Equal("Reward earned!", w.Runtime.Scenes.Active.Find("Demo/Result")!.GetComponent<Text>()!.Value);

        // Some 16 seconds have passed by now, so the prompt is up and has to be put away before
        // the next press.
        w.Review.Showing!.NotNow();                        // the review prompt came at ten seconds
        Press(w, "InHouseFull");
        Assert.NotNull(w.Runtime.Scenes.Active.FindFirst<InHouseAdFullScreen>(includeInactive: true));
    }

    [Fact]
    public void The_small_ad_button_places_a_fresh_small_ad_in_its_corner()
    {
        using var w = Open();
        var slot = w.Runtime.Scenes.Active.Find("Demo/SmallAdSlot")!;
        // The scene comes with a small ad already in the slot. It is held here so the test can
        // tell a replacement from the same ad kept.
        var first = slot.GetComponentInChildren<InHouseAdSmall>(includeInactive: true)!;
        Press(w, "InHouseSmall");
        w.Step();
        var views = w.Runtime.Scenes.Active.FindAll<InHouseAdSmall>(includeInactive: true);
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, Assert.Single(views));
    }

    [Fact]
    public void The_loading_buttons_open_the_loading_screen_for_the_menu_or_fill_the_bar_in_place_into_the_house()
    {
        using var w = Open();
        Press(w, "LoadingScreen");
        Assert.NotNull(w.Screen);
        Assert.Equal(GameScenes.Menu, LoadingScreenSettings.sceneNumber);

        // The first press leads away from the demo, so the second button gets a world of its own.
        // Both worlds live until the test ends, the later one being disposed first.
        using var v = Open();
        Press(v, "LoadInPlace");
        var panel = v.Runtime.Scenes.Active.Find("Demo/Loading")!;
        Assert.True(panel.ActiveSelf);
        // Half full after 5 seconds means about ten for the whole bar, so at 10.5 the house must
        // be the active scene.
        v.Seconds(5f);
        Assert.InRange(panel.Find("Bar")!.GetComponent<Image>()!.FillAmount, 0.45f, 0.55f);
        v.Seconds(5.5f);
        Assert.Equal(GameScenes.HouseName, v.ActiveScene);
    }
}
