/*
 * Turns a UI draw list into raylib calls, command by command, so later commands paint over earlier
 * ones. Draw holds the scissor and culling state for the whole pass and hands panels, outlines and
 * text to their own methods; a panel then becomes a radial fan, a picture or a plain or rounded
 * rectangle. Radial fills go through one reused point list, filled and then emitted as textured
 * triangles. The textures and fonts are passed in and not disposed here.
 */
using System.Numerics;
using Hearth.Engine;
using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>Draws the UI's draw list over the world: rounded panels, pictures with their fills, text and scroll clips.</summary>
public sealed class UiRenderer
{
    private readonly Textures textures;
    private readonly FontSet fonts;
    /// <summary>
    /// Scratch points for one radial fill, reused so that a draw needn't allocate a list; the
    /// contents mean nothing once DrawRadial returns.
    /// </summary>
    private readonly List<Vector2> fan = new();

    public UiRenderer(Textures textures, FontSet fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
    }

    public void Draw(UiDrawList list)
    {
        bool clipping = false;
        // Fans wind one way or the other with the sign of their sweep, so culling would drop some
        // of them.
        Rlgl.DisableBackfaceCulling();
        foreach (var c in list.Commands)
        {
            switch (c.Kind)
            {
                case UiDrawKind.Panel:
                    DrawPanel(c);
                    break;
                case UiDrawKind.Text:
                    DrawText(c);
                    break;
                case UiDrawKind.Clip:
                    // Clips don't nest: a new one replaces the current one, and a single Unclip
                    // ends clipping altogether.
                    if (clipping) Raylib.EndScissorMode();
                    Raylib.BeginScissorMode((int)MathF.Floor(c.Rect.X), (int)MathF.Floor(c.Rect.Y), (int)MathF.Ceiling(c.Rect.Width), (int)MathF.Ceiling(c.Rect.Height));
                    clipping = true;
                    break;
                case UiDrawKind.Unclip:
                    if (clipping) Raylib.EndScissorMode();
                    clipping = false;
                    break;
                case UiDrawKind.Outline:
                    DrawOutline(c);
                    break;
            }
        }
        // A list that ends while clipped must not leave the scissor on for whatever is drawn next.
        if (clipping) Raylib.EndScissorMode();
        // Batched triangles are drawn with the culling state at flush time, so the flush has to
        // come before culling returns.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawPanel(in UiDrawCommand c)
    {
        var color = RaylibConvert.Color(c.Color);
        // Also keeps zero sizes away from the divisions further on, here and in Vertex.
        if (color.A == 0 || c.Rect.Width <= 0f || c.Rect.Height <= 0f) return;
        var rect = new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height);
        // Tested before the picture, because DrawRadial handles both textured and plain fills.
        if (c.Radial)
        {
            DrawRadial(c, color);
            return;
        }
        if (c.Picture is { } picture)
        {
            var t = textures.Get(picture);
            // Uv holds fractions of the texture, the source rectangle texels: 0.5 of a 64-texel
            // width is 32.
            var source = new Rectangle(c.Uv.X * t.Width, c.Uv.Y * t.Height, c.Uv.Width * t.Width, c.Uv.Height * t.Height);
            Raylib.DrawTexturePro(t, source, rect, Vector2.Zero, 0f, color);
            return;
        }
        // Raylib takes roundness as a share of half the shorter side: radius 8 on a 100 by 40
        // panel gives 16 / 40 = 0.4, and a radius of 20 or more clamps to 1.
        float shortest = MathF.Min(c.Rect.Width, c.Rect.Height);
        if (c.CornerRadius <= 0.5f || shortest <= 1f) Raylib.DrawRectangleRec(rect, color);
        else Raylib.DrawRectangleRounded(rect, Math.Clamp(2f * c.CornerRadius / shortest, 0f, 1f), Segments(c.CornerRadius), color);
    }

    private static void DrawOutline(in UiDrawCommand c)
    {
        var rect = new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height);
        float shortest = MathF.Min(c.Rect.Width, c.Rect.Height);
        if (shortest <= 1f) return;
        Raylib.DrawRectangleRoundedLinesEx(rect, Math.Clamp(2f * c.CornerRadius / shortest, 0f, 1f), Segments(c.CornerRadius), c.Thickness, RaylibConvert.Color(c.Color));
    }

    /// <summary>
    /// Bigger corners get more segments: radius 6 gives 4, 24 gives 8, 60 gives 12.
    /// </summary>
    private static int Segments(float radius) => Math.Clamp((int)(radius / 3f), 4, 12);

    /// <summary>A radial fill as a fan of triangles, the picture's coordinates following each point.</summary>
    private void DrawRadial(in UiDrawCommand c, Raylib_cs.Color color)
    {
        if (IsRound(c)) RoundSweep(c.Rect, c.RadialStart, c.RadialSweep, fan);
        else UiFill.RadialPolygon(c.Rect, c.RadialStart, c.RadialSweep, fan);
        if (fan.Count < 3) return;
        // Without a picture the default white texture leaves the vertex colour as it is.
        Rlgl.SetTexture(c.Picture is { } p ? textures.Get(p).Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Points 0, 1, 2, then 0, 2, 3 and so on: n points make n - 2 triangles.
        for (int i = 1; i + 1 < fan.Count; i++)
        {
            Vertex(c, fan[0]);
            Vertex(c, fan[i]);
            Vertex(c, fan[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A plain panel rounded into a disc sweeps as a pie; anything else sweeps its whole rectangle.</summary>
    public static bool IsRound(in UiDrawCommand c) => c.Picture is null && c.CornerRadius >= MathF.Min(c.Rect.Width, c.Rect.Height) / 2f - 0.5f;

    /// <summary>A pie inside the rectangle's ellipse as a fan: the centre, then points along the rim in sweep order.</summary>
    public static void RoundSweep(UiRect rect, float startDegrees, float sweepDegrees, List<Vector2> points)
    {
        points.Clear();
        float sweep = Math.Clamp(sweepDegrees, -360f, 360f);
        // The list stays empty here, and DrawRadial then draws nothing.
        if (sweep == 0f || rect.Width <= 0f || rect.Height <= 0f) return;
        var c = rect.Center;
        points.Add(c);
        // Steps span at most 6 degrees: a sweep of 90 takes 15 steps, so 16 rim points plus the
        // centre.
        int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(sweep) / 6f));
        for (int i = 0; i <= steps; i++)
        {
            float r = (startDegrees + sweep * i / steps) * (MathF.PI / 180f);
            // With y growing downwards, 0 degrees is the top and positive angles run clockwise: 90
            // is the right edge.
            points.Add(c + new Vector2(MathF.Sin(r) * rect.Width / 2f, -MathF.Cos(r) * rect.Height / 2f));
        }
    }

    private static void Vertex(in UiDrawCommand c, Vector2 p)
    {
        float u = c.Uv.X + (p.X - c.Rect.X) / c.Rect.Width * c.Uv.Width;
        float v = c.Uv.Y + (p.Y - c.Rect.Y) / c.Rect.Height * c.Uv.Height;
        // Rlgl attaches the current texture coordinate to the next vertex, so this call comes
        // first.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawText(in UiDrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0f) return;
        // Comes before FontFor, since new characters discard the loaded atlases and FontFor makes
        // them again.
        fonts.Require(c.Text);
        var font = fonts.FontFor(c.FontSize, c.Bold);
        // The line box is a little taller than the glyphs: centre them in it.
        float y = c.Rect.Y + (fonts.LineHeight(c.FontSize) - c.FontSize) / 2f;
        Raylib.DrawTextEx(font, c.Text, new Vector2(MathF.Round(c.Rect.X), MathF.Round(y)), c.FontSize, fonts.SpacingFor(c.FontSize), RaylibConvert.Color(c.Color));
    }
}
