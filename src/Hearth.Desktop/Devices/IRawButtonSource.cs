namespace Hearth.Desktop;

/// <summary>The left mouse button's presses and releases as the devices gave them, in order, read without waiting.</summary>
public interface IRawButtonSource
{
    /// <summary>The next press (true) or release (false) that came since the last call; false when none is waiting.</summary>
    bool TryNext(out bool press);
}
