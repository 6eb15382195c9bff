/*
 * Keeps device state in memory: setters record what is down, and the IDeviceState members answer
 * from the same collections. Nothing changes with time, so state lasts until a setter or Clear
 * changes it.
 */
using System.Numerics;

namespace Hearth.Engine;

/// <summary>A device state written by hand: the backend refreshes it before each frame, tests set it directly.</summary>
public sealed class DeviceSnapshot : IDeviceState
{
    private readonly HashSet<Key> keys = new();
    private readonly HashSet<MouseButton> mouseButtons = new();
    private readonly HashSet<GamepadButton> gamepadButtons = new();
    private readonly Dictionary<GamepadAxis, float> gamepadAxes = new();

    /// <summary>
    /// Not reset by reading, so the writer must set it each frame, to zero when the mouse rests, or
    /// the last movement counts again.
    /// </summary>
    public Vector2 MouseDelta { get; set; }

    public bool IsKeyDown(Key key) => keys.Contains(key);

    public bool IsMouseButtonDown(MouseButton button) => mouseButtons.Contains(button);

    /// <summary>
    /// An axis that was not set since the last Clear reads 0.
    /// </summary>
    public float GetGamepadAxis(GamepadAxis axis) => gamepadAxes.GetValueOrDefault(axis);

    public bool IsGamepadButtonDown(GamepadButton button) => gamepadButtons.Contains(button);

    public void SetKey(Key key, bool down) => Set(keys, key, down);

    public void SetMouseButton(MouseButton button, bool down) => Set(mouseButtons, button, down);

    public void SetGamepadButton(GamepadButton button, bool down) => Set(gamepadButtons, button, down);

    public void SetGamepadAxis(GamepadAxis axis, float value) => gamepadAxes[axis] = Math.Clamp(value, -1f, 1f);

    /// <summary>Releases everything (the window lost focus).</summary>
    public void Clear()
    {
        keys.Clear();
        mouseButtons.Clear();
        gamepadButtons.Clear();
        gamepadAxes.Clear();
        MouseDelta = Vector2.Zero;
    }

    /// <summary>
    /// Repeating a press or release changes nothing, so callers need not track the previous state.
    /// </summary>
    private static void Set<T>(HashSet<T> set, T item, bool down)
    {
        if (down) set.Add(item);
        else set.Remove(item);
    }
}
