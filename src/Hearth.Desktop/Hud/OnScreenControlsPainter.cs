/*
 * Paints the touch controls with raylib shapes, reading positions, sizes and pressed states from
 * the model each time and keeping nothing but the fonts. Draw is the way in: it paints the
 * joystick, then the visible buttons, with culling switched off around them. A button is a disc
 * with a rim, an icon chosen by its name and a caption below.
 */
using System.Numerics;
using Hearth.Engine;
using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>
/// Draws the touch controls where their model laid them out: the joystick's base and knob, and
/// round buttons with drawn icons (a hand to use, an arrow to jump, a runner's chevrons) and labels.
/// The look pad has no picture; it is the open right half of the view.
/// </summary>
public sealed class OnScreenControlsPainter
{
    private static readonly Raylib_cs.Color Shade = new(24, 20, 18, 110);
    private static readonly Raylib_cs.Color ShadePressed = new(255, 214, 140, 150);
    private static readonly Raylib_cs.Color Rim = new(255, 248, 235, 200);
    private static readonly Raylib_cs.Color Ink = new(255, 250, 240, 235);

    private readonly FontSet fonts;

    public OnScreenControlsPainter(FontSet fonts) => this.fonts = fonts;

    /// <summary>
    /// A name without a caption of its own is shown as it is, so an unknown button still gets a
    /// text, though DrawButton gives it no icon.
    /// </summary>
    public static string Label(string button) => button switch
    {
        InputNames.Action => "Use",
        InputNames.Jump => "Jump",
        InputNames.Run => "Run",
        _ => button,
    };

    public void Draw(OnScreenControls controls)
    {
        if (!controls.Shown) return;
        float s = controls.Scale;
        // Shapes are wound either way; none of them should be culled.
        Rlgl.DisableBackfaceCulling();
        DrawJoystick(controls.Joystick, s);
        foreach (var b in controls.Buttons)
            if (b.Visible) DrawButton(b, s);
        // raylib only queues shapes, so the queue must be drawn while culling is still off;
        // otherwise some of these triangles would be drawn later with culling on and vanish.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawJoystick(VirtualJoystick stick, float s)
    {
        var c = stick.Center;
        float r = stick.Radius;
        Raylib.DrawCircleV(c, r * 1.25f, Shade);
        Raylib.DrawRing(c, r * 1.25f - 3f * s, r * 1.25f, 0, 360, 48, Rim);
        // Little arrows at the four sides tell what the stick does.
        for (int i = 0; i < 4; i++)
        {
            // The steps give up, right, down and left, with Y growing downwards. For i = 1 the
            // angle is 90 degrees, so d is (1, 0) and side, across it, is (0, 1).
            var d = new Vector2(MathF.Sin(i * MathF.PI / 2f), -MathF.Cos(i * MathF.PI / 2f));
            var side = new Vector2(-d.Y, d.X);
            // With a radius of 100 the arrow runs from 92 to 108, inside the base's edge at 125.
            var tip = c + d * r * 1.08f;
            var back = c + d * r * 0.92f;
            Raylib.DrawTriangle(tip, back - side * 9f * s, back + side * 9f * s, Rim);
        }
        var knob = c + stick.KnobOffset;
        Raylib.DrawCircleV(knob, r * 0.5f, stick.IsHeld ? ShadePressed : new Raylib_cs.Color(255, 246, 230, 170));
        Raylib.DrawRing(knob, r * 0.5f - 2.5f * s, r * 0.5f, 0, 360, 36, Rim);
    }

    private void DrawButton(OnScreenButton b, float s)
    {
        var c = b.Area.Center;
        // A pressed button shrinks by 6 percent, and its icon moves and shrinks along because it
        // is measured from r. Only the area's width counts.
        float r = b.Area.Width / 2f * (b.IsPressed ? 0.94f : 1f);
        Raylib.DrawCircleV(c, r, b.IsPressed ? ShadePressed : Shade);
        Raylib.DrawRing(c, r - 3f * s, r, 0, 360, 48, Rim);
        float icon = r * 0.42f;
        var iconCenter = c - new Vector2(0, r * 0.12f);
        switch (b.Name)
        {
            case InputNames.Action: DrawHand(iconCenter, icon); break;
            case InputNames.Jump: DrawArrowUp(iconCenter, icon); break;
            case InputNames.Run: DrawChevrons(iconCenter, icon); break;
        }
        var label = Label(b.Name);
        // The lower limit of 14 takes hold once r falls below about 54, as 14 / 0.26 is 53.8.
        float size = MathF.Max(14f, r * 0.26f);
        var font = fonts.FontFor(size, true);
        float width = fonts.Width(label, size, true);
        // Centred by the measured width, then rounded to whole pixels to keep the letters sharp.
        Raylib.DrawTextEx(font, label, new Vector2(MathF.Round(c.X - width / 2f), MathF.Round(c.Y + r * 0.45f)), size, fonts.SpacingFor(size), Ink);
    }

    /// <summary>An open hand: a palm and four fingers with a thumb.</summary>
    private static void DrawHand(Vector2 c, float size)
    {
        float w = size * 0.26f;
        var palm = new Rectangle(c.X - size * 0.55f, c.Y - size * 0.05f, size * 1.1f, size * 0.9f);
        Raylib.DrawRectangleRounded(palm, 0.5f, 6, Ink);
        // Fingers 0.26 wide at steps of 0.29 leave narrow gaps. Each is long enough to run into
        // the palm, and the middle two stand higher.
        for (int i = 0; i < 4; i++)
        {
            float x = c.X - size * 0.55f + i * size * 0.29f;
            float top = c.Y - size * (i is 1 or 2 ? 0.85f : 0.7f);
            Raylib.DrawRectangleRounded(new Rectangle(x, top, w, size * 0.95f), 1f, 6, Ink);
        }
        var thumb = new Vector2(c.X - size * 0.62f, c.Y + size * 0.2f);
        Raylib.DrawLineEx(thumb, thumb + new Vector2(-size * 0.35f, -size * 0.4f), w, Ink);
        // A thick line has square ends, so a disc of the same width rounds the thumb's tip.
        Raylib.DrawCircleV(thumb + new Vector2(-size * 0.35f, -size * 0.4f), w / 2f, Ink);
    }

    private static void DrawArrowUp(Vector2 c, float size)
    {
        var tip = c - new Vector2(0, size);
        var left = c + new Vector2(-size * 0.8f, -size * 0.1f);
        var right = c + new Vector2(size * 0.8f, -size * 0.1f);
        Raylib.DrawTriangle(tip, left, right, Ink);
        // The shaft starts a little above the head's lower edge, so no gap shows between them.
        Raylib.DrawRectangleRounded(new Rectangle(c.X - size * 0.28f, c.Y - size * 0.2f, size * 0.56f, size * 1.0f), 0.3f, 4, Ink);
    }

    private static void DrawChevrons(Vector2 c, float size)
    {
        float t = size * 0.24f;
        for (int i = 0; i < 2; i++)
        {
            // The tips lie at -0.25 and 0.45 of the size, with both arms reaching back from each.
            // The disc at the tip fills the notch where the arms meet.
            var tip = c + new Vector2(-size * 0.25f + i * size * 0.7f, 0);
            Raylib.DrawLineEx(tip + new Vector2(-size * 0.5f, -size * 0.6f), tip, t, Ink);
            Raylib.DrawLineEx(tip + new Vector2(-size * 0.5f, size * 0.6f), tip, t, Ink);
            Raylib.DrawCircleV(tip, t / 2f, Ink);
        }
    }
}
