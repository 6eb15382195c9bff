using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game.Tests.Content;

/// <summary>The height of the lowest point of a drawn part, as it stands in the world.</summary>
internal static class MeshBottom
{
    public static float Of(MeshRenderer part)
    {
        var world = part.Transform.WorldMatrix;
        float lowest = float.MaxValue;
        foreach (var p in part.Mesh!.Positions) lowest = MathF.Min(lowest, Vector3.Transform(p, world).Y);
        return lowest;
    }
}
