using System.Numerics;

namespace Hearth.Engine;

/// <summary>
/// Text standing in the 3D world (a label over an object), drawn by the renderer with the scene.
/// It is read by a viewer looking along its Forward; facing the camera turns it to the viewer.
/// </summary>
public sealed class WorldText : Component, IColorTarget
{
    public string Value = "";

    /// <summary>The glyph size in world units.</summary>
    public float FontSize = 0.25f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Where the text sits around its position.</summary>
    public UiAlignment Alignment = UiAlignment.Center;

    /// <summary>Turns toward the camera every frame; otherwise keeps the object's rotation.</summary>
    public bool FaceCamera = true;

    public bool Bold;

    /// <summary>The orientation to draw with for a camera at <paramref name="cameraPosition"/>.</summary>
    public Quaternion Facing(Vector3 cameraPosition)
    {
        var away = Transform.Position - cameraPosition;
        if (!FaceCamera || away.LengthSquared() < 1e-12f) return Transform.Rotation;
        return Rotations.LookRotation(away, Vector3.UnitY);
    }

    /// <summary>The width of the longest line and the height of all lines, in world units.</summary>
    public Vector2 Measure(ITextMeasurer measurer)
    {
        float width = 0f;
        int lines = 0;
        // Measured every frame: the lines are read in place rather than split into new strings.
        var text = Value.AsSpan();
        foreach (var range in text.Split('\n'))
        {
            width = MathF.Max(width, measurer.Width(text[range], FontSize, Bold));
            lines++;
        }
        return new Vector2(width, lines * measurer.LineHeight(FontSize));
    }

    protected internal override void OnActivated() => UiLayer.Of(Runtime).AddWorldText(this);

    protected internal override void OnDeactivated() => UiLayer.Of(Runtime).RemoveWorldText(this);
}
