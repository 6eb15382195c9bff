using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// One side of a hinged door. Both sides name the same pivot, whose own <see cref="Door"/> holds
/// the shared open state and whose animator plays the swings.
/// </summary>
public class Door : Component
{
    public bool isDoorFront;
    public SceneObject? otherCollider;
    public string itemName = "";
    public float targetYRotation;
    public float smooth;
    public bool autoClose;
    public Transform? player;
    public float defaultYRotation;
    public float timer;
    public Transform? pivot;
    public bool isOpen;

    // The open animations end with the leaf at these local yaws; an animated pose may be off by rounding.
    private const float OpenFrontYaw = 90f;
    private const float OpenBackYaw = 270f;
    private const float PoseToleranceDegrees = 0.01f;

    protected override void OnStart() => defaultYRotation = Transform.EulerAngles.Y;

    public void Interact() => ToogleDoor();

    public void OpenDoor()
    {
        if (!PivotDoor.isOpen) ToogleDoor();
    }

    public void Close()
    {
        if (PivotDoor.isOpen) ToogleDoor();
    }

    public void ToogleDoor()
    {
        GetComponent<AudioSource>()?.Play();
        var shared = PivotDoor;
        var anim = pivot!.SceneObject.GetComponent<Animator>()!;
        if (shared.isOpen)
        {
            float yaw = pivot.LocalEulerAngles.Y;
            WriteLog("is in close door: " + yaw);
            if (Near(yaw, OpenFrontYaw)) anim.SetTrigger("close");
            else if (Near(yaw, OpenBackYaw)) anim.SetTrigger("close1");
            else return; // still swinging: nothing changes
            shared.isOpen = false;
            return;
        }
        anim.SetTrigger(isDoorFront ? "open" : "open1");
        shared.isOpen = true;
    }

    private Door PivotDoor => pivot!.SceneObject.GetComponent<Door>()!;

    private static bool Near(float yaw, float pose) => MathF.Abs(Rotations.DeltaAngle(yaw, pose)) <= PoseToleranceDegrees;
}
