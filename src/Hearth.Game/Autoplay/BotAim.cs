using System.Numerics;
using Hearth.Engine;
using static Hearth.Game.TargetGeometry;

namespace Hearth.Game;

/// <summary>Turns the view with the look axes, as a player's mouse would: toward a point or along a heading.</summary>
internal sealed class BotAim
{
    private readonly ScriptedInput input;
    private readonly AxisServo yawServo = new();
    private readonly AxisServo pitchServo = new();
    private float lastYaw, lastPitch;
    private Transform? observed;

    public BotAim(ScriptedInput input) => this.input = input;

    /// <summary>Shows the servos how far the view turned since the last frame; once per frame, before turning.</summary>
    public void Observe(Transform camera) => See(camera, turnedByServos: camera == observed);

    /// <summary>Instead of <see cref="Observe"/> in a frame of the controls being off: however the view came to be where it is (a scene moving the eye), it was not the servos' doing.</summary>
    public void Rest(Transform camera) => See(camera, turnedByServos: false);

    private void See(Transform camera, bool turnedByServos)
    {
        float yaw = CameraYaw(camera);
        float pitch = CameraPitch(camera);
        if (turnedByServos)
        {
            yawServo.Observe(Rotations.DeltaAngle(lastYaw, yaw));
            pitchServo.Observe(pitch - lastPitch);
        }
        else
        {
            // A new scene's view, say: its turn from the last one's was not the servos' doing.
            yawServo.Forget();
            pitchServo.Forget();
            observed = camera;
        }
        lastYaw = yaw;
        lastPitch = pitch;
    }

    public void Face(Vector3 aim, Transform camera)
    {
        var toAim = aim - camera.Position;
        var flat = Horizontal(toAim);
        float pitch = MathF.Atan2(toAim.Y, MathF.Max(flat.Length(), 1e-3f)) * Rotations.Rad2Deg;
        TurnToward(flat, camera, pitch);
    }

    /// <summary>Sets the look axes toward a heading and pitch; returns the remaining yaw error.</summary>
    public float TurnToward(Vector3 heading, Transform camera, float pitchTarget)
    {
        float desiredYaw = Rotations.ToEuler(Rotations.LookRotation(heading)).Y;
        float yawError = Rotations.DeltaAngle(CameraYaw(camera), desiredYaw);
        float pitchError = pitchTarget - CameraPitch(camera);
        input.SetAxis(InputNames.MouseX, yawServo.Output(yawError));
        input.SetAxis(InputNames.MouseY, pitchServo.Output(pitchError));
        return yawError;
    }

    private static float CameraYaw(Transform camera) => Rotations.ToEuler(Rotations.LookRotation(Horizontal(camera.Forward) is { } f && f.LengthSquared() > 1e-6f ? f : -Vector3.UnitZ)).Y;

    private static float CameraPitch(Transform camera) => MathF.Asin(Math.Clamp(camera.Forward.Y, -1f, 1f)) * Rotations.Rad2Deg;
}
