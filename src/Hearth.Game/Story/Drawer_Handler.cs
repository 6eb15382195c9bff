using Hearth.Engine;

namespace Hearth.Game;

/// <summary>An animated drawer that opens and closes on every press.</summary>
public class Drawer_Handler : Component
{
    public string itemName = "";
    private bool isClose = true;
    public Animator? anim;
    public AudioSource? src;

    protected override void OnStart()
    {
        anim = GetComponent<Animator>();
        src = GetComponent<AudioSource>();
    }

    public void OpenItem()
    {
        WriteLog("OpenItem called");
        // A drawer toggled in a group may never have had its first frame.
        anim ??= GetComponent<Animator>();
        src ??= GetComponent<AudioSource>();
        TutorialHints.Learnt(TutorialHints.Open);
        src?.Play();
        if (isClose)
        {
            anim!.SetTrigger("opening");
            isClose = false;
        }
        else
        {
            anim!.SetTrigger("closing");
            isClose = true;
        }
    }
}
