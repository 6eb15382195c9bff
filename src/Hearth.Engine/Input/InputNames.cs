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
}
