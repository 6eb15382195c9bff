namespace Hearth.Engine;

/// <summary>
/// The phases of one frame, in the order the frame loop runs them. This order is the only one:
/// within a phase, steps and scene systems run by their declared <see cref="FrameSlot.Order"/>.
/// </summary>
public enum FramePhase
{
    /// <summary>Keys and axes latched, scripted drivers, queued pointer events (UI clicks), audio, platform answers.</summary>
    Input,
    /// <summary>Background loads advance; components that came alive get their start call.</summary>
    Starts,
    /// <summary>The physics step and its trigger events.</summary>
    Physics,
    /// <summary>The components' frame calls.</summary>
    Frame,
    /// <summary>Delayed and repeating calls, then routines.</summary>
    Timers,
    /// <summary>The UI is laid out, once, so that it is drawn as the frame's logic left it.</summary>
    Layout,
    /// <summary>Animators pose their objects, then the hand and look goals are applied.</summary>
    Animation,
    /// <summary>Routines waiting for the end of the frame.</summary>
    EndOfFrame,
    /// <summary>A requested or activated scene replaces the active one.</summary>
    SceneSwap,
}

/// <summary>Where a step runs: its phase, and its place among the phase's other steps (lower first).</summary>
public readonly record struct FrameSlot(FramePhase Phase, int Order);
