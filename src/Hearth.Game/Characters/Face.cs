using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// Eyes, brows and a mouth that show the expression of the character's pose: squeezed eyes, sad
/// brows, an open downturned mouth and tears when crying; a wide open smile when laughing; closed
/// eyes when asleep; a mouth that opens and closes while talking. Every part keeps its place from
/// the prefab as its calm pose. Sits on the character's root, beside its animator, whose pass it follows.
/// </summary>
public sealed class Face : Component
{
    public Animator? animator;
    public Transform? eyeLeft, eyeRight, browLeft, browRight, mouth, mouthCornerLeft, mouthCornerRight;
    public SceneObject? tears;

    private readonly Dictionary<Transform, (Vector3 Position, Vector3 Scale)> rest = new();

    public Expression Current { get; private set; }

    protected override void OnStart()
    {
        foreach (var part in Parts()) rest[part] = (part.LocalPosition, part.LocalScale);
        Show(Expression.Calm);
    }

    protected override void OnAnimationPass() => Show(Expressions.For(animator?.CurrentState));

    private IEnumerable<Transform> Parts() =>
        new[] { eyeLeft, eyeRight, browLeft, browRight, mouth, mouthCornerLeft, mouthCornerRight }.OfType<Transform>();

    private void Show(Expression expression)
    {
        Current = expression;
        float t = (float)(Runtime.Time.Now % 1000.0);
        var (eyeOpen, browLift, browTilt, mouthWide, mouthOpen, cornerLift) = expression switch
        {
            Expression.Laughing => (0.55f, 0.5f, -6f, 1.3f, 3.2f, 1.4f),
            Expression.Crying => (0.3f, 0.3f, 20f, 1.1f, 2.6f, -1.5f),
            Expression.Sleeping => (0.12f, -0.25f, 0f, 0.6f, 0.8f, 0.2f),
            // Opening and closing a few times a second reads as speech.
            Expression.Talking => (1f, 0.2f, 0f, 1f, 1f + 1.8f * MathF.Abs(MathF.Sin(t * 9f)), 0.3f),
            _ => (1f, 0f, 0f, 1f, 1f, 0.6f),
        };
        Scale(eyeLeft, new Vector3(1f, eyeOpen, 1f));
        Scale(eyeRight, new Vector3(1f, eyeOpen, 1f));
        Brow(browLeft, browLift, browTilt);
        Brow(browRight, browLift, -browTilt);
        Scale(mouth, new Vector3(mouthWide, mouthOpen, 1f));
        Corner(mouthCornerLeft, mouthWide, cornerLift);
        Corner(mouthCornerRight, mouthWide, cornerLift);
        tears?.SetActive(expression == Expression.Crying);
    }

    // A part is written only when it does not hold its pose already (a clip may have set it since):
    // every write moves the part's world pose, and all that hangs on it, out of date.
    private void Scale(Transform? part, Vector3 by)
    {
        if (part is null || !rest.TryGetValue(part, out var r)) return;
        var scale = r.Scale * by;
        if (part.LocalScale != scale) part.LocalScale = scale;
    }

    /// <summary>Lifted by a share of the eye's height; tilted so that a positive angle raises the inner end.</summary>
    private void Brow(Transform? brow, float lift, float tilt)
    {
        if (brow is null || eyeLeft is null || !rest.TryGetValue(brow, out var r) || !rest.TryGetValue(eyeLeft, out var eye)) return;
        float eyeHeight = eyeLeft.SceneObject.GetComponent<MeshRenderer>()?.Size.Y * eye.Scale.Y ?? 0.03f;
        var position = r.Position + new Vector3(0f, lift * eyeHeight, 0f);
        if (brow.LocalPosition != position) brow.LocalPosition = position;
        // The part keeps its rotation normalised: compare with what it would keep.
        var rotation = Rotations.FromEuler(0f, 0f, tilt);
        if (brow.LocalRotation != Quaternion.Normalize(rotation)) brow.LocalRotation = rotation;
    }

    /// <summary>A corner moves out with the mouth's width and up (a smile) or down by shares of the mouth's height.</summary>
    private void Corner(Transform? corner, float wide, float lift)
    {
        if (corner is null || mouth is null || !rest.TryGetValue(corner, out var r) || !rest.TryGetValue(mouth, out var m)) return;
        float mouthHeight = mouth.SceneObject.GetComponent<MeshRenderer>()?.Size.Y * m.Scale.Y ?? 0.015f;
        var fromCentre = r.Position - m.Position;
        var position = m.Position + new Vector3(fromCentre.X * wide, fromCentre.Y + lift * mouthHeight, fromCentre.Z);
        if (corner.LocalPosition != position) corner.LocalPosition = position;
    }
}
