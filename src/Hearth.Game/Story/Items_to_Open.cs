using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// A lid or cabinet that opens once as a level step (<see cref="id"/> not 0), or a swinging door
/// turned by code that opens and closes on every press (<see cref="id"/> 0).
/// </summary>
public class Items_to_Open : Component
{
    public string itemName = "";
    public bool isOpen;
    public bool isClose;
    public int id;
    public bool isFreeMode;
    public bool lerpStart;
    public float start;
    public float end;
    public float counter;

    private const float ClosedYaw = 90f;

    protected override void OnStart()
    {
        // Relays the post to the other components of this object; the opener itself has no handler.
        if (id != 0) NotificationCenter.DefaultCenter.AddObserver(this, StoryNotifications.UseItem);
    }

    public void OpenItem()
    {
        if (!isFreeMode) TutorialHints.Learnt(TutorialHints.Open);
        if (id != 0)
        {
            Tag = StoryTags.Untagged;
            var collider = GetComponent<Collider>();
            if (collider is not null) collider.Enabled = false;
            var anim = GetComponent<Animator>();
            if (anim is not null) anim.Enabled = true;
            NotificationCenter.DefaultCenter.PostNotification(this, StoryNotifications.UseItem);
            return;
        }
        GetComponent<AudioSource>()?.Play();
        if (isOpen)
        {
            WriteLog("washroom door closed");
            start = 200f;
            end = ClosedYaw;
        }
        if (isClose)
        {
            WriteLog("washroom door opened");
            start = ClosedYaw;
            end = 200f;
        }
        BeginSwing();
    }

    public void OpenDoorAtStart()
    {
        if (isClose)
        {
            WriteLog("washroom door opened");
            start = ClosedYaw;
            end = 180f;
        }
        BeginSwing();
    }

    private void BeginSwing()
    {
        counter = 0f;
        lerpStart = true;
    }

    protected override void OnFrame()
    {
        if (!lerpStart) return;
        // The swing advances per frame: twenty steps of 0.05, then the end pose.
        if (counter >= 1f)
        {
            SetYaw(end);
            lerpStart = false;
            bool closing = end == ClosedYaw;
            isOpen = !closing;
            isClose = closing;
            return;
        }
        SetYaw(start + (end - start) * counter);
        counter += 0.05f;
    }

    private void SetYaw(float yaw)
    {
        var e = Transform.EulerAngles;
        Transform.Rotation = Rotations.FromEuler(e.X, yaw, e.Z);
    }
}
