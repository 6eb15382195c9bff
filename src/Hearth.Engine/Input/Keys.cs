namespace Hearth.Engine;

/// <summary>The keyboard keys the game binds.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Escape, Tab, Backspace,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Up, Down, Left, Right,
}

public enum MouseButton { None, Left, Right, Middle }

public enum MouseAxis { None, X, Y }

/// <summary>Gamepad axes in -1..1; stick Y is positive when pushed up.</summary>
public enum GamepadAxis { None, LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

/// <summary>Gamepad buttons by position: A is the bottom face button, B the right, X the left, Y the top.</summary>
public enum GamepadButton
{
    None, A, B, X, Y, Start, Back, LeftShoulder, RightShoulder, LeftStick, RightStick,
    DPadUp, DPadDown, DPadLeft, DPadRight,
}
