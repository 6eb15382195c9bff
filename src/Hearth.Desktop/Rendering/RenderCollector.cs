/*
 * Fills a render list afresh for a frame by walking the object trees of the persistent and active
 * scenes depth first. Visit passes an outline down the tree and sorts components by type, and
 * AddMesh decides which list a mesh joins. Sorting and ranking by the camera come last, once
 * everything has been gathered.
 */
using System.Numerics;
using Hearth.Engine;

namespace Hearth.Desktop;

/// <summary>Walks the active objects of the running scenes and sorts what they draw into a <see cref="RenderList"/>.</summary>
public static class RenderCollector
{
    public static void Collect(Runtime runtime, Vector3 camera, RenderList list)
    {
        list.Clear();
        VisitRoots(runtime.Scenes.Persistent, camera, list);
        // The two may be the same scene, and visiting it twice would draw everything in it twice.
        if (runtime.Scenes.Active != runtime.Scenes.Persistent) VisitRoots(runtime.Scenes.Active, camera, list);
        list.SortTransparent();
        list.Lights.Finish(camera);
    }

    private static void VisitRoots(Scene scene, Vector3 camera, RenderList list)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], camera, list, null);
    }

    /// <summary>An outline rings its object and everything below it (a marked bottle with its teat and ring).</summary>
    private static void Visit(SceneObject o, Vector3 camera, RenderList list, Outline? outline)
    {
        // Returning here skips the whole subtree, so checking ActiveSelf is enough: the ancestors
        // were passed on the way down.
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var components = o.Components;
        // A separate pass, so an outline counts even when it is listed after the renderer. The
        // last enabled one wins and replaces the inherited one for this object and its children.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Outline { Enabled: true } found) outline = found;

        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled) continue;
            switch (c)
            {
                case MeshRenderer r when r.Mesh is { } mesh:
                    AddMesh(r, mesh, o.Transform.WorldMatrix, r.Static, camera, list, outline);
                    break;
                // A part follows its bone, whose object can be inactive while this one is active,
                // so each is checked through its whole hierarchy.
                case SkinnedMeshRenderer s:
                    // The parts listed by hand: the engine's iterator would allocate every frame.
                    foreach (var part in s.Parts)
                        if (part.Bone.SceneObject.ActiveInHierarchy) AddMesh(s, part.Mesh, SkinnedMeshRenderer.PartMatrix(part), false, camera, list, outline);
                    break;
                case SpriteRenderer sprite when sprite.Picture is not null:
                    list.Sprites.Add(sprite);
                    break;
                case LineRenderer line when line.PositionCount > 1:
                    list.Lines.Add(line);
                    break;
                case DirectionalLight or AmbientLight or PointLight:
                    list.Lights.Add(c);
                    break;
            }
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].SceneObject, camera, list, outline);
    }

    private static void AddMesh(Renderer r, Mesh mesh, Matrix4x4 world, bool isStatic, Vector3 camera, RenderList list, Outline? outline)
    {
        // This comes before the outline is added, so a faded object loses its ring too.
        if (r.Material.Color.A <= 0.002f) return; // faded out completely
        // Transparency is tested before the static flag: a see-through static mesh still needs
        // sorting by distance, so it stays out of Statics.
        if (r.Material.IsTransparent) list.AddTransparent(mesh, r.Material, world, camera);
        else if (isStatic && r is MeshRenderer m) list.Statics.Add((m, mesh, world));
        else list.AddOpaque(mesh, r.Material, world);
        if (outline is not null) list.Outlines.Add(new OutlineDraw(mesh, world, outline.Color, outline.Width));
    }
}
