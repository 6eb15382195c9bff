namespace Hearth.Engine;

/// <summary>What the player last played with, so that hints can name its controls.</summary>
public enum InputDevice { KeyboardMouse, Gamepad, Touch }
