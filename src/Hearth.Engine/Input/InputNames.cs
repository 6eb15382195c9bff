namespace Hearth.Engine;

/// <summary>The standard names of axes and buttons.</summary>
public static class InputNames
{
    public const string Vertical = "Vertical";
    public const string Horizontal = "Horizontal";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";

    public const string Jump = "Jump";
    public const string Action = "Action";
    public const string Run = "Run";
    public const string Pause = "Pause";
    public const string Drop = "Drop";
    public const string Tv = "Tv";

    /// <summary>Presses the UI control that has the keyboard and gamepad focus.</summary>
    public const string Submit = "Submit";

    /// <summary>Goes back: the back button of the screen on top.</summary>
    public const string Cancel = "Cancel";

    /// <summary>Move the UI focus (the arrows and the gamepad's pad; the left stick moves it through the axes).</summary>
    public const string FocusUp = "Focus Up";
    public const string FocusDown = "Focus Down";
    public const string FocusLeft = "Focus Left";
    public const string FocusRight = "Focus Right";
}
