/*
 * Plays level 2 in the real scene up to its conversation step, then follows the talk from the
 * HUD's dialogue panel to the separate DialogueCreater panel. Input has to stay held and the
 * screen awake until the last OK, after which the level completes and progress is saved.
 */
using Hearth.Engine;
using Hearth.Game.Content;

namespace Hearth.Game.Tests.Scenes;

/// <summary>Level 2's talk in the real Game_Scene: Dad's conversation, then the family's plans on the dialogue panel.</summary>
public sealed class BreakfastTalkTests : IDisposable
{
    /// <summary>
    /// The step number at which the talk begins; the steps before it are passed by posting.
    /// </summary>
    private const int Conversation = 5;

    private readonly StoryScenesWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void Dad_talks_the_family_plans_on_the_panel_with_OK_and_its_last_OK_ends_the_level()
    {
        // Registered before the playthrough is built, so the game finds this recorder when it asks
        // for the service.
        var screen = new RecordedScreenSleep();
        w.Runtime.Platform.Set<IScreenSleep>(screen);
        var play = new StoryPlaythrough(w, 2);
        Assert.Equal("Breakfast", play.Hud.orderTitle!.Value);
        play.AcceptOrder();
        // The cooking and serving steps are the props' own; their posts are stood in for here.
        while (play.Level.lvlStepNo < Conversation)
        {
            NotificationCenter.DefaultCenter.PostNotification(null, StoryNotifications.UseItem);
            w.Seconds(0.8f);
        }
        var dad = w.Find("Levels/Level2/Dad");
        var input = Input.Of(w.Runtime);

        w.Until(() => play.Hud.dialoguePanel!.ActiveInHierarchy, 1f, "Dad's conversation");
        Assert.Equal("Dad", play.Hud.dialogePtext!.Value);
        Assert.StartsWith("M", play.Hud.dialgueTxt!.Value);
        Assert.False(play.Hud.playerControllers!.ActiveSelf);
        // The player is held from the first conversation on, and the panel that follows must not
        // let go in between.
        Assert.True(input.PlayerHeld);

        var panel = DialogueCreater.sharedInstance!;
        w.Until(() => panel.IsRunning, 20f, "the dialogue panel");
        Assert.True(dad.ActiveSelf);   // the speaker stays at the table
        Assert.False(play.Hud.dialoguePanel!.ActiveInHierarchy);
        var mum = w.Runtime.Resources.Load<Picture>(ContentNames.Pictures.MumPortrait);
        var dadFace = w.Runtime.Resources.Load<Picture>(ContentNames.Pictures.DadPortrait);
        var faces = new List<Picture?>();
        for (int line = 0; line < 4; line++)
        {
            Assert.True(screen.KeptAwake);
            Assert.True(input.PlayerHeld);
            // Read before OK is tapped, since the tap moves on to the next speaker.
            faces.Add(panel.dialogImg!.Picture);
            w.Until(() => panel.dialogBtn!.ActiveInHierarchy, 5f, $"OK under line {line}");
            w.Tap(panel.dialogBtn!);
            w.Frames(2);
        }
        Assert.Equal([mum, dadFace, mum, dadFace], faces);
        Assert.False(panel.IsRunning);
        Assert.False(screen.KeptAwake);
        Assert.False(input.PlayerHeld);
        Assert.True(play.Hud.playerControllers.ActiveSelf);

        w.Until(() => play.Hud.islvlcmp, 3f, "the level's completion");
        // Level numbers count from 0, so finishing level 2 stores 3 played levels.
        Assert.Equal(3, w.Prefs.GetInt(SavedKeys.playedLevels));
    }
}
