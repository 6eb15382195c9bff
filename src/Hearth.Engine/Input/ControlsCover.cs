namespace Hearth.Engine;

/// <summary>
/// Hides the on-screen controls while a screen that covers the game is shown (a test ad, the
/// rating prompt, a pause or level-complete panel), and gives them back when the last one goes.
/// </summary>
public sealed class ControlsCover : Component
{
    private sealed class Covers
    {
        public int Showing;
        public OnScreenControls? Hidden;
    }

    private bool counted;

    private Covers State => Runtime.Platform.GetOrAdd(() => new Covers());

    /// <summary>
    /// True while a cover is up: the controls stay hidden and are shown when the last cover goes.
    /// </summary>
    internal static bool KeepHidden(Runtime runtime, OnScreenControls controls)
    {
        var state = runtime.Platform.GetOrAdd(() => new Covers());
        if (state.Showing == 0) return false;
        controls.Visible = false;
        state.Hidden = controls;
        return true;
    }

    protected internal override void OnActivated()
    {
        var state = State;
        counted = true;
        if (state.Showing++ > 0) return;
        if (Input.Of(Runtime).Find<OnScreenControls>() is { Visible: true } controls)
        {
            controls.Visible = false;
            state.Hidden = controls;
        }
    }

    protected internal override void OnDeactivated()
    {
        if (!counted) return;
        counted = false;
        var state = State;
        if (--state.Showing > 0) return;
        if (state.Hidden is { } controls) controls.Visible = true;
        state.Hidden = null;
    }
}
