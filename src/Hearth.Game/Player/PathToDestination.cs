using System.Collections;
using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// Draws a guide line from the player to <see cref="activeItem"/> along the walkable route, and
/// keeps it up to date a few times a second while the target is there to be reached.
/// </summary>
public class PathToDestination : Component
{
    public SceneObject? point;
    public Transform? Player;
    public LineRenderer? Path;
    public float PathHeightOffset = 1.25f;
    public float SpawnHeightOffset = 1.5f;
    public float PathUpdateSpeed = 0.25f;
    public SceneObject? activeItem;
    private Routine? DrawPathRoutine;

    public static PathToDestination? shared_instance => SharedInstances.OfCurrent<PathToDestination>();

    protected override void OnCreated() => Runtime.Shared.Set(this);

    /// <summary>(Re)starts the guide toward <see cref="activeItem"/>; at most one guide runs.</summary>
    public void SpawnNewObject()
    {
        if (DrawPathRoutine is not null) StopRoutine(DrawPathRoutine);
        DrawPathRoutine = StartRoutine(DrawPathToCollectable());
    }

    /// <summary>The guide routine, not started.</summary>
    public IEnumerator DrawPathToCollectable()
    {
        var wait = Wait.Seconds(PathUpdateSpeed);
        var path = new NavigationPath();
        var world = SceneObject.Scene.GetSystem<NavigationWorld>();
        while (TargetStands(activeItem))
        {
            var from = Player!.Position;
            var to = activeItem!.Transform.Position;
            if (world.CalculatePath(from, to, path)) Draw(path.Corners);
            else Runtime.Log.Debug($"No path found from {from} to {to}");
            yield return wait;
        }
        // A guide to nothing would lead the player astray.
        if (Path is not null) Path.PositionCount = 0;
    }

    private void Draw(IReadOnlyList<Vector3> corners)
    {
        var line = Path!;
        line.PositionCount = corners.Count;
        var lift = Vector3.UnitY * PathHeightOffset;
        for (int i = 0; i < corners.Count; i++) line.SetPosition(i, corners[i] + lift);
    }

    /// <summary>A target is gone once removed, and also once hidden (a picked-up item is hidden).</summary>
    private static bool TargetStands(SceneObject? target) => target is not null && !target.IsDestroyed && target.ActiveInHierarchy;
}
