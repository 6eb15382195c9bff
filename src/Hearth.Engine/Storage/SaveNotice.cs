namespace Hearth.Engine;

/// <summary>
/// Tells the player what keeps progress from being saved, once each: a line on the console and a
/// <see cref="ScreenNotice"/> for a few seconds of real time, one problem after the other.
/// </summary>
public sealed class SaveNotice : Component
{
    public const float ShownSeconds = 8f;

    private readonly Queue<SaveProblem> waiting = new();
    private TextWriter console = null!;
    private ScreenNotice? showing;

    /// <summary>The problem on screen, or null while none is.</summary>
    public string? Shown => showing is { IsShowing: true } ? showing.Message : null;

    /// <summary>Tells the problems the preferences met so far and those they meet later.</summary>
    public static SaveNotice Install(Runtime runtime, TextWriter? console = null)
    {
        var notice = new SceneObject("Save Notice", runtime.Scenes.Persistent).AddComponent<SaveNotice>();
        notice.console = console ?? Console.Error;
        foreach (var problem in runtime.Preferences.Problems) notice.Tell(problem);
        runtime.Preferences.ProblemRaised += notice.Tell;
        return notice;
    }

    protected internal override void OnFrame()
    {
        if (Shown is null && waiting.TryDequeue(out var next)) Show(next);
    }

    private void Tell(SaveProblem problem)
    {
        console.WriteLine($"hearth: {problem.Detail}");
        if (Shown is null) Show(problem);
        else waiting.Enqueue(problem);
    }

    private void Show(SaveProblem problem) => showing = ScreenNotice.Show(Runtime, problem.Summary, ShownSeconds);
}
