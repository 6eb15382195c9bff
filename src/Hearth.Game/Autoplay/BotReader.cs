using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// Reads what the family says as a player would: waits through a conversation, and on the
/// dialogue panel lets each line type out, reads it a moment and presses OK.
/// </summary>
internal sealed class BotReader
{
    private const double ReadingPause = 0.8;

    private readonly Runtime runtime;
    private readonly PointerTapper tapper;
    private double okShownAt = -1;
    private bool conversationTold, dialogueTold;

    public BotReader(Runtime runtime, PointerTapper tapper)
    {
        this.runtime = runtime;
        this.tapper = tapper;
    }

    /// <summary>Once a level, when a conversation line or a dialogue panel line has been typed in full: "conversation", "dialogue".</summary>
    public event Action<string>? Seen;

    private double Now => runtime.Time.Now;

    /// <summary>A new level: its first conversation and dialogue are worth telling again.</summary>
    public void Forget() => conversationTold = dialogueTold = false;

    /// <summary>True while a conversation or the dialogue panel shows: the bot only reads then.</summary>
    public bool Reading(UI_Handler hud)
    {
        if (DialogueCreater.sharedInstance is { IsRunning: true } panel)
        {
            ReadPanel(panel);
            return true;
        }
        okShownAt = -1;
        if (hud.dialoguePanel is not { ActiveInHierarchy: true }) return false;
        if (!conversationTold && hud.dialgueTxt is { Value.Length: > 0 } line && line.Value == line.FullText)
        {
            conversationTold = true;
            Seen?.Invoke("conversation");
        }
        return true;
    }

    private void ReadPanel(DialogueCreater panel)
    {
        if (panel.dialogBtn is not { ActiveInHierarchy: true } ok)
        {
            okShownAt = -1;
            return;
        }
        if (okShownAt < 0)
        {
            okShownAt = Now;
            if (!dialogueTold) Seen?.Invoke("dialogue");
            dialogueTold = true;
            return;
        }
        if (Now - okShownAt < ReadingPause || tapper.Busy) return;
        tapper.Tap(ok);
        okShownAt = -1;
    }
}
