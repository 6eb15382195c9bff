using System.Numerics;

namespace Hearth.Engine;

/// <summary>
/// A soft dark disc on the ground under something that moves, so that it stands on the floor
/// rather than floating over it. The disc lies flat at the object's own height (its origin is
/// where it stands), centred under <see cref="Follow"/> (the hips of a figure) or the object itself.
/// </summary>
public sealed class ContactShadow : Component
{
    public const int PictureSize = 64;

    /// <summary>Height over the ground: above a rug, and clear of the floor's depth so it never flickers through.</summary>
    public const float Lift = 0.025f;

    /// <summary>The disc's one picture: black, its cover fading smoothly from the middle to nothing at the rim.</summary>
    public static readonly Picture Disc = MakeDisc();

    public float Radius = 0.35f;
    public float Darkness = 0.5f;
    public Transform? Follow;

    private Transform? disc;

    /// <summary>The disc's place, for tests and for the renderer's order.</summary>
    public Transform? DiscTransform => disc;

    protected internal override void OnStart()
    {
        var o = new SceneObject("ContactShadow", SceneObject);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Shape = Shape.Plane;
        renderer.Size = new Vector3(Radius * 2f, 0f, Radius * 2f);
        renderer.Material = new Material("Contact shadow") { Texture = Disc, Color = new Color(0f, 0f, 0f, Darkness) };
        disc = o.Transform;
        Place();
    }

    protected internal override void OnFrame() => Place();

    /// <summary>On a figure's animator, again once the pose has moved the hips.</summary>
    protected internal override void OnAnimationPass() => Place();

    private void Place()
    {
        if (disc is null) return;
        var under = (Follow ?? Transform).Position;
        disc.Position = new Vector3(under.X, Transform.Position.Y + Lift, under.Z);
        disc.Rotation = Quaternion.Identity;
    }

    private static Picture MakeDisc()
    {
        var picture = new Picture("Contact shadow", PictureSize, PictureSize);
        float half = PictureSize / 2f;
        for (int y = 0; y < PictureSize; y++)
            for (int x = 0; x < PictureSize; x++)
            {
                float r = MathF.Sqrt(MathF.Pow((x + 0.5f - half) / half, 2) + MathF.Pow((y + 0.5f - half) / half, 2));
                float cover = Math.Clamp(1f - r, 0f, 1f);
                picture.SetPixel(x, y, new Color(0f, 0f, 0f, cover * cover * (3f - 2f * cover)));
            }
        return picture;
    }
}
