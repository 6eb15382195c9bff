/*
 * Checks that GameBoot.Start loads the menu when nothing is asked for, takes a build scene by name
 * or by number, and throws for a number outside the build list.
 */
using Hearth.Engine;

namespace Hearth.Game.Tests;

public sealed class GameBootTests
{
    /// <summary>
    /// "3" and "Demo_New" reach the same scene, as do "4" and "Showcase".
    /// </summary>
    [Theory]
    [InlineData(null, "Menu")]
    [InlineData("Showcase", "Showcase")]
    [InlineData("Demo_New", "Demo_New")]
    [InlineData("3", "Demo_New")]
    [InlineData("4", "Showcase")]
    [InlineData("5", "Sample")]
    public void The_first_scene_is_the_menu_or_the_build_scene_named_or_numbered(string? asked, string loaded)
    {
        using var game = new BootedGame();
        var scene = GameBoot.Start(game.Runtime, asked);
        Assert.Equal(loaded, scene.Name);
        Assert.Same(scene, game.Runtime.Scenes.Active);
        Assert.NotEmpty(scene.Roots);
    }

    [Fact]
    public void A_scene_outside_the_build_is_refused()
    {
        using var game = new BootedGame();
        var refused = Assert.Throws<ArgumentException>(() => GameBoot.Start(game.Runtime, "99"));
        Assert.Contains("not in the build", refused.Message);
    }
}
