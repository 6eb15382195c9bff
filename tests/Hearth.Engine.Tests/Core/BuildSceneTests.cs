/*
 * Checks how BuildScene.Name resolves a request against a three-scene list: by exact,
 * case-sensitive name or by zero-based index in plain digits.
 */
using Hearth.Engine;

namespace Hearth.Engine.Tests.Core;

public class BuildSceneTests
{
    private static readonly string[] Build = ["Menu", "House", "Game_Scene"];

    /// <summary>
    /// "02" reads as 2 and gives Game_Scene; 3 is one past the last index, so it gives null.
    /// </summary>
    [Theory]
    [InlineData("Menu", "Menu")]
    [InlineData("Game_Scene", "Game_Scene")]
    [InlineData("0", "Menu")]
    [InlineData("2", "Game_Scene")]
    [InlineData("02", "Game_Scene")]
    [InlineData("3", null)]
    [InlineData("-1", null)]
    [InlineData("+1", null)]
    [InlineData(" 1", null)]
    [InlineData("house", null)]
    [InlineData("../scenes/House", null)]
    [InlineData("99999999999", null)]
    public void A_scene_is_asked_for_by_its_exact_name_or_its_index_in_digits(string asked, string? name) =>
        Assert.Equal(name, BuildScene.Name(Build, asked));
}
