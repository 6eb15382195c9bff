namespace Hearth.Engine;

public enum UiDrawKind
{
    /// <summary>A panel or picture in <see cref="UiDrawCommand.Rect"/>, plain or radially filled.</summary>
    Panel,

    /// <summary>One line of text, its box's top-left at the rectangle's corner.</summary>
    Text,

    /// <summary>Draw only inside the rectangle until the next clip or unclip.</summary>
    Clip,

    /// <summary>Draw everywhere again.</summary>
    Unclip,

    /// <summary>A rounded ring along the rectangle's edge, <see cref="UiDrawCommand.Thickness"/> pixels wide (the focus mark).</summary>
    Outline,
}

/// <summary>
/// One thing to draw, in screen pixels (origin top-left). Linear fills and kept proportions are
/// already applied to <see cref="Rect"/> and <see cref="Uv"/>; a radial fill is left to the backend
/// as a sweep (see <see cref="UiFill.RadialPolygon"/>).
/// </summary>
public readonly record struct UiDrawCommand(UiDrawKind Kind, UiRect Rect, Color Color)
{
    public Picture? Picture { get; init; }

    /// <summary>The part of the picture to draw, 0..1 from its top-left.</summary>
    public UiRect Uv { get; init; } = new(0f, 0f, 1f, 1f);

    public float CornerRadius { get; init; }

    public bool Radial { get; init; }

    /// <summary>Where a radial fill starts, in degrees clockwise from straight up.</summary>
    public float RadialStart { get; init; }

    /// <summary>How far a radial fill sweeps, in degrees; negative sweeps anticlockwise.</summary>
    public float RadialSweep { get; init; }

    public string? Text { get; init; }

    /// <summary>The glyph size in pixels.</summary>
    public float FontSize { get; init; }

    public bool Bold { get; init; }

    public float Thickness { get; init; }
}

/// <summary>What the UI draws this frame, in order: canvases by sort order, then each in hierarchy order.</summary>
public sealed class UiDrawList
{
    private readonly List<UiDrawCommand> commands = new();

    public ListView<UiDrawCommand> Commands => new(commands);
    public int Count => commands.Count;
    public UiDrawCommand this[int index] => commands[index];

    internal void Clear() => commands.Clear();

    internal void Add(in UiDrawCommand command) => commands.Add(command);
}
