using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// What a player sees of a level step and aims at: the step's object, or, for a part that opens
/// (a lid) or a spot with nothing of its own to draw (a care target on the baby), the thing it
/// belongs to. The step's marker rings it and its collider must cover it.
/// </summary>
public static class StepTarget
{
    /// <summary>The object whose look stands for the step, or null for a step with nothing of its own to aim at.</summary>
    public static SceneObject? Visible(SceneObject step)
    {
        if (step.GetComponent<IMarkedStep>() is { } scripted) return scripted.MarkedObject;
        if (!IsAimedAt(step)) return null;
        if (step.GetComponent<Items_to_Open>() is null && Draws(step)) return step;
        // A spot on a character or a thing stands for it; a spot in a group of props for nothing seen.
        return step.Parent is { } owner && owner.GetComponent<Renderer>() is not null || step.GetComponent<Items_to_Open>() is not null
            ? step.Parent
            : null;
    }

    /// <summary>True for a step the player acts on through the probe (not a conversation or a zone).</summary>
    public static bool IsAimedAt(SceneObject step) =>
        step.GetComponent<ItemsToUse>() is not null || step.GetComponent<Items_to_ActWith>() is not null
        || step.GetComponent<Items_to_Open>() is not null || step.GetComponent<Door>() is not null
        || step.GetComponent<Drawer_Handler>() is not null || step.GetComponent<PlayerToyCollision>() is not null;

    /// <summary>The box around everything the object and its shown children draw, in world space.</summary>
    public static Bounds? DrawnBounds(SceneObject o)
    {
        Bounds? all = null;
        foreach (var r in o.GetComponentsInChildren<Renderer>())
        {
            var b = r switch
            {
                MeshRenderer m => m.WorldBounds,
                SkinnedMeshRenderer s => s.WorldBounds,
                _ => null,
            };
            if (b is { } found) all = all is { } a ? a.Encapsulate(found) : found;
        }
        return all;
    }

    private static bool Draws(SceneObject o) => o.GetComponentsInChildren<Renderer>().Count > 0;
}

/// <summary>A scripted step that stands for an object elsewhere in the scene (the door it waits for).</summary>
public interface IMarkedStep
{
    SceneObject? MarkedObject { get; }
}
