using Hearth.Engine;

namespace Hearth.Game;

/// <summary>One queued line of the dialogue panel, with its speaker's picture, object and pose number.</summary>
public class Dialogue
{
    public string dialog;
    public Picture? dialogImg;
    public SceneObject? dialogPerson;
    public int animNumber;

    public Dialogue(string dialog, Picture? dialogImg, SceneObject? dialogPerson, int animNumber)
    {
        this.dialog = dialog;
        this.dialogImg = dialogImg;
        this.dialogPerson = dialogPerson;
        this.animNumber = animNumber;
    }
}
