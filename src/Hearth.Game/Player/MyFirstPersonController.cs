using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// Walks, runs, jumps and turns the player from the on-screen controls, tilts the camera, and in
/// the free mode switches the first-person hands between walking and idle.
/// </summary>
public class MyFirstPersonController : Component
{
    public bool isFreeMode;
    public float walkingSpeed = 7.5f;
    public float runningSpeed = 11.5f;
    public float jumpSpeed = 8f;
    public float gravity = 20f;
    public Camera? playerCamera;
    public float lookSpeed = 2f;
    public float lookXLimit = 45f;
    public SceneObject? hands;

    private CharacterController? characterController;
    private Vector3 moveDirection;
    private float rotationX;

    public bool canMove = true;
    public bool ismoving;

    private const float JoystickHintDelay = 2f;
    private const float LookHintDelay = 3.5f;

    protected override void OnStart() => characterController = GetComponent<CharacterController>();

    protected override void OnFrame()
    {
        var input = Input.Of(Runtime);
        var forward = Transform.TransformDirection(-Vector3.UnitZ);
        var right = Transform.TransformDirection(Vector3.UnitX);

        bool running = input.GetKey(Key.LeftShift);
        float speed = running ? runningSpeed : walkingSpeed;
        float a = canMove ? speed * input.GetAxis(InputNames.Vertical) : 0f;
        float b = canMove ? speed * input.GetAxis(InputNames.Horizontal) : 0f;

        float keptY = moveDirection.Y;
        moveDirection = forward * a + right * b;
        // The grounded flag is the one the previous frame's move left.
        bool grounded = characterController!.IsGrounded;
        moveDirection.Y = input.GetButton(InputNames.Jump) && canMove && grounded ? jumpSpeed : keptY;
        if (!grounded) moveDirection.Y -= gravity * Runtime.Time.Delta;

        characterController.Move(moveDirection * Runtime.Time.Delta);

        if (isFreeMode) AnimateHands();
        if (canMove) Look(input);
    }

    /// <summary>Hides the move hint.</summary>
    public void RemoveTutorial() => Refecrences.sharedInstance!.joystickTut!.SetActive(false);

    /// <summary>Hides the look-around hint.</summary>
    public void RemoveTutorial1() => Refecrences.sharedInstance!.rotateTut!.SetActive(false);

    private void AnimateHands()
    {
        bool walking = moveDirection.X != 0f || moveDirection.Z != 0f;
        if (walking && !ismoving)
        {
            hands!.GetComponent<Animator>()!.SetTrigger("walking");
            if (StoryHud.LevelStarted(Runtime)) Schedule(nameof(RemoveTutorial), JoystickHintDelay);
            ismoving = true;
        }
        else if (!walking && ismoving)
        {
            hands!.GetComponent<Animator>()!.SetTrigger("idle");
            ismoving = false;
        }
    }

    private void Look(Input input)
    {
        rotationX = Math.Clamp(rotationX - input.GetAxis(InputNames.MouseY) * lookSpeed, -lookXLimit, lookXLimit);
        // The engine turns counter-clockwise for positive angles: a positive tilt looks down and a
        // positive "Mouse X" turns right only with the signs flipped.
        // A still view is left alone: every write puts the camera, the hands and all they carry out of
        // date. Transforms keep rotations normalised, so that is what is compared.
        var tilt = Rotations.FromEuler(-rotationX, 0f, 0f);
        var camera = playerCamera!.Transform;
        if (camera.LocalRotation != Quaternion.Normalize(tilt)) camera.LocalRotation = tilt;
        var turned = Transform.Rotation * Rotations.FromEuler(0f, -input.GetAxis(InputNames.MouseX) * lookSpeed, 0f);
        if (Transform.Parent is not null || Transform.LocalRotation != Quaternion.Normalize(turned)) Transform.Rotation = turned;
        // Scheduled again on every such frame; the first of these calls hides the hint.
        if (StoryHud.LevelStarted(Runtime)) Schedule(nameof(RemoveTutorial1), LookHintDelay);
    }
}
