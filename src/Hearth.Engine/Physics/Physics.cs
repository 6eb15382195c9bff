/*
 * Forwards game-code queries to the active scene's PhysicsWorld, looked up on each call, so a
 * scene change redirects the next query.
 */
using System.Numerics;

namespace Hearth.Engine;

/// <summary>The physics of the current runtime's active scene, for game code.</summary>
public static class Physics
{
    /// <summary>
    /// All 32 bits are set, so Collider.OnLayer passes for layers 0 to 31.
    /// </summary>
    public const int AllLayers = ~0;

    public static PhysicsWorld World => PhysicsWorld.Of(Runtime.Current.Scenes.Active);

    /// <summary>A layer mask holding the given layers.</summary>
    public static int Mask(params int[] layers)
    {
        int mask = 0;
        foreach (var layer in layers)
        {
            // C# keeps only the low five bits of the shift count, so layer 32 would silently
            // select layer 0.
            if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layers), layer, "Layers are 0..31.");
            // Layers 0 and 3 give 1 | 8 = 9; repeats change nothing, and no layers leaves 0, which
            // matches nothing.
            mask |= 1 << layer;
        }
        return mask;
    }

    /// <inheritdoc cref="PhysicsWorld.Raycast"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = true) =>
        World.Raycast(origin, direction, maxDistance, layerMask, out hit, hitTriggers);

    /// <inheritdoc cref="PhysicsWorld.OverlapSphere"/>
    public static int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results, bool hitTriggers = true) =>
        World.OverlapSphere(center, radius, layerMask, results, hitTriggers);
}
