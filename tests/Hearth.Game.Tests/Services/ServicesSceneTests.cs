/*
 * Drives the Services scene and the loading canvas prefab in a booted game. OpenScene boots a
 * ServicesWorld and runs it for two seconds; Press finds a button under "Services/" and hands it
 * to Tap, which aims a scripted pointer and steps the one frame the tap lands in. The scene tests
 * then step further before they read the ad network, the review prompt or the loading screen.
 */
using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game.Tests.Services;

public class ServicesSceneTests
{
    /// <summary>Taps a button of the scene where it was last drawn; the tap lands in the next frame.</summary>
    private static void Press(ServicesWorld w, string button) => Tap(w, w.Runtime.Scenes.Active.Find("Services/" + button)!);

    private static void Tap(ServicesWorld w, SceneObject element)
    {
        new ScriptedPointer(w.Runtime).Tap(element);
        w.Step();
    }

    private static ServicesWorld OpenScene()
    {
        var w = new ServicesWorld(realScene: GameScenes.Services);
        w.Seconds(2f);                                     // the network starts with the scene
        return w;
    }

    [Fact]
    public void The_rewarded_button_plays_a_video_and_shows_its_result_on_screen()
    {
        using var w = OpenScene();
        var result = w.Runtime.Scenes.Active.Find("Services/Result")!.GetComponent<Text>()!;
        Press(w, "Rewarded");
        w.Step();
        var ad = w.Network.Showing!;
        Assert.True(ad.Rewarded);
        // At 10.1 seconds into the video the close button is tapped, and the result text is read
        // one frame after that tap.
        w.Seconds(10.1f);
        Tap(w, ad.CloseButton.SceneObject);
        w.Step();
        Assert.Equal("Reward earned!", result.Value);
        Assert.Contains("User Rewarded", w.Log.Lines);
    }

    [Fact]
    public void The_other_buttons_show_an_interstitial_ask_for_a_review_and_open_the_loading_screen()
    {
        using var w = OpenScene();
        Press(w, "Interstitial");
        w.Step();
        Assert.False(w.Network.Showing!.Rewarded);
        w.Seconds(3.1f);
        // Close has to succeed 3.1 seconds in, which also takes the interstitial away before the
        // next button is pressed.
        Assert.True(w.Network.Showing.Close());

        Press(w, "Review");
        w.Seconds(1f);
        Assert.NotNull(w.Review.Showing);
        w.Review.Showing!.NotNow();

        Press(w, "Load");
        // Press has stepped one frame, and the loading screen must already be in the active scene
        // by then.
        Assert.NotNull(w.Screen);
        Assert.Equal(GameScenes.House, LoadingScreenSettings.sceneNumber);
    }

    [Fact]
    public void The_loading_canvas_template_wires_every_widget_of_the_screen()
    {
        using var w = new ServicesWorld();
        var screen = w.Runtime.Resources.Load<Prefab>("LoadingCanvas")!.Instantiate().GetComponent<LoadingScript>()!;
        Assert.All(new Component?[] { screen.loadingBar, screen.loadingBarBG, screen.backgroundImage, screen.titleImage, screen.hintText,
            screen.continueText, screen.percentText }, c => Assert.True(Component.Exists(c)));
        Assert.NotNull(screen.MenuSound);
        Assert.Equal(FillMethod.Horizontal, screen.loadingBar.FillMethod);
        Assert.Equal(Vector2.Zero, screen.SceneObject.GetComponent<RectTransform>()!.AnchorMin);
    }
}
