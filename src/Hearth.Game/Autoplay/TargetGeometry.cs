using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game;

/// <summary>Where the bot's targets are and what belongs to them.</summary>
internal static class TargetGeometry
{
    public static Vector3 Horizontal(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>The middle of the target's first collider, or its position when it has none.</summary>
    public static Vector3 AimPoint(SceneObject target)
    {
        var collider = target.GetComponentsInChildren<Collider>().FirstOrDefault();
        return collider is null ? target.Transform.Position : collider.Transform.TransformPoint(collider.Center);
    }

    /// <summary>True when the object hit is a descendant of the target.</summary>
    public static bool IsInside(SceneObject hit, SceneObject target)
    {
        for (var o = hit.Parent; o is not null; o = o.Parent)
            if (o == target) return true;
        return false;
    }

    /// <summary>True while the timed scene that the step's action item started is playing.</summary>
    public static bool ActionSceneRunning(SceneObject step) =>
        step.GetComponent<Items_to_ActWith>()?.actionScene?.GetComponent<CutScene_Handler>() is { IsRunning: true };

    /// <summary>The object of the step's first trigger volume, for steps done by walking into a place.</summary>
    public static SceneObject? TriggerZone(SceneObject step) =>
        step.GetComponentsInChildren<Collider>().FirstOrDefault(c => c.IsTrigger)?.SceneObject;
}
