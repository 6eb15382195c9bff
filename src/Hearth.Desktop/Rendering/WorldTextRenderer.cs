using System.Numerics;
using Hearth.Engine;
using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>Draws 3D texts as glyphs standing in the world, inside the world's drawing pass.</summary>
public sealed class WorldTextRenderer
{
    /// <summary>Glyphs are rasterised at this many pixels and scaled to their size in metres.</summary>
    private const float PixelSize = 54f;

    private readonly FontSet fonts;

    private readonly PixelMeasurer measurer;
    // Texts change rarely: their lines are split once per value, not once a frame.
    private readonly Dictionary<string, string[]> linesOf = new();

    public WorldTextRenderer(FontSet fonts)
    {
        this.fonts = fonts;
        measurer = new PixelMeasurer(fonts);
    }

    public void Draw(IReadOnlyList<WorldText> texts, Vector3 camera, FrameRecording? recording = null)
    {
        if (texts.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        for (int t = 0; t < texts.Count; t++)
        {
            var text = texts[t];
            if (string.IsNullOrEmpty(text.Value) || text.FontSize <= 0f || !text.IsActiveAndEnabled) continue;
            fonts.Require(text.Value);
            var font = fonts.FontFor(PixelSize, text.Bold);
            float scale = PixelSize / text.FontSize;
            measurer.PixelsPerUnit = scale;
            var box = text.Measure(measurer) * scale;
            Rlgl.PushMatrix();
            var placement = Placement(text, camera, box);
            Rlgl.MultMatrixf(RaylibConvert.Matrix(placement));
            var lines = Lines(text.Value);
            float lineHeight = fonts.LineHeight(PixelSize);
            float alignX = text.Alignment.Fractions().X;
            for (int i = 0; i < lines.Length; i++)
            {
                float x = alignX * (box.X - fonts.Width(lines[i], PixelSize, text.Bold));
                Raylib.DrawTextEx(font, lines[i], new Vector2(x, i * lineHeight), PixelSize, fonts.SpacingFor(PixelSize), RaylibConvert.Color(text.Color));
                recording?.Items.Add(new FrameRecording.TextItem(placement, lines[i], new Vector2(x, i * lineHeight), PixelSize, text.Bold, text.Color));
            }
            Rlgl.PopMatrix();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// From the text's pixels (x right, y down, its box's top-left at the origin) to the world: the
    /// box placed around the object's position by the alignment, in the plane facing the reader.
    /// </summary>
    public static Matrix4x4 Placement(WorldText text, Vector3 camera, Vector2 boxPixels)
    {
        float metresPerPixel = text.FontSize / PixelSize;
        var anchor = text.Alignment.Fractions() * boxPixels;
        return Matrix4x4.CreateTranslation(-anchor.X, -anchor.Y, 0f)
            * Matrix4x4.CreateScale(metresPerPixel, -metresPerPixel, metresPerPixel)
            * Matrix4x4.CreateFromQuaternion(text.Facing(camera))
            * Matrix4x4.CreateTranslation(text.Transform.Position);
    }

    private string[] Lines(string value)
    {
        if (linesOf.TryGetValue(value, out var lines)) return lines;
        if (linesOf.Count > 256) linesOf.Clear();
        return linesOf[value] = value.Split('\n');
    }

    /// <summary>Measures in pixels of the drawing size rather than in metres.</summary>
    private sealed class PixelMeasurer(ITextMeasurer inner) : ITextMeasurer
    {
        public float PixelsPerUnit = 1f;

        public float Width(ReadOnlySpan<char> text, float fontSize, bool bold) => inner.Width(text, fontSize * PixelsPerUnit, bold) / PixelsPerUnit;
        public float LineHeight(float fontSize) => inner.LineHeight(fontSize * PixelsPerUnit) / PixelsPerUnit;
    }
}
