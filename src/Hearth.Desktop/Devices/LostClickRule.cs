namespace Hearth.Desktop;

/// <summary>
/// Finds the clicks the window's button state missed. The window layer keeps only the button's
/// state at each poll, so a press and release that both fall between two polls (a touchpad tap)
/// leave no trace. The devices' own presses and releases are paired into clicks; each click is
/// matched with the latest stretch of frames in which the window saw the button down, if that
/// stretch is recent and has no click yet. A click with nothing to match was lost, and is owed.
/// It is made up from the next frame on, once the window sees the button up: by then the window
/// layer has caught up with the pointer's moves that came before the click (so it lands where it
/// was made), and it never overlaps a seen press.
/// </summary>
/// <remarks>
/// The raw events are read just after the window layer's poll, so each frame's read holds what that
/// poll saw and perhaps a little more. A seen click's stretch therefore covers the frame its release
/// is read in or the one before; one frame more is allowed for a release that reaches us late.
/// Every stretch is matched at most once, so a click is made up only when no stretch is left for it.
/// </remarks>
public sealed class LostClickRule
{
    private bool held;
    private bool downBefore, downTwoBefore;
    private bool stretchMatched = true;
    private int owed;

    /// <summary>
    /// Reads this frame's raw events. <paramref name="down"/> is the window's button state this
    /// frame; <paramref name="onWindow"/> whether the cursor is over the window, where the window
    /// layer sees it this frame (owed clicks made elsewhere are dropped: they were not the game's).
    /// Returns the number of lost clicks to make up now (found in earlier frames).
    /// </summary>
    public int Frame(IRawButtonSource raw, bool down, bool onWindow)
    {
        int ready = owed;
        if (down && !downBefore) stretchMatched = false;
        bool recent = down || downBefore || downTwoBefore;
        while (raw.TryNext(out bool press))
        {
            if (press)
            {
                held = true;
                continue;
            }
            // A release with no press before it ends a press made before we listened (the click
            // that focused the window), or one that overlapped another device's press, which the
            // window saw as one: it may match a stretch, but is never made up.
            bool pressed = held;
            held = false;
            if (recent && !stretchMatched) stretchMatched = true;
            else if (pressed) owed++;
        }
        downTwoBefore = downBefore;
        downBefore = down;
        if (down || ready == 0) return 0;
        owed -= ready;
        return onWindow ? ready : 0;
    }

    /// <summary>Drops what came while the window was not the player's (it lost focus).</summary>
    public void Forget(IRawButtonSource raw)
    {
        while (raw.TryNext(out _)) { }
        held = false;
        owed = 0;
        downBefore = downTwoBefore = false;
        stretchMatched = true;
    }
}
