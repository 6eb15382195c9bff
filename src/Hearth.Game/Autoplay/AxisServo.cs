namespace Hearth.Game;

/// <summary>
/// Turns an angle error into a look-axis value. It learns from what it sees how many degrees one
/// unit of the axis turns the view, so it needs no knowledge of the controller's sensitivity.
/// </summary>
internal sealed class AxisServo
{
    private const float Probe = 0.25f;
    private const float MaxAxis = 6f;
    private float? degreesPerUnit;
    private float lastOutput;
    // An output set now is latched with the next frame's input and seen one frame after that.
    private float olderOutput;

    /// <summary>Records how far the view turned over the last frame; until <see cref="Output"/> is asked, this frame's axis is let go.</summary>
    public void Observe(float turnedDegrees)
    {
        float cause = olderOutput;
        olderOutput = lastOutput;
        // The bot lets go of every axis each frame: a frame it does not turn in presses nothing, and
        // what the view does meanwhile (a rocking seat moving the eye) is no answer to an old press.
        lastOutput = 0f;
        if (MathF.Abs(cause) < 0.05f || MathF.Abs(turnedDegrees) < 0.01f) return;
        float gain = turnedDegrees / cause;
        degreesPerUnit = degreesPerUnit is { } g ? g * 0.7f + gain * 0.3f : gain;
    }

    /// <summary>Forgets the outputs not yet seen; what it learned of the view's speed stays.</summary>
    public void Forget() => lastOutput = olderOutput = 0f;

    /// <summary>The axis value that closes about a third of the error in one frame.</summary>
    public float Output(float errorDegrees)
    {
        if (MathF.Abs(errorDegrees) < 0.2f) return lastOutput = 0f;
        lastOutput = degreesPerUnit is { } g && MathF.Abs(g) > 1e-3f
            ? Math.Clamp(errorDegrees * 0.35f / g, -MaxAxis, MaxAxis)
            : MathF.CopySign(Probe, errorDegrees);
        return lastOutput;
    }
}
