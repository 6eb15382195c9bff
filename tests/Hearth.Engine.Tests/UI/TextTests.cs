using System.Numerics;

namespace Hearth.Engine.Tests.UI;

public class TextTests
{
    // Headless metrics at size 20: 11 units per character, lines 24 apart.
    [Theory]
    [InlineData("hello world", 110f, true, "hello|world")]
    [InlineData("hello wonderful world", 110f, true, "hello|wonderful|world")]
    [InlineData("abcdefghijklmnop", 110f, true, "abcdefghij|klmnop")]
    [InlineData("exactly10c", 110f, true, "exactly10c")]
    [InlineData("hello world", 109.9f, true, "hello|world")]
    [InlineData("one\ntwo", 1000f, true, "one|two")]
    [InlineData("one\n\ntwo", 1000f, false, "one||two")]
    [InlineData("hello wonderful world", 110f, false, "hello wonderful world")]
    [InlineData("a    b", 22f, true, "a|b")]
    [InlineData("", 110f, true, "")]
    public void Lines_break_at_spaces_to_fit_the_width(string text, float width, bool wrap, string expected)
    {
        var layout = new TextLayout();
        // A line may fill the width exactly: ten characters are 110 and stay whole. A longer word
        // is cut at ten, spaces at a break belong to neither line, and line feeds break even with
        // wrapping off.
        var lines = layout.Update(text, 20f, false, width, wrap, HeadlessTextMeasurer.Instance);
        Assert.Equal(expected, string.Join("|", lines.Select(l => l.Text)));
        Assert.All(lines, l => Assert.Equal(l.Text.Length * 11f, l.Width, 3));
        // Start is an index into the source text and has to skip what was dropped at the break: in
        // "hello world" the second line starts at 6.
        Assert.All(lines, l => Assert.Equal(l.Text, text.Substring(l.Start, l.Text.Length)));
    }

    [Theory]
    [InlineData(UiAlignment.TopLeft, 860f, 490f)]
    [InlineData(UiAlignment.Top, 949f, 490f)]
    [InlineData(UiAlignment.Center, 949f, 528f)]
    [InlineData(UiAlignment.Right, 1038f, 528f)]
    [InlineData(UiAlignment.BottomRight, 1038f, 566f)]
    [InlineData(UiAlignment.BottomLeft, 860f, 566f)]
    public void Alignment_places_the_lines_in_the_box(UiAlignment alignment, float x, float y)
    {
        using var kit = new UiKit();
        var text = kit.Box("Label", 0, 0, 200, 100).SceneObject.AddComponent<Text>();
        text.Value = "ab";
        text.FontSize = 20;
        text.Alignment = alignment;
        text.Color = Color.Yellow;
        kit.Refresh();
        var cmd = kit.Commands(UiDrawKind.Text).Single();
        // The box runs from (860, 490) to (1060, 590) and the text is 22×24. Centred, x = 860 +
        // 178 / 2 = 949 and y = 490 + 76 / 2 = 528; at the bottom right it is 1060 - 22 and 590 -
        // 24.
        Assert.Equal(new UiRect(x, y, 22, 24), cmd.Rect);
        Assert.Equal("ab", cmd.Text);
        Assert.Equal(Color.Yellow, cmd.Color);
        Assert.Equal(20f, cmd.FontSize);
    }

    [Fact]
    public void Wrapped_lines_are_centred_one_by_one_and_scale_with_the_window()
    {
        using var kit = new UiKit(1280, 720);        // two screen pixels for every three units
        var text = kit.Box("Label", 0, 0, 300, 150).SceneObject.AddComponent<Text>();
        text.Value = "ab cdef";
        text.FontSize = 30;                          // 16.5 units per character, lines 36 apart
        text.Alignment = UiAlignment.Center;
        text.Bold = true;
        kit.Refresh();
        var lines = kit.Commands(UiDrawKind.Text).ToList();
        // Seven characters take 115.5 of the 300 units, so there is a single line.
        Assert.Equal(["ab cdef"], lines.Select(l => l.Text));

        text.Value = "ab cdefghijklmnopqrs";          // 20 characters (330 units) do not fit in 300
        kit.Refresh();
        lines = kit.Commands(UiDrawKind.Text).ToList();
        Assert.Equal(["ab", "cdefghijklmnopqrs"], lines.Select(l => l.Text));
        float s = 2f / 3f;
        // Box: screen (540, 310)–(740, 410); the two lines take 72 units, centred in 150.
        Assert.Equal(540 + (300 - 33) / 2f * s, lines[0].Rect.X, 2);
        Assert.Equal(310 + (150 - 72) / 2f * s, lines[0].Rect.Y, 2);
        Assert.Equal(540 + (300 - 280.5f) / 2f * s, lines[1].Rect.X, 2);
        Assert.Equal(lines[0].Rect.Y + 36 * s, lines[1].Rect.Y, 2);
        // Commands carry the size in pixels: 30 * 2/3 = 20.
        Assert.All(lines, l => Assert.Equal(20f, l.FontSize, 3));
        Assert.All(lines, l => Assert.True(l.Bold));
    }

    [Fact]
    public void A_measurer_on_the_platform_replaces_the_headless_metrics()
    {
        using var kit = new UiKit();
        kit.Runtime.Platform.Set<ITextMeasurer>(new WideMeasurer());
        var text = kit.Box("Label", 0, 0, 100, 100).SceneObject.AddComponent<Text>();
        text.Value = "abc def";
        text.FontSize = 10;
        kit.Refresh();
        // At size 10 this measurer makes a character 20 wide, so seven take 140 and break at 100.
        // The headless metrics would give 38.5 and one line.
        Assert.Equal(["abc", "def"], kit.Commands(UiDrawKind.Text).Select(c => c.Text));
        Assert.Equal(30f, kit.Commands(UiDrawKind.Text).First().Rect.Height);
    }

    [Fact]
    public void Typed_text_keeps_the_lines_and_places_of_the_whole_string_as_it_appears()
    {
        using var kit = new UiKit();
        var text = kit.Box("Line", 0, 0, 110, 100).SceneObject.AddComponent<Text>();
        text.FontSize = 20;
        text.Alignment = UiAlignment.Top;
        const string whole = "hello wonderful world";
        text.Value = whole;
        kit.Refresh();
        // Captured before FullText is set, so the typed states are compared with the ordinary
        // layout of the finished string.
        var final = kit.Commands(UiDrawKind.Text).ToList();
        Assert.Equal(["hello", "wonderful", "world"], final.Select(c => c.Text));

        // Tells the layout what the text will become. Without it "hello w" would fit on the first
        // line and the w would jump down later, and centred lines would shift with each new
        // character.
        text.FullText = whole;
        // Runs from the empty string to the whole one, both included.
        for (int typed = 0; typed <= whole.Length; typed++)
        {
            text.Value = whole[..typed];
            kit.Refresh();
            var shown = kit.Commands(UiDrawKind.Text).ToList();
            // Each line shows a beginning of its final self, where the final line stands (left edge, row).
            Assert.Equal(whole[..typed].Replace(" ", ""), string.Concat(shown.Select(c => c.Text)).Replace(" ", ""));
            foreach (var line in shown)
            {
                // Single demands exactly one final line in the same row that begins with the shown
                // text, so a word on the wrong row fails here.
                var home = final.Single(f => f.Text!.StartsWith(line.Text!, StringComparison.Ordinal) && f.Rect.Y == line.Rect.Y);
                Assert.Equal(home.Rect.X, line.Rect.X);
            }
        }

        // Text that is not a beginning of the whole string is laid out on its own.
        text.Value = "other words";
        kit.Refresh();
        // FullText is still set but does not match, so the eleven characters, 121 wide, wrap at
        // 110 by themselves.
        Assert.Equal(["other", "words"], kit.Commands(UiDrawKind.Text).Select(c => c.Text));
    }

    private sealed class WideMeasurer : ITextMeasurer
    {
        /// <summary>
        /// Ignores bold and is far wider than the headless metrics, so the two cannot give the same
        /// line breaks in the test above.
        /// </summary>
        public float Width(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize * 2f;
        public float LineHeight(float fontSize) => fontSize * 3f;
    }
}
