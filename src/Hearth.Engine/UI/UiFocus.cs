using System.Numerics;

namespace Hearth.Engine;

/// <summary>A control the keyboard and gamepad can reach, where it stood in the last layout.</summary>
public readonly record struct UiFocusTarget(UiControl Control, UiRect ScreenRect, float CornerRadius);

/// <summary>
/// Keyboard and gamepad focus over every control of the UI: the arrows, the pad or the left stick
/// move it to the nearest control that way, Submit (Enter, A) presses it. It works while the game
/// has put its on-screen controls away (a menu, a pause card, an ad, a dialogue), stays out of the way while a
/// field is being typed in, and lets go as soon as the pointer is used.
/// </summary>
public sealed class UiFocus
{
    private const float StickThreshold = 0.5f;
    private const double RepeatDelay = 0.45, RepeatInterval = 0.15;

    private readonly Runtime runtime;
    private Vector2 heldDirection;
    private double nextRepeat;
    private UiControl? pressing;
    private bool wasTyping;

    private readonly List<UiFocusTarget> reachable = new();

    internal UiFocus(Runtime runtime) => this.runtime = runtime;

    /// <summary>The control the focus is on; none until a direction is pressed.</summary>
    public UiControl? Focused { get; private set; }

    /// <summary>Moves the focus and presses what it is on, from this frame's input and the last layout.</summary>
    internal void Update(UiLayer ui, IReadOnlyList<UiFocusTarget> targets)
    {
        var input = Input.Of(runtime);
        // The Enter that ends typing must not press the field again.
        bool typedLastFrame = wasTyping;
        wasTyping = ui.Keyboard.IsTyping;
        if (ui.Keyboard.IsTyping) return;
        if (input.Find<OnScreenControls>() is { Shown: true })
        {
            Release();
            return;
        }
        var way = Direction(input);
        // With nothing focused and no way pressed there is nothing to find: no control is hit-tested.
        if (Focused is not null || way is not null)
        {
            // Kept from frame to frame: this runs every frame and should not allocate.
            reachable.Clear();
            bool focusReachable = false;
            for (int i = 0; i < targets.Count; i++)
            {
                if (!OnTop(ui, targets[i])) continue;
                reachable.Add(targets[i]);
                focusReachable |= targets[i].Control == Focused;
            }
            if (!focusReachable) Focused = null;
        }

        if (way is { } direction)
        {
            var from = Focused is null ? (UiFocusTarget?)null : reachable.Find(t => t.Control == Focused);
            Focused = from is { } f ? Nearest(reachable, f, direction)?.Control ?? Focused : Central(reachable)?.Control;
        }
        if (!typedLastFrame) Press(input);
    }

    /// <summary>The pointer took over: the focus goes until a direction is pressed again.</summary>
    internal void Release()
    {
        if (pressing is { } p) p.IsPressed = false;
        pressing = null;
        Focused = null;
    }

    /// <summary>Submit holds the control down as a press would and clicks it when let go.</summary>
    private void Press(Input input)
    {
        if (pressing is { } held)
        {
            if (input.GetButton(InputNames.Submit)) return;
            held.IsPressed = false;
            pressing = null;
            if (held == Focused && Component.Exists(held) && held.IsInteractable) held.Submit();
            return;
        }
        if (Focused is not { IsInteractable: true } focused || !input.GetButtonDown(InputNames.Submit)) return;
        // A shortcut on the same control, answering this very key, presses it already.
        if (focused.GetComponent<ButtonShortcut>() is { } shortcut && input.GetButtonDown(shortcut.InputButton)) return;
        focused.IsPressed = true;
        pressing = focused;
    }

    private Vector2? Direction(Input input)
    {
        Vector2? pressed = input.GetButtonDown(InputNames.FocusUp) ? new Vector2(0, -1)
            : input.GetButtonDown(InputNames.FocusDown) ? new Vector2(0, 1)
            : input.GetButtonDown(InputNames.FocusLeft) ? new Vector2(-1, 0)
            : input.GetButtonDown(InputNames.FocusRight) ? new Vector2(1, 0)
            : null;
        // The stick (and the keys on the same axes) step once, then repeat while held.
        float x = input.GetAxisRaw(InputNames.Horizontal), y = input.GetAxisRaw(InputNames.Vertical);
        var stick = MathF.Abs(y) >= StickThreshold && MathF.Abs(y) >= MathF.Abs(x) ? new Vector2(0, -MathF.Sign(y))
            : MathF.Abs(x) >= StickThreshold ? new Vector2(MathF.Sign(x), 0)
            : Vector2.Zero;
        double now = runtime.Time.UnscaledNow;
        if (stick != heldDirection)
        {
            heldDirection = stick;
            nextRepeat = now + RepeatDelay;
            if (stick != Vector2.Zero) pressed ??= stick;
        }
        else if (stick != Vector2.Zero && now >= nextRepeat)
        {
            nextRepeat = now + RepeatInterval;
            pressed ??= stick;
        }
        return pressed;
    }

    /// <summary>The control is not hidden under another screen: a press at its centre would reach it.</summary>
    private static bool OnTop(UiLayer ui, UiFocusTarget target)
    {
        for (var hit = ui.HitTest(target.ScreenRect.Center); hit is not null; hit = hit.Parent)
            if (hit == target.Control.SceneObject) return true;
        return false;
    }

    /// <summary>Where the focus starts: the control nearest the middle of the screen, the main one of most screens.</summary>
    private UiFocusTarget? Central(List<UiFocusTarget> targets)
    {
        var middle = new Vector2(runtime.Screen.Width, runtime.Screen.Height) * 0.5f;
        return targets.Count == 0 ? null : targets.MinBy(t => Vector2.DistanceSquared(t.ScreenRect.Center, middle));
    }

    /// <summary>The closest control whose centre lies that way, straight ahead counting more than off to the side.</summary>
    private static UiFocusTarget? Nearest(List<UiFocusTarget> targets, UiFocusTarget from, Vector2 direction)
    {
        UiFocusTarget? best = null;
        float bestScore = float.MaxValue;
        foreach (var t in targets)
        {
            if (t.Control == from.Control) continue;
            var d = t.ScreenRect.Center - from.ScreenRect.Center;
            float ahead = Vector2.Dot(d, direction);
            if (ahead <= 1f) continue;
            float aside = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = ahead + 2f * aside;
            if (score < bestScore) (best, bestScore) = (t, score);
        }
        return best;
    }
}
