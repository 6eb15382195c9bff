using System.Numerics;

namespace Hearth.Engine;

/// <summary>A view into the scene from the object's transform, looking along its forward axis (-Z).</summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float Near = 0.1f;
    public float Far = 1000f;
    public Color BackgroundColor = new(0.55f, 0.72f, 0.9f);

    /// <summary>The main camera of the current runtime.</summary>
    public static Camera? Main => Runtime.HasCurrent ? MainOf(Runtime.Current) : null;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera; none when no camera is enabled.</summary>
    public static Camera? MainOf(Runtime runtime)
    {
        var enabled = Registry(runtime);
        return enabled.Find(c => c.Tag == MainCameraTag) ?? (enabled.Count > 0 ? enabled[0] : null);
    }

    /// <summary>Every enabled camera, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllOf(Runtime runtime) => Registry(runtime);

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var p = Transform.Position;
            return Matrix4x4.CreateLookAt(p, p + Transform.Forward, Transform.Up);
        }
    }

    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, aspect, Near, Far);

    protected internal override void OnActivated() => Registry(Runtime).Add(this);

    protected internal override void OnDeactivated() => Registry(Runtime).Remove(this);

    private static List<Camera> Registry(Runtime runtime) => runtime.Platform.GetOrAdd(static () => new EnabledCameras()).List;

    private sealed class EnabledCameras
    {
        public readonly List<Camera> List = new();
    }
}
