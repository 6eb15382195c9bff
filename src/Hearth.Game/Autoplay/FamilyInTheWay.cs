using System.Numerics;
using Hearth.Engine;
using static Hearth.Game.TargetGeometry;

namespace Hearth.Game;

/// <summary>
/// Where the family stands and walks, as the bot sees it: it never picks a place to stand inside
/// one of them, waits while one walks across its way and steps round one standing in it.
/// </summary>
internal sealed class FamilyInTheWay
{
    // The player's own radius and a little room.
    private const float Clearance = 0.4f;
    private const float LookAhead = 1.3f;
    private const float Moving = 0.05f;

    private readonly Runtime runtime;

    public FamilyInTheWay(Runtime runtime) => this.runtime = runtime;

    /// <summary>True when standing at <paramref name="spot"/> would put the player inside one of the family.</summary>
    public bool Occupied(Vector3 spot)
    {
        foreach (var body in Bodies())
            if (Horizontal(body.Transform.Position - spot).Length() < body.Radius + Clearance) return true;
        return false;
    }

    /// <summary>True while one of the family is walking close ahead of the player.</summary>
    public bool WalkerAhead(Vector3 feet, Vector3 heading)
    {
        if (heading.LengthSquared() < 1e-6f) return false;
        var ahead = Vector3.Normalize(heading);
        foreach (var body in Bodies())
        {
            if (body.GetComponent<NavigationAgent>() is not { IsActiveAndEnabled: true } agent || agent.Velocity.Length() < Moving) continue;
            var toward = Horizontal(body.Transform.Position - feet);
            if (toward.Length() < LookAhead + body.Radius && Vector3.Dot(toward, ahead) > 0f) return true;
        }
        return false;
    }

    /// <summary>
    /// The way to step round one of the family standing close ahead on the line to the next corner:
    /// +1 to the right, −1 to the left, 0 when the way is clear (<paramref name="heading"/> reaches the
    /// corner). The player never walks through them.
    /// </summary>
    public float StepAround(Vector3 feet, Vector3 heading)
    {
        if (heading.LengthSquared() < 1e-6f) return 0f;
        var ahead = Vector3.Normalize(heading);
        float reach = MathF.Min(LookAhead, heading.Length());
        foreach (var body in Bodies())
        {
            var toward = Horizontal(body.Transform.Position - feet);
            float along = Vector3.Dot(toward, ahead);
            if (along <= 0f || along > reach + body.Radius) continue;
            var across = toward - along * ahead;
            if (across.Length() >= body.Radius + Clearance) continue;
            // Away from the side the body stands on (x of the heading's right-hand side).
            var right = new Vector3(-ahead.Z, 0f, ahead.X);
            return Vector3.Dot(across, right) > 0f ? -1f : 1f;
        }
        return 0f;
    }

    /// <summary>The family's bodies: the solid capsules of the scene that are not the player.</summary>
    private IEnumerable<CapsuleCollider> Bodies()
    {
        foreach (var c in runtime.Scenes.Active.FindAll<CapsuleCollider>())
            if (c.IsActiveAndEnabled && !c.IsTrigger && c.SceneObject.Tag != StoryTags.Player) yield return c;
    }
}
