using Hearth.Engine;
using Hearth.Game.Content.Icons;
using Hearth.Game.Content.Painting;

namespace Hearth.Game.Content.Pictures;

/// <summary>The game's name in chunky rounded letters under a little roof with a heart beneath its peak.</summary>
public static class TitlePicture
{
    public const int Width = 768, Height = 320;
    private const string Word = "HEARTH";
    private const float LetterHeight = 112, Stroke = 30, Top = 170;

    public static Picture Make(string name)
    {
        var p = new Painter(Width, Height);
        var outline = Tints.Hex("#6B3424");

        float w = StrokeFont.Measure(Word, LetterHeight, Stroke);
        float x = (Width - w) / 2;
        var letters = StrokeFont.Text(Word, x, Top, LetterHeight, Stroke).Baked(30);

        // The roof spans the word; its chimney sits on the right slope.
        float left = x + 4, right = x + w - 4, eave = Top - 16, peak = 36, mid = Width / 2f;
        var roof = Figure.Path(26, (left, eave), (mid, peak), (right, eave));
        var chimney = Figure.Rect(right - 160, 44, 30, 76, 6);
        var heart = MarkIcons.HeartShape(mid, 104, 0.62f);

        var ink = letters.Or(roof).Or(chimney).Or(heart);
        p.Shadow(ink.Grow(9), 0, 7, 14, 0.35f);
        p.Fill(chimney.Grow(8), outline);
        p.Fill(chimney, Brush.Vertical(44, Tints.Hex("#D9694C"), 118, Tints.Hex("#B4503A")));
        p.Fill(roof.Grow(8), outline);
        p.Fill(roof, Brush.Vertical(peak, Tints.Hex("#F27A56"), eave, Tints.Hex("#D65A3E")));
        p.Fill(heart.Grow(7), outline);
        p.Fill(heart, Brush.Vertical(78, Tints.Hex("#FF7A93"), 132, Tints.Hex("#E8455F")));
        p.Fill(Figure.Ellipse(mid - 14, 90, 7, 4.5f).Rotate(-30, mid - 14, 90), Color.White.WithAlpha(0.5f));

        p.Fill(letters.Grow(9), outline);
        p.Fill(letters, Brush.Vertical(Top, Tints.Hex("#FFFBF2"), Top + LetterHeight, Tints.Hex("#FFD98F")));
        // A soft sheen on the upper half of each stroke.
        p.Fill(letters.Grow(-9).And(Figure.Rect(0, 0, Width, Top + LetterHeight * 0.42f)), Color.White.WithAlpha(0.45f), 3);
        return p.ToPicture(name);
    }
}
