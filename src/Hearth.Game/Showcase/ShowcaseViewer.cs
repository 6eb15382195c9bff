using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// Walks the showcase's camera over the floor with "Horizontal"/"Vertical" (faster while Shift or
/// the run button is held) and turns it with "Mouse X"/"Mouse Y", kept inside the room.
/// </summary>
public sealed class ShowcaseViewer : Component
{
    public float WalkSpeed = 1.6f;
    public float RunSpeed = 3.2f;
    public float EyeHeight = 1.6f;
    public float MaxPitch = 70f;

    /// <summary>Half the walkable floor, around the room's centre.</summary>
    public Vector2 Bounds = new(2.5f, 2f);

    public float Yaw;
    public float Pitch;

    protected override void OnFrame()
    {
        var input = Input.Of(Runtime);
        Yaw -= input.GetAxis(InputNames.MouseX);
        Pitch = Math.Clamp(Pitch + input.GetAxis(InputNames.MouseY), -MaxPitch, MaxPitch);
        Transform.Rotation = Rotations.FromEuler(Pitch, Yaw, 0f);

        var flatForward = Vector3.Transform(-Vector3.UnitZ, Rotations.FromEuler(0f, Yaw, 0f));
        var flatRight = Vector3.Transform(Vector3.UnitX, Rotations.FromEuler(0f, Yaw, 0f));
        var move = flatForward * input.GetAxis(InputNames.Vertical) + flatRight * input.GetAxis(InputNames.Horizontal);
        if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
        float speed = input.GetKey(Key.LeftShift) ? RunSpeed : WalkSpeed;
        var p = Transform.Position + move * speed * Runtime.Time.Delta;
        Transform.Position = new Vector3(Math.Clamp(p.X, -Bounds.X, Bounds.X), EyeHeight, Math.Clamp(p.Z, -Bounds.Y, Bounds.Y));
    }
}
