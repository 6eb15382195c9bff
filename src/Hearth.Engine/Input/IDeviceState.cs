using System.Numerics;

namespace Hearth.Engine;

/// <summary>What the keyboard, mouse and gamepad report this frame; filled by the window's backend.</summary>
public interface IDeviceState
{
    bool IsKeyDown(Key key);

    /// <summary>Mouse movement since the last frame in screen pixels (y grows downwards).</summary>
    Vector2 MouseDelta { get; }

    bool IsMouseButtonDown(MouseButton button);

    /// <summary>Axis in -1..1, 0 without a gamepad.</summary>
    float GetGamepadAxis(GamepadAxis axis);

    bool IsGamepadButtonDown(GamepadButton button);
}
