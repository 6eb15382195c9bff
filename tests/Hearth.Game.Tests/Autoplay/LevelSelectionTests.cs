/*
 * Checks how LevelSelection parses level lists and turns them into ordered level numbers, and
 * which texts it rejects.
 */
using Hearth.Game;

namespace Hearth.Game.Tests.Autoplay;

public class LevelSelectionTests
{
    /// <summary>
    /// Only "all", in any case, draws on the made levels, and sorts them. Numbers named outright
    /// are kept even if not made: "0,2-4, 7" gives 7 although only 0 and 1 exist.
    /// </summary>
    [Theory]
    [InlineData("0-1", new[] { 0, 1, 2, 3 }, new[] { 0, 1 })]
    [InlineData("3", new[] { 0, 1, 2, 3 }, new[] { 3 })]
    [InlineData("0,2-4, 7", new[] { 0, 1 }, new[] { 0, 2, 3, 4, 7 })]
    [InlineData("all", new[] { 0, 1, 2 }, new[] { 0, 1, 2 })]
    // Numbers kept for levels still to come are left out of "all".
    [InlineData("all", new[] { 8, 0, 3, 1, 6 }, new[] { 0, 1, 3, 6, 8 })]
    [InlineData("ALL", new int[0], new int[0])]
    public void Selections_name_levels_in_order(string text, int[] made, int[] expected) =>
        Assert.Equal(expected, LevelSelection.Parse(text).Levels(made));

    /// <summary>
    /// A range must ascend and have two ends, and "-1" is not read as a negative number.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("two")]
    [InlineData("4-1")]
    [InlineData("1-2-3")]
    [InlineData("-1")]
    public void Nonsense_is_refused(string text) => Assert.Throws<FormatException>(() => LevelSelection.Parse(text));
}
