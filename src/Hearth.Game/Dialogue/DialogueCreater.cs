using System.Collections;
using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// The dialogue panel of the scene: a speaker's picture and a text box. Each queued line is typed
/// out quickly, then the OK button shows and takes the player to the next line. The player stands
/// still and the screen stays awake from the first line to the last OK.
/// </summary>
public class DialogueCreater : Component
{
    public const float CharacterSeconds = 0.03f;

    public SceneObject? playerControllers;
    public SceneObject? dialoguePanel;
    public Text? dialgueTxt;
    public static DialogueCreater? sharedInstance => SharedInstances.OfCurrent<DialogueCreater>();
    public SceneObject? dialogBtn;
    public Text? dialogTxt;
    public Image? dialogImg;
    public int dialogNum;
    public int stepNum;
    private readonly List<Dialogue> dialog = new();

    private EventList? endEvent;

    /// <summary>True from the first line until OK on the last.</summary>
    public bool IsRunning => stepNum > 0;

    protected override void OnCreated() => Runtime.Shared.Set(this);

    public void CreateDialogue(string dialogText, Picture? dialogueImage, SceneObject? dialogPerson, int animNumber) =>
        dialog.Add(new Dialogue(dialogText, dialogueImage, dialogPerson, animNumber));

    /// <summary>Runs <paramref name="atEnd"/> once, after OK on the last line of the dialogue now queued.</summary>
    public void WhenDone(EventList? atEnd) => endEvent = atEnd;

    public void StartDialog(int steps)
    {
        ScreenAwake.Of(Runtime).Hold(this);
        playerControllers!.SetActive(false);
        Input.Of(Runtime).PlayerHolds.Hold(this);
        dialoguePanel!.SetActive(true);
        var line = dialog[dialogNum];
        dialogImg!.Picture = line.dialogImg;
        dialogTxt!.Value = line.dialog;
        StartRoutine(TypeTextReal(steps));
    }

    public IEnumerator TypeTextReal(int step)
    {
        var sound = dialgueTxt!.GetComponent<AudioSource>();
        sound?.Play();
        stepNum = step;
        dialogTxt!.Value = "";
        yield return TypedText.Reveal(dialogTxt, dialog[dialogNum].dialog, CharacterSeconds);
        sound?.Stop();
        dialogBtn!.SetActive(true);
    }

    public void DialogOkBtn()
    {
        dialogBtn!.SetActive(false);
        if (dialogNum < stepNum - 1)
        {
            dialogNum++;
            StartDialog(stepNum);
            return;
        }
        ScreenAwake.Of(Runtime).Release(this);
        dialog.Clear();
        dialogTxt!.Value = "";
        dialogNum = 0;
        stepNum = 0;
        playerControllers!.SetActive(true);
        Input.Of(Runtime).PlayerHolds.Release(this);
        dialoguePanel!.SetActive(false);
        var atEnd = endEvent;
        endEvent = null;
        atEnd?.Invoke();
    }
}
