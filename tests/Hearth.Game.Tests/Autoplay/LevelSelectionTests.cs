using Hearth.Game;

namespace Hearth.Game.Tests.Autoplay;

public class LevelSelectionTests
{
    [Theory]
    [InlineData("0-1", 12, new[] { 0, 1 })]
    [InlineData("3", 12, new[] { 3 })]
    [InlineData("0,2-4, 7", 12, new[] { 0, 2, 3, 4, 7 })]
    [InlineData("all", 3, new[] { 0, 1, 2 })]
    [InlineData("ALL", 0, new int[0])]
    public void Selections_name_levels_in_order(string text, int levelCount, int[] expected) =>
        Assert.Equal(expected, LevelSelection.Parse(text).Levels(levelCount));

    [Theory]
    [InlineData("")]
    [InlineData("two")]
    [InlineData("4-1")]
    [InlineData("1-2-3")]
    [InlineData("-1")]
    public void Nonsense_is_refused(string text) => Assert.Throws<FormatException>(() => LevelSelection.Parse(text));
}
