/*
 * Checks that the stroke font's letters land where Measure says they will and can be told apart.
 * Text returns a shape that is examined through its Bounds and its signed distance, so nothing has
 * to be painted. Layout depends on Text and Measure agreeing, which is why both are called with
 * the same size and stroke values.
 */
using Hearth.Game.Content.Pictures;

namespace Hearth.Game.Tests.Content;

public class StrokeFontTests
{
    [Fact]
    public void Every_capital_letter_draws_ink_inside_its_measured_box()
    {
        for (char c = 'A'; c <= 'Z'; c++)
        {
            var letter = StrokeFont.Text(c.ToString(), 10, 10, 60, 10);
            float width = StrokeFont.Measure(c.ToString(), 60, 10);
            var b = letter.Bounds;
            // Probes halfway across the letter and 5 below its top. Distance is positive outside
            // the ink, so a stroke must lie within 20 units; letters open at the top, such as U,
            // can still pass.
            Assert.True(letter.Distance(b.X0 + (b.X1 - b.X0) / 2, b.Y0 + 5) < 20, $"{c} has no stroke near its top");
            Assert.True(b.X0 > 9.5f && b.X0 < 10.5f && b.Y0 > 9.5f && b.Y0 < 10.5f, $"{c} starts at ({b.X0}, {b.Y0})");
            // The ink may stop up to 3 units short of the measured width but may overrun it by no
            // more than 0.1, so text laid out by Measure doesn't spill over.
            Assert.True(b.X1 > 10 + width - 3f && b.X1 < 10 + width + 0.1f, $"{c} ends at {b.X1}, measured {10 + width}");
            Assert.InRange(b.Y1, 60, 72);
        }
    }

    [Fact]
    public void Letters_are_told_apart()
    {
        var inks = new Dictionary<char, bool[]>();
        for (char c = 'A'; c <= 'Z'; c++)
        {
            var shape = StrokeFont.Text(c.ToString(), 0, 0, 40, 6);
            var ink = new bool[40 * 40];
            // Samples at pixel centres on a 40 by 40 grid; a negative distance counts as ink.
            // Anything beyond the grid is not compared.
            for (int y = 0; y < 40; y++) for (int x = 0; x < 40; x++) ink[y * 40 + x] = shape.Distance(x + 0.5f, y + 0.5f) < 0;
            inks[c] = ink;
        }
        // Taking only later letters for b compares each pair once and never a letter with itself.
        // More than 40 of the 1600 samples must differ.
        foreach (var a in inks)
            foreach (var b in inks.Where(b => b.Key > a.Key))
                Assert.True(a.Value.Zip(b.Value).Count(p => p.First != p.Second) > 40, $"{a.Key} and {b.Key} look alike");
    }

    [Fact]
    public void Words_are_as_wide_as_measured_and_spaces_take_room()
    {
        float one = StrokeFont.Measure("HOME", 50, 8), two = StrokeFont.Measure("HO ME", 50, 8);
        Assert.True(two > one + 10);
        // Exact equality: lower-case text must be measured just like its capitals.
        Assert.Equal(StrokeFont.Measure("home", 50, 8), one);
        var b = StrokeFont.Text("HOME", 0, 0, 50, 8).Bounds;
        Assert.InRange(b.X1 - b.X0, one - 2, one + 0.1f);
    }
}
