using System.Collections;
using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// An action scene the player sits through: from the moment it becomes active the player's eye is
/// in the <see cref="seat"/>, looking out of it and moving with it (a rocking chair rocks the eye),
/// and the controls are off as in a conversation: the on-screen controls and their hints go and the
/// player is held still. <see cref="StandUp"/> puts the eye back on the standing body, which never
/// left its place, and gives the controls back.
/// </summary>
public class SeatedScene : Component
{
    /// <summary>The seat; it faces along its +Z, the way a chair's back (at its -Z) lets one look.</summary>
    public SceneObject? seat;

    /// <summary>Where a seated eye is in the seat's own space: above it, the head back against the chair.</summary>
    public Vector3 eyeInSeat = new(0f, 0.72f, -0.12f);

    /// <summary>How far the seated eye looks down from straight out, in degrees: toward the lap and the chair's arms.</summary>
    public float lookDown = 22f;

    private MyFirstPersonController? player;
    private Transform? eye;
    private Vector3 standingEye;
    private Quaternion standingLook;
    private bool couldMove;
    private SceneObject? hiddenControls;
    private Routine? sitting;

    public bool IsSeated => sitting is { IsDone: false };

    protected override void OnActivated()
    {
        if (IsSeated || seat is null) return;
        player = Refecrences.sharedInstance?.player?.GetComponent<MyFirstPersonController>();
        eye = player?.playerCamera?.Transform;
        if (player is null || eye is null)
        {
            WriteLog("SeatedScene: no player to seat");
            return;
        }
        standingEye = eye.LocalPosition;
        standingLook = eye.LocalRotation;
        couldMove = player.canMove;
        player.canMove = false;
        Input.Of(Runtime).PlayerHolds.Hold(this);
        hiddenControls = HideShownControls();
        sitting = StartRoutine(Sit(seat.Transform, eye));
    }

    protected override void OnDeactivated() => StandUp();

    public void StandUp()
    {
        if (!IsSeated) return;
        StopRoutine(sitting);
        eye!.LocalPosition = standingEye;
        eye.LocalRotation = standingLook;
        player!.canMove = couldMove;
        hiddenControls?.SetActive(true);
        hiddenControls = null;
        Input.Of(Runtime).PlayerHolds.Release(this);
    }

    /// <summary>The HUD's on-screen controls, hidden; none when they were not showing, so standing up leaves them as they were.</summary>
    private static SceneObject? HideShownControls()
    {
        if (UI_Handler.sharedInstance?.playerControllers is not { ActiveSelf: true } controls) return null;
        controls.SetActive(false);
        return controls;
    }

    /// <summary>Places the eye once the frame's animation has posed the seat, so that it rocks in step.</summary>
    private IEnumerator Sit(Transform seatTransform, Transform eyeTransform)
    {
        var look = Rotations.FromEuler(-lookDown, 180f, 0f);
        while (true)
        {
            eyeTransform.Position = seatTransform.TransformPoint(eyeInSeat);
            eyeTransform.Rotation = seatTransform.Rotation * look;
            yield return Wait.EndOfFrame;
        }
    }
}
