using System.Numerics;
using Hearth.Engine;
using static Hearth.Game.TargetGeometry;

namespace Hearth.Game;

/// <summary>
/// Where a player would stand to use a target: a point on the floor within reach from which the
/// eye sees the target itself (not a wall or the table under it) and no one of the family stands,
/// nearest by path. A choice holds
/// for a few seconds, so the walk toward it settles, or until the target has moved away from it.
/// </summary>
internal sealed class StandingSpots
{
    /// <summary>How far from a target a player stands to use it.</summary>
    public const float Reach = 1.9f;

    private const double KeepFor = 8;
    // A target that has moved this far (the crawling baby) gets a spot chosen afresh.
    private const float MovedFar = 0.5f;
    // The far rings are for low targets (a washing machine's door, a toy on the floor), seen only from further back.
    private static readonly float[] Radii = [1.0f, 1.3f, 0.8f, 1.45f, 1.65f, 1.85f];
    // The view tilts at most 45° either way; keep a margin so the target sits inside it.
    private const float MaxAimPitch = 38f;

    private readonly Runtime runtime;
    private readonly FamilyInTheWay family;
    private readonly NavigationPath path = new();
    private SceneObject? target;
    private double chosenAt;
    private Vector3 spot;
    private Vector3 aimWhenChosen;

    public StandingSpots(Runtime runtime)
    {
        this.runtime = runtime;
        family = new FamilyInTheWay(runtime);
    }

    /// <summary>The spot for the target; <paramref name="chosen"/> tells whether it was chosen afresh just now.</summary>
    public Vector3 For(SceneObject target, Vector3 aim, Vector3 feet, Transform camera, out bool chosen)
    {
        chosen = this.target != target || runtime.Time.Now - chosenAt >= KeepFor || Horizontal(aim - aimWhenChosen).Length() > MovedFar;
        if (!chosen) return spot;
        this.target = target;
        chosenAt = runtime.Time.Now;
        aimWhenChosen = aim;
        var nav = runtime.Scenes.Active.GetSystem<NavigationWorld>();
        float eye = camera.Position.Y - feet.Y;
        int mask = Game_Handler.sharedInstance?._layerMask ?? FreeModeHandler.shared_instance?._layerMask ?? ~0;
        float best = float.MaxValue;
        spot = aim with { Y = feet.Y };
        foreach (float radius in Radii)
            for (int i = 0; i < 16; i++)
            {
                float angle = i * MathF.Tau / 16f;
                var candidate = new Vector3(aim.X + MathF.Cos(angle) * radius, feet.Y, aim.Z + MathF.Sin(angle) * radius);
                if (!nav.SamplePosition(candidate, 0.25f, out var onFloor)) continue;
                if (Horizontal(aim - onFloor).Length() > Reach || family.Occupied(onFloor)) continue;
                var from = onFloor + new Vector3(0, eye, 0);
                var toAim = aim - from;
                float pitch = MathF.Atan2(toAim.Y, Horizontal(toAim).Length()) * Rotations.Rad2Deg;
                if (MathF.Abs(pitch) > MaxAimPitch) continue;
                if (!Physics.Raycast(from, Vector3.Normalize(toAim), toAim.Length() + 0.3f, mask, out var hit)) continue;
                if (hit.SceneObject != target && !IsInside(hit.SceneObject, target)) continue;
                if (nav.CalculatePathOrNearest(feet, onFloor, path) != NavigationPathStatus.Complete) continue;
                if (path.Length < best)
                {
                    best = path.Length;
                    spot = onFloor;
                }
            }
        return spot;
    }

    /// <summary>The floor under a trigger zone's middle, for steps done by walking into a place.</summary>
    public Vector3 InZone(Vector3 centre)
    {
        var nav = runtime.Scenes.Active.GetSystem<NavigationWorld>();
        return nav.SamplePosition(centre, 1.5f, out var onFloor) ? onFloor : centre;
    }
}
