using System.Numerics;

namespace Hearth.Engine;

/// <summary>
/// Tells the player what keeps progress from being saved, once each: a line on the console and a
/// small card at the top of the screen for a few seconds of real time, in the look of the game's
/// hints. The card takes no presses; the game goes on under it.
/// </summary>
public sealed class SaveNotice : Component
{
    public const float ShownSeconds = 8f;

    private static readonly Color Pill = Color.FromBytes(0x2B, 0x1A, 0x12, 0xE6);
    private static readonly Color Badge = Color.FromBytes(0xE0, 0x7A, 0x5F);

    private readonly Queue<SaveProblem> waiting = new();
    private Text line = null!;
    private SceneObject card = null!;
    private TextWriter console = null!;

    /// <summary>Real seconds the current card has been shown.</summary>
    public float Elapsed { get; private set; }

    /// <summary>The line on the card, or null while no card is shown.</summary>
    public string? Shown => card.ActiveSelf ? line.Value : null;

    /// <summary>Shows the problems the preferences met so far and those they meet later.</summary>
    public static SaveNotice Install(Runtime runtime, TextWriter? console = null)
    {
        var root = new SceneObject("Save Notice", runtime.Scenes.Persistent);
        var notice = root.AddComponent<SaveNotice>();
        notice.console = console ?? Console.Error;
        notice.Build(root);
        foreach (var problem in runtime.Preferences.Problems) notice.Tell(problem);
        runtime.Preferences.ProblemRaised += notice.Tell;
        return notice;
    }

    protected internal override void OnFrame()
    {
        if (!card.ActiveSelf) return;
        Elapsed += Runtime.Time.UnscaledDelta;
        if (Elapsed < ShownSeconds) return;
        if (waiting.TryDequeue(out var next)) Show(next);
        else card.SetActive(false);
    }

    private void Tell(SaveProblem problem)
    {
        console.WriteLine($"hearth: {problem.Detail}");
        if (card.ActiveSelf) waiting.Enqueue(problem);
        else Show(problem);
    }

    private void Show(SaveProblem problem)
    {
        line.Value = problem.Summary;
        Elapsed = 0f;
        card.SetActive(true);
    }

    // The card is a canvas of its own, there only while it is shown.
    private void Build(SceneObject root)
    {
        card = new SceneObject("Canvas", root);
        card.AddComponent<RectTransform>().Stretch();
        // Over the game's canvases and the stand-ins' screens alike.
        card.AddComponent<Canvas>().SortOrder = OverlayUi.SortOrder + 1;
        var pill = OverlayUi.Panel(card, "Card", new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(1180, 92), Pill, cornerRadius: 46);
        pill.RaycastTarget = false;
        var badge = OverlayUi.Panel(pill.SceneObject, "Badge", new Vector2(0f, 0.5f), new Vector2(48, 0), new Vector2(68, 68), Badge, cornerRadius: 34);
        badge.RaycastTarget = false;
        OverlayUi.Label(badge.SceneObject, "Mark", "!", 44, Color.White, bold: true);
        line = OverlayUi.Label(pill.SceneObject, "Text", "", 30, Color.White, UiAlignment.Left, new Vector2(0.5f), new Vector2(50, 0), new Vector2(1180 - 140, 80));
        card.SetActive(false);
    }
}
