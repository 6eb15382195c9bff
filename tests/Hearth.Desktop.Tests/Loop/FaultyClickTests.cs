/*
 * Checks that an exception thrown by a button's click is written to the game's log and leaves the
 * frame loop running. One theory takes a headless and a windowed game through the same steps: the
 * broken button first, then a working one, whose panel can appear if input is still answered. The
 * scene's folder is shared through the class fixture, while each case boots its own game.
 */
namespace Hearth.Desktop.Tests.Loop;

/// <summary>The same scene, clicks and checks on both hosts: they run the one frame loop.</summary>
public class FaultyClickTests : IClassFixture<FaultyClickScene>
{
    private readonly FaultyClickScene scene;

    public FaultyClickTests(FaultyClickScene scene) => this.scene = scene;

    [SkippableTheory]
    [InlineData("headless")]
    [InlineData("window")]
    public void A_click_whose_calls_throw_is_logged_with_its_stack_and_the_game_goes_on(string host)
    {
        using IGameUnderTest game = host == "window"
            ? new WindowedGame(scene.Assets, FaultyClickScene.SceneName)
            : new HeadlessGame(scene.Assets, FaultyClickScene.SceneName);
        game.Run(3);
        Assert.False(game.ShowsGreenAt(FaultyClickScene.Panel), "the panel shows before its button is clicked");

        game.Click(FaultyClickScene.BrokenButton);
        game.Run(1);
        var log = game.Log;
        Assert.Contains("Error in pointer", log);
        Assert.Contains("NullReferenceException", log);
        // A frame from the door's own code proves that the stack was logged, not just the
        // exception's name.
        Assert.Contains("at Hearth.Game.Door.", log);

        game.Click(FaultyClickScene.ShowButton);
        game.Run(1);
        Assert.True(game.ShowsGreenAt(FaultyClickScene.Panel), "the game stopped answering after the faulty click");
    }
}
