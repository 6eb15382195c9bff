/*
 * Plays the first level up to an accepted order, shows an ad over it and feeds in scripted keys.
 * While the ad is open, neither the player, the pause panel nor the level step may react; after it
 * is closed, the same pause key has to work.
 */
using Hearth.Engine;

namespace Hearth.Game.Tests.Scenes;

/// <summary>A full-screen ad over the story holds the game's input while it shows.</summary>
public sealed class AdOverGameTests : IDisposable
{
    private readonly StoryScenesWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void Esc_the_action_key_and_the_a_full_screen_ad_reach_neither_the_pause_nor_the_action_button()
    {
        var play = new StoryPlaythrough(w, 0);
        play.AcceptOrder();
        w.Seconds(2f); // the ad network has its units loaded
        var keys = new ScriptedInput();
        Input.Of(w.Runtime).Add(keys);
        AdsManager.SharedInstance.ShowAd();
        w.Until(() => w.Runtime.Scenes.Persistent.FindFirst<TestAdScreen>() is not null, 2f, "the ad");
        w.Frames(2);
        var texts = w.Runtime.Scenes.Persistent.FindFirst<TestAdScreen>()!.SceneObject
            .GetComponentsInChildren<Text>().Select(t => t.Value).ToList();
        Assert.Contains(TestAdPromotion.Default.Title, texts);
        Assert.DoesNotContain(texts, t => t.Contains("Interstitial") || t.Contains("Android"));

        // Makes sure the controller itself could move, so that standing still can only come from
        // the held input.
        play.Player.GetComponent<MyFirstPersonController>()!.Enabled = true;
        var before = play.Player.Transform.Position;
        keys.Press(InputNames.Pause);
        keys.Press(InputNames.Action);
        keys.SetAxis(InputNames.Vertical, 1f);
        w.Seconds(0.5f);
        // Released before the ad closes, or the player would walk off as soon as input returns.
        keys.SetAxis(InputNames.Vertical, 0f);

        Assert.Equal(before, play.Player.Transform.Position);

        Assert.Equal(1f, w.Runtime.Time.Scale);
        Assert.False(play.Hud.gamePausePanel!.ActiveSelf);
        Assert.Equal(0, play.Level.lvlStepNo);

        // Once the ad is closed, Esc pauses again.
        w.Until(() => w.Runtime.Scenes.Persistent.FindFirst<TestAdScreen>() is { CanClose: true }, 10f, "the close control");
        w.Tap(w.Runtime.Scenes.Persistent.FindFirst<TestAdScreen>()!.CloseButton.SceneObject);
        w.Frames(2);
        keys.Press(InputNames.Pause);
        w.Frames(3);
        // Also proves that the scripted keys do reach the game, so the silence under the ad was
        // not a dead input source.
        Assert.Equal(0f, w.Runtime.Time.Scale);
    }
}
