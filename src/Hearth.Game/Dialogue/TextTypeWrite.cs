using System.Collections;
using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// Types its text widget's text out one character at a time, with the typing sound. On a
/// conversation's line (dialogue mode) it hides the bubble after a pause and asks for the next
/// line; on any other text it types the text once, when created.
/// </summary>
public class TextTypeWrite : Component
{
    public const float CharacterSeconds = 0.09f;
    public const float ReadingSeconds = 1.2f;

    private Text? txt;
    private string story = "";
    private AudioSource? audioSrc;
    public bool isDialogTxt;

    private Routine? typing;

    protected override void OnCreated()
    {
        txt = GetComponent<Text>();
        story = txt!.Value;
        txt.Value = "";
        // Found now rather than before the first frame, so that a line typed at once is not silent.
        audioSrc = GetComponent<AudioSource>();
        if (!isDialogTxt) typing = StartRoutine(PlayText());
    }

    protected override void OnStart()
    {
        NotificationCenter.DefaultCenter.AddObserver(this, StoryNotifications.NextDialog);
        audioSrc = GetComponent<AudioSource>();
    }

    /// <summary>Types the widget's current text from the start; a line still being typed gives way to it.</summary>
    public void StartTyping()
    {
        // Two routines on one widget would interleave their characters and ask for the next line twice.
        StopRoutine(typing);
        story = txt!.Value;
        txt.Value = "";
        typing = StartRoutine(PlayText());
    }

    public IEnumerator PlayText()
    {
        audioSrc?.Play();
        yield return TypedText.Reveal(txt!, story, CharacterSeconds);
        audioSrc?.Stop();
        if (!isDialogTxt) yield break;
        yield return Wait.Seconds(ReadingSeconds);
        UI_Handler.sharedInstance!.dialogBG!.SetActive(false);
        NotificationCenter.DefaultCenter.PostNotification(this, StoryNotifications.NextDialog);
    }
}
