using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// One dialogue for the panel: two speakers taking turns, their pictures and the lines. The scene
/// data starts it (an event list or a button calls <see cref="SetDataForDialogue"/>), and its end
/// event runs after OK on the last line, so that a dialogue can end a level's step.
/// </summary>
public class DialogueHandler : Component
{
    public SceneObject[] person = [];
    public Picture[] personPics = [];
    public string[] dialogs = [];
    public int[] animNumber = [];
    public EventList eventAtEnd = new();

    public void SetDataForDialogue(int id)
    {
        if (id != 0) return;
        var driver = DialogueCreater.sharedInstance!;
        // One dialogue at a time: a second start would queue its lines behind the running one
        // and type over the line on show.
        if (driver.IsRunning)
        {
            WriteLog("A dialogue is already showing; " + Name + " does not start.");
            return;
        }
        for (int i = 0; i < dialogs.Length; i++)
        {
            // Even lines are speaker 0's, odd lines speaker 1's; a lone speaker says them all.
            driver.CreateDialogue(dialogs[i], Turn(personPics, i), Turn(person, i), i < animNumber.Length ? animNumber[i] : 0);
        }
        driver.WhenDone(eventAtEnd);
        driver.StartDialog(dialogs.Length);
    }

    private static T? Turn<T>(T[] speakers, int line) where T : class =>
        speakers.Length == 0 ? null : speakers[line % 2 % speakers.Length];
}
