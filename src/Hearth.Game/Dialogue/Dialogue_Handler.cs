using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// A scripted conversation: a family member says a few lines in the speech bubble, each typed
/// out, while the player stands still. It starts the first time its object becomes active (when
/// it becomes the current step), moves on at every "NextDialog", and at its end gives the
/// controls back and posts "UseItem".
/// </summary>
public class Dialogue_Handler : Component
{
    /// <summary>Seconds between the end of the last line's pause and the controls coming back.</summary>
    public const float EndDelaySeconds = 1f;

    /// <summary>How long the fade overlay shows when it has no fade of its own.</summary>
    public const float FadeSeconds = 0.5f;

    public Transform? momTalkingPos;
    public string[] person = [];
    public string[] dialogs = [];
    public EventList eventAtStart = new();
    public EventList eventAtEnd = new();
    private int totalNoOfDialogs;
    private int dialogueNumber;

    private static UI_Handler Hud => UI_Handler.sharedInstance!;

    protected override void OnStart()
    {
        if (momTalkingPos is not null && SceneObject.Parent is { } speaker)
        {
            speaker.Transform.LocalPosition = momTalkingPos.LocalPosition;
            speaker.Transform.LocalEulerAngles = momTalkingPos.LocalEulerAngles;
        }
        NotificationCenter.DefaultCenter.AddObserver(this, StoryNotifications.NextDialog);
        Hud.dialoguePanel!.SetActive(true);
        Hud.playerControllers!.SetActive(false);
        // Hiding the on-screen controls leaves the keyboard and the gamepad: the hold stills them all.
        Input.Of(Runtime).PlayerHolds.Hold(this);
        totalNoOfDialogs = dialogs.Length;
        eventAtStart.Invoke();
        NextDialog();
    }

    public void NextDialog()
    {
        var hud = Hud;
        hud.dialogBG!.SetActive(true);
        if (dialogueNumber >= totalNoOfDialogs)
        {
            eventAtEnd.Invoke();
            Schedule(nameof(DialogeEnd), EndDelaySeconds);
            return;
        }
        hud.dialogePtext!.Value = person[dialogueNumber];
        hud.dialgueTxt!.Value = dialogs[dialogueNumber];
        hud.dialgueTxt.GetComponent<TextTypeWrite>()!.StartTyping();
        hud.dialogBG.GetComponent<Tween>()?.Restart();
        dialogueNumber++;
    }

    public void DialogeEnd()
    {
        var hud = Hud;
        ShowFade(hud.fadingPanel!);
        hud.dialoguePanel!.SetActive(false);
        hud.playerControllers!.SetActive(true);
        Input.Of(Runtime).PlayerHolds.Release(this);
        NotificationCenter.DefaultCenter.PostNotification(this, StoryNotifications.UseItem);
        // Only the conversation goes: its parent is the speaking character, who may have more to say.
        SceneObject.SetActive(false);
    }

    /// <summary>Hides the fade overlay again; the conversation's own timer runs it, hidden or not.</summary>
    public void HideFade() => Hud.fadingPanel!.SetActive(false);

    /// <summary>Plays the overlay's fade from its start, and takes the overlay away when it has run.</summary>
    private void ShowFade(SceneObject fade)
    {
        fade.SetActive(true);
        float seconds = FadeSeconds;
        if (fade.GetComponent<Tween>() is { } tween)
        {
            tween.Restart();
            seconds = tween.Delay + tween.Duration * Math.Max(1, tween.Loops);
        }
        Schedule(nameof(HideFade), seconds);
    }
}
