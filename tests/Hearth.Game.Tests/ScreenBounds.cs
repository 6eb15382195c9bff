/*
 * Projects the vertices of an object's meshes through a camera and returns the pixel rectangle
 * around them, failing the test if one comes too near to be divided by its depth.
 */
using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game.Tests;

/// <summary>Where a camera draws an object on a screen of a given size: the rectangle around its meshes' vertices.</summary>
public static class ScreenBounds
{
    public static UiRect Of(Camera camera, SceneObject o, int width, int height)
    {
        var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix((float)width / height);
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var mesh in o.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (mesh.Mesh is not { } drawn) continue;
            var world = mesh.Transform.WorldMatrix * viewProjection;
            foreach (var vertex in drawn.Positions)
            {
                var clip = Vector4.Transform(new Vector4(vertex, 1f), world);
                Assert.True(clip.W > camera.Near, $"{o.Path} reaches behind the camera's near plane");
                // After the divide, x and y run from -1 to 1 across the screen. Y is flipped
                // because pixel rows count downwards: at 1920 × 1080, (0, 0) lands on (960, 540)
                // and y = 1 on row 0.
                var p = new Vector2((clip.X / clip.W + 1f) / 2f * width, (1f - clip.Y / clip.W) / 2f * height);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }
        return UiRect.FromMinMax(min, max);
    }
}
