using System.Numerics;
using Hearth.Engine;
using Camera = Hearth.Engine.Camera;

namespace Hearth.Desktop;

/// <summary>
/// What a frame of the world draws, worked out on the CPU alone: the scenes gathered, their statics
/// merged (again only when they change) by the house's rooms, the rooms in sight, the moving parts
/// in sight merged, the statics in sight in drawing order. Nothing here allocates in steady play.
/// </summary>
public sealed class FramePlan
{
    public RenderList List { get; } = new();
    public StaticBatcher Statics { get; } = new();
    public DynamicBatcher Moving { get; } = new();
    public PortalView Rooms { get; } = new();
    public StaticsInView StaticsInView { get; } = new();

    /// <summary>Whether rooms out of sight are skipped; off, only the view's edges cull (to compare the two).</summary>
    public bool CullByRoom { get; set; } = true;

    public Camera? Camera { get; private set; }
    public Matrix4x4 ViewProjection { get; private set; }
    public Frustum Frustum { get; private set; }

    /// <summary>Whether a world box of something not merged (a see-through surface) may be seen.</summary>
    public bool Sees(Bounds world) => Frustum.Sees(world) && Rooms.Sees(Rooms.Map.NodeOf(world), world);

    /// <summary>Works out the frame of the main camera; false when there is none.</summary>
    public bool Prepare(Runtime runtime, float aspect)
    {
        Camera = Camera.MainOf(runtime);
        if (Camera is null) return false;
        var eye = Camera.Transform.Position;
        RenderCollector.Collect(runtime, eye, List);
        if (Statics.Differs(List.Statics))
            Statics.Rebuild(List.Statics, RoomLayout.Of([.. runtime.Scenes.Persistent.Roots, .. runtime.Scenes.Active.Roots]), List.Lights.Lamps);
        ViewProjection = Camera.ViewMatrix * Camera.ProjectionMatrix(aspect);
        var frustum = Frustum = new Frustum(ViewProjection);
        Rooms.Update(CullByRoom ? Statics.Rooms : RoomMap.None, ViewProjection, eye);
        Moving.Build(List.Groups, frustum, Rooms);
        StaticsInView.Update(Statics.Batches, frustum, Rooms, eye);
        return true;
    }
}
