/*
 * Drives the test ad network through initialising, loading and showing, and compares the answers
 * its listener gets. Each test makes a World, which owns a Runtime, a network on it and a
 * recorder. Requests are only answered as frames are stepped, so a test asks, advances time with
 * Seconds or Step, and then reads the recorded events. Most tests call Ready first, because a load
 * fails before initialisation and a show fails without a loaded ad.
 */
using System.Numerics;

namespace Hearth.Engine.Tests.Services;

public class TestAdNetworkTests
{
    private const float Frame = 1f / 60f;

    private sealed class World : IDisposable
    {
        public World(TestAdSettings? settings = null)
        {
            Runtime = new Runtime();
            Runtime.Screen.Width = 1920;
            Runtime.Screen.Height = 1080;
            Network = new TestAdNetwork(Runtime, settings);
            Listener = new AdListenerRecorder(Runtime);
        }

        public Runtime Runtime { get; }
        public TestAdNetwork Network { get; }
        public AdListenerRecorder Listener { get; }

        /// <summary>
        /// The host is new for each call but the runtime is kept, so time adds up over several
        /// calls.
        /// </summary>
        public void Seconds(float seconds) => new HeadlessHost(Runtime, Frame).RunSeconds(seconds);

        /// <summary>
        /// Initialises and then loads the given units, in that order. The first wait lets
        /// initialisation finish and the second covers the second or so that a load takes. Clearing
        /// the events at the end means a test sees only the answers to what it does next.
        /// </summary>
        public void Ready(params string[] units)
        {
            Network.Initialize("4802916", testMode: false, Listener);
            Seconds(0.5f);
            foreach (var u in units) Network.Load(u, Listener);
            Seconds(1.5f);
            Listener.Events.Clear();
        }

        /// <summary>Taps the button where it was last drawn; the tap lands in the next frame.</summary>
        public void Tap(Button button)
        {
            new ScriptedPointer(Runtime).Tap(button.SceneObject);
            Runtime.Step(Frame);
        }

        public void Dispose() => Runtime.Dispose();
    }

    [Fact]
    public void Answers_come_in_a_later_frame_never_inside_the_request()
    {
        // Even with no delay configured, the answer must wait for the next frame, so code that
        // asks is never called back before its request returns.
        using var w = new World(new TestAdSettings { InitSeconds = 0f });
        w.Runtime.Step(Frame);
        long asked = w.Runtime.Time.FrameCount;
        w.Network.Initialize("4802916", testMode: false, w.Listener);
        Assert.Empty(w.Listener.Events);
        w.Runtime.Step(Frame);
        Assert.Equal([("init complete", asked + 1)], w.Listener.Events);
        Assert.Equal("4802916", w.Network.GameId);
    }

    [Theory]
    [InlineData("48029x6", "init failed InvalidArgument")]
    [InlineData("", "init failed InvalidArgument")]
    public void A_game_id_that_is_not_digits_fails_initialisation(string gameId, string expected)
    {
        using var w = new World();
        w.Network.Initialize(gameId, testMode: false, w.Listener);
        w.Seconds(1f);
        // Compares the whole list, so a completion reported besides the failure would be caught
        // too.
        Assert.Equal([expected], w.Listener.Names);
        Assert.False(w.Network.IsInitialized);
    }

    [Fact]
    public void Loads_follow_the_fill_rate_and_the_forced_failures()
    {
        using var w = new World(new TestAdSettings { FillRate = 0 });
        // Asked before initialisation, which is an error of its own. Ready then clears this entry,
        // so the later lists start with NoFill.
        w.Network.Load("Interstitial_Android", w.Listener);
        w.Seconds(1.5f);
        Assert.Equal(["load failed Interstitial_Android NotInitialized"], w.Listener.Names);

        w.Ready();
        w.Network.Load("Interstitial_Android", w.Listener);
        w.Seconds(0.5f);
        Assert.Empty(w.Listener.Events);                 // a load takes its second
        w.Seconds(0.6f);
        Assert.Equal(["load failed Interstitial_Android NoFill"], w.Listener.Names);

        w.Network.Settings.FillRate = 1;
        // The forced failure is spent by the first of the two loads. The second goes by the fill
        // rate, now 1, and succeeds.
        w.Network.Settings.FailNextLoads = 1;
        w.Network.Load("Interstitial_Android", w.Listener);
        w.Network.Load("Interstitial_Android", w.Listener);
        w.Seconds(1.1f);
        Assert.Equal(["load failed Interstitial_Android NoFill", "load failed Interstitial_Android InternalError", "loaded Interstitial_Android"], w.Listener.Names);
        Assert.True(w.Network.IsLoaded("Interstitial_Android"));
    }

    [Theory]
    [InlineData(false, 0, "show failed Interstitial_Android NotReady")]
    [InlineData(true, 1, "show failed Interstitial_Android InternalError")]
    public void A_show_without_a_ready_ad_or_with_a_forced_failure_fails(bool loaded, int failShows, string expected)
    {
        using var w = new World();
        w.Ready(loaded ? ["Interstitial_Android"] : []);
        w.Network.Settings.FailNextShows = failShows;
        w.Network.Show("Interstitial_Android", w.Listener);
        w.Runtime.Step(Frame);
        Assert.Equal([expected], w.Listener.Names);
        Assert.Null(w.Network.Showing);
        Assert.False(w.Network.IsLoaded("Interstitial_Android"));   // a failed show used the ad up too
    }

    [Fact]
    public void An_interstitial_offers_its_close_control_after_three_real_seconds_and_closes_with_the_pointer()
    {
        using var w = new World();
        w.Ready("Interstitial_Android");
        // With the scale at zero, game time stands still, so the close control can only appear if
        // the ad counts real time.
        w.Runtime.Time.Scale = 0f;                                   // a paused game
        w.Network.Show("Interstitial_Android", w.Listener);
        w.Runtime.Step(Frame);
        var ad = w.Network.Showing!;
        Assert.Equal(["start Interstitial_Android"], w.Listener.Names);
        Assert.False(ad.Rewarded);
        Assert.False(w.Network.IsLoaded("Interstitial_Android"));

        // With the frame already stepped this makes about 2.92 s, just short of the three seconds.
        // The next 0.2 s goes past them.
        w.Seconds(2.9f);
        Assert.False(ad.CloseButton.SceneObject.ActiveSelf);
        // Closing from code is held to the same wait as the button, and is refused with false.
        Assert.False(ad.Close());
        w.Seconds(0.2f);
        Assert.True(ad.CloseButton.SceneObject.ActiveSelf);

        w.Tap(ad.CloseButton);
        Assert.False(ad.IsOpen);
        Assert.Null(w.Network.Showing);
        Assert.Equal(["start Interstitial_Android"], w.Listener.Names);   // the answer waits for the next frame
        w.Runtime.Step(Frame);
        Assert.Equal(["start Interstitial_Android", "complete Interstitial_Android Completed"], w.Listener.Names);
        Assert.Equal(0f, w.Runtime.Time.Scale);                             // the game's time scale is left alone
    }

    [Fact]
    public void A_rewarded_video_counts_down_can_be_skipped_and_completes_when_watched()
    {
        using var w = new World();
        w.Ready("Rewarded_Android");
        w.Network.Show("Rewarded_Android", w.Listener);
        w.Runtime.Step(Frame);
        var ad = w.Network.Showing!;
        Assert.True(ad.Rewarded);
        Assert.False(ad.SkipButton!.SceneObject.ActiveSelf);
        Assert.Equal("Reward in 10 s", Countdown(ad));
        w.Seconds(2.1f);
        Assert.True(ad.CanSkip);
        Assert.True(ad.SkipButton.SceneObject.ActiveSelf);
        Assert.False(ad.CloseButton.SceneObject.ActiveSelf);
        // A little over 2.1 s has passed, so about 7.9 s are left, which is shown as 8.
        Assert.Equal("Reward in 8 s", Countdown(ad));

        w.Tap(ad.SkipButton);
        w.Runtime.Step(Frame);
        Assert.Equal(["start Rewarded_Android", "complete Rewarded_Android Skipped"], w.Listener.Names);

        // Showing uses an ad up, so the unit must be loaded again before its second show.
        w.Network.Load("Rewarded_Android", w.Listener);
        w.Seconds(1.1f);
        w.Listener.Events.Clear();
        w.Network.Show("Rewarded_Android", w.Listener);
        // Runs past the full ten seconds. The reward is then earned, skipping is no longer
        // offered, and closing reports Completed instead of Skipped.
        w.Seconds(10.1f);
        ad = w.Network.Showing!;
        Assert.False(ad.CanSkip);
        Assert.Equal("Reward earned", Countdown(ad));
        Assert.True(ad.Close());
        w.Runtime.Step(Frame);
        Assert.Equal(["start Rewarded_Android", "complete Rewarded_Android Completed"], w.Listener.Names);
    }

    [Fact]
    public void The_ad_covers_the_game_pressing_it_clicks_and_a_second_show_is_refused()
    {
        using var w = new World();
        w.Ready("Interstitial_Android", "Rewarded_Android");
        var game = new SceneObject("Game UI");
        game.AddComponent<RectTransform>().Stretch();
        // A full-screen button on a high sort order: any press that got past the ad would raise
        // gamePresses.
        game.AddComponent<Canvas>().SortOrder = 5000;
        game.AddComponent<Image>();
        int gamePresses = 0;
        game.AddComponent<Button>().Clicked += () => gamePresses++;

        w.Network.Show("Interstitial_Android", w.Listener);
        w.Runtime.Step(Frame);
        var ad = w.Network.Showing!;
        w.Tap(ad.AdButton);
        // Five pixels from two edges of the 1920 by 1080 screen. This press must not reach the
        // game either, and it adds no second click event.
        var corner = new Vector2(5, 1075);
        new ScriptedPointer(w.Runtime, id: 1).Tap(corner);
        w.Network.Show("Rewarded_Android", w.Listener);
        // One frame serves both the corner tap and the refusal of the second show.
        w.Runtime.Step(Frame);

        Assert.Equal(0, gamePresses);
        Assert.Equal(["start Interstitial_Android", "click Interstitial_Android", "show failed Rewarded_Android AlreadyShowing"], w.Listener.Names);
        // The last canvas in the list must be the ad overlay's, above the game's 5000.
        Assert.Equal(OverlayUi.SortOrder, UiLayer.Of(w.Runtime).Canvases[^1].SortOrder);
    }

    [Fact]
    public void A_show_running_while_the_scene_changes_goes_on_and_reports()
    {
        using var w = new World();
        w.Runtime.Scenes.SetBuildList(["A", "B"]);
        w.Runtime.Scenes.Source = new CodeSceneSource().Add("A", _ => { }).Add("B", _ => { });
        w.Runtime.Scenes.LoadNow("A");
        w.Ready("Interstitial_Android");
        w.Network.Show("Interstitial_Android", w.Listener);
        w.Runtime.Step(Frame);
        // Requested while the ad is open. The 3.1 s that follow cover both the scene change and
        // the wait before the ad may be closed.
        w.Runtime.Scenes.Load("B");
        w.Seconds(3.1f);
        Assert.Equal("B", w.Runtime.Scenes.Active.Name);
        Assert.True(w.Network.Showing!.Close());
        w.Runtime.Step(Frame);
        Assert.Equal("complete Interstitial_Android Completed", w.Listener.Names.Last());
    }

    [Fact]
    public void Every_request_is_recorded_with_its_frame()
    {
        using var w = new World();
        w.Runtime.Step(Frame);
        w.Network.Initialize("4802916", true, w.Listener);
        w.Network.Load("Interstitial_Android", w.Listener);
        w.Network.Show("Interstitial_Android", w.Listener);
        // Nothing has been answered yet, and the load and show come too early to succeed, but they
        // are recorded all the same, in call order. The frame is 1 because one step was made
        // before.
        Assert.Equal([new AdRequest(AdRequestKind.Initialize, "4802916", 1), new AdRequest(AdRequestKind.Load, "Interstitial_Android", 1),
            new AdRequest(AdRequestKind.Show, "Interstitial_Android", 1)], w.Network.Requests);
    }

    /// <summary>
    /// Looks the label up by its object name below the ad, so renaming that object breaks the
    /// countdown checks with a null reference.
    /// </summary>
    private static string Countdown(TestAdScreen ad) => ad.SceneObject.Find("Countdown")!.GetComponent<Text>()!.Value;
}
