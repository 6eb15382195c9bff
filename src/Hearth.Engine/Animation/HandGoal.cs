using System.Numerics;

namespace Hearth.Engine;

public enum Hand { Left, Right }

/// <summary>Where a hand should reach and how strongly (0 leaves the animated pose, 1 reaches fully).</summary>
public record struct HandGoal(Vector3 Position, Quaternion Rotation, float PositionWeight, float RotationWeight)
{
    public static readonly HandGoal None = new(Vector3.Zero, Quaternion.Identity, 0f, 0f);
}
