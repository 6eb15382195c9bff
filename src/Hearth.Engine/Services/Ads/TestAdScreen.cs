/*
 * Draws one test ad and reports how it ended. Open builds the whole screen; from then on OnFrame
 * adds unscaled time to Elapsed, and Refresh derives the countdown text, the bar and the visible
 * buttons from it. Presses on the close and skip controls go through Close and Skip, which check
 * the time themselves before End destroys the object and hands the result to the ended callback.
 * Build fills in the controls, so it must run before Refresh.
 */
using System.Numerics;

namespace Hearth.Engine;

/// <summary>
/// A full-screen test ad over the game, counted on real time. An interstitial offers its close
/// control after a few seconds; a rewarded video counts down to its reward, can be skipped after a
/// moment, and is closed once earned. A press on the ad itself counts as a click.
/// </summary>
public sealed class TestAdScreen : Component
{
    private static readonly Color Backdrop = new(0.09f, 0.11f, 0.18f);
    private static readonly Color Accent = new(0.98f, 0.55f, 0.36f);

    /// <summary>
    /// Seconds is the wait until closing is offered, for both kinds of ad; SkipAfter matters only
    /// when Rewarded is set.
    /// </summary>
    private TestAdTiming timing;
    private Action? clicked;
    private Action<AdShowCompletion>? ended;
    private Text countdown = null!;
    private Image progress = null!;

    public string UnitId { get; private set; } = "";

    /// <summary>The game the ad is for.</summary>
    public TestAdPromotion Promotion { get; private set; } = TestAdPromotion.Default;
    public bool Rewarded => timing.Rewarded;

    /// <summary>Real seconds the ad has been on screen.</summary>
    public float Elapsed { get; private set; }

    public Button CloseButton { get; private set; } = null!;
    public Button? SkipButton { get; private set; }
    public Button AdButton { get; private set; } = null!;

    public bool CanClose => Elapsed >= timing.Seconds;
    /// <summary>
    /// With SkipAfter 5 and Seconds 15, a rewarded ad can be skipped from 5 s until just before 15
    /// s, when closing takes over. If SkipAfter is not below Seconds, skipping is not offered at
    /// all.
    /// </summary>
    public bool CanSkip => Rewarded && !CanClose && Elapsed >= timing.SkipAfter;
    public bool IsOpen => Exists(this);

    internal static TestAdScreen Open(Runtime runtime, string unitId, TestAdTiming timing, TestAdPromotion promotion, Action clicked, Action<AdShowCompletion> ended)
    {
        var root = OverlayUi.Canvas(runtime, "Test Ad", Backdrop);
        root.AddComponent<InputHold>();
        var screen = root.AddComponent<TestAdScreen>();
        screen.UnitId = unitId;
        screen.timing = timing;
        screen.Promotion = promotion;
        screen.clicked = clicked;
        screen.ended = ended;
        // Build reads timing and Promotion, so both are set before it. The Refresh that follows
        // hides the controls not yet offered, without waiting for the first OnFrame.
        screen.Build(root);
        screen.Refresh();
        return screen;
    }

    /// <summary>Closes the ad once its close control is offered; false before then.</summary>
    public bool Close() => CanClose && End(AdShowCompletion.Completed);

    /// <summary>Skips a rewarded video once skipping is offered; false otherwise.</summary>
    public bool Skip() => CanSkip && End(AdShowCompletion.Skipped);

    /// <summary>
    /// Unscaled time keeps the ad running while the game's time scale is zero.
    /// </summary>
    protected internal override void OnFrame()
    {
        Elapsed += Runtime.Time.UnscaledDelta;
        Refresh();
    }

    /// <summary>
    /// A screen that no longer exists gives false and does not invoke the callback. An interstitial
    /// can only end as Completed, since CanSkip needs a rewarded ad.
    /// </summary>
    private bool End(AdShowCompletion state)
    {
        if (!IsOpen) return false;
        SceneObject.Destroy();
        ended?.Invoke(state);
        return true;
    }

    private void Refresh()
    {
        float left = MathF.Max(0f, timing.Seconds - Elapsed);
        // Rounds up, so 2.5 s left reads as 3. The small subtraction absorbs float error: 3.00005
        // s left still reads as 3, not 4.
        int seconds = (int)MathF.Ceiling(left - 1e-4f);
        countdown.Value = CanClose ? (Rewarded ? "Reward earned" : "") : Rewarded ? $"Reward in {seconds} s" : $"Close in {seconds}";
        // A length of zero or less shows a full bar and avoids dividing by zero.
        progress.FillAmount = timing.Seconds <= 0f ? 1f : Elapsed / timing.Seconds;
        CloseButton.SceneObject.SetActive(CanClose);
        // An interstitial has no skip button, hence the null check.
        SkipButton?.SceneObject.SetActive(CanSkip);
    }

    private void Build(SceneObject root)
    {
        // Anchors are fractions of the parent, with (1, 1) its top right corner, so negative
        // offsets from there lead back into the screen.
        var centre = new Vector2(0.5f);
        var topLeft = new Vector2(0f, 1f);
        var topRight = new Vector2(1f, 1f);
        var white = Color.White;

        var badge = OverlayUi.Panel(root, "Badge", topLeft, new Vector2(130, -60), new Vector2(200, 64), new Color(1, 1, 1, 0.14f), 16);
        OverlayUi.Label(badge.SceneObject, "Text", "TEST AD", 30, white, bold: true);

        var card = OverlayUi.Panel(root, "Card", centre, new Vector2(0, 20), new Vector2(1100, 640), new Color(0.99f, 0.95f, 0.88f), 40);
        OverlayUi.Panel(card.SceneObject, "Sun", new Vector2(0.5f, 1f), new Vector2(0, -140), new Vector2(160, 160), Accent, 80);
        OverlayUi.Panel(card.SceneObject, "Hill", new Vector2(0.5f, 1f), new Vector2(-150, -240), new Vector2(380, 70), new Color(0.45f, 0.72f, 0.52f), 35);
        OverlayUi.Panel(card.SceneObject, "Hill2", new Vector2(0.5f, 1f), new Vector2(160, -245), new Vector2(320, 60), new Color(0.36f, 0.62f, 0.47f), 30);
        // A test ad reads as a real one would: one of the maker's own (imaginary) games.
        var promo = Promotion;
        OverlayUi.Label(card.SceneObject, "Headline", promo.Title, 60, OverlayUi.Ink,
            anchor: centre, offset: new Vector2(0, -40), size: new Vector2(1000, 90), bold: true);
        OverlayUi.Label(card.SceneObject, "Tagline", Rewarded ? "Watch to the end to earn your reward" : promo.Tagline, 30,
            new Color(0.35f, 0.33f, 0.38f), anchor: centre, offset: new Vector2(0, -120), size: new Vector2(1000, 50));
        // A click only invokes the callback; the ad stays open and its countdown goes on.
        AdButton = OverlayUi.Button(card.SceneObject, "Learn More", "Learn more", new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(360, 96),
            Accent, white, () => clicked?.Invoke());

        // Starts empty because Refresh writes the text.
        countdown = OverlayUi.Label(root, "Countdown", "", 34, white, UiAlignment.Right, topRight, new Vector2(-300, -60), new Vector2(400, 60));
        // The handler goes through Close rather than End, so the time check applies to presses as
        // well as to calls from code.
        CloseButton = OverlayUi.Button(root, "Close", "X", topRight, new Vector2(-70, -60), new Vector2(88, 88), new Color(1, 1, 1, 0.9f), OverlayUi.Ink,
            () => Close(), fontSize: 44);
        if (Rewarded)
            SkipButton = OverlayUi.Button(root, "Skip", "Skip", topRight, new Vector2(-100, -160), new Vector2(160, 72), new Color(1, 1, 1, 0.2f), white,
                () => Skip(), fontSize: 30);

        var track = OverlayUi.Panel(root, "Track", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(1100, 14), new Color(1, 1, 1, 0.15f), 7);
        // As wide as its track, so a FillAmount of 1 covers the track fully.
        progress = OverlayUi.Panel(track.SceneObject, "Progress", centre, Vector2.Zero, new Vector2(1100, 14), Accent, 7);
        progress.FillMethod = FillMethod.Horizontal;
    }
}
