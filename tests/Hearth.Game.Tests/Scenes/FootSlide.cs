using System.Numerics;
using Hearth.Engine;
using Hearth.Game.Tests.Content;

namespace Hearth.Game.Tests.Scenes;

/// <summary>
/// How far a walker's standing foot slides over the floor against how far the body goes: frame by
/// frame, the lower foot is the one on the floor, and whatever it moves while it stays the lower
/// one is sliding.
/// </summary>
internal sealed class FootSlide
{
    private readonly SceneObject body;
    private readonly MeshRenderer left;
    private readonly MeshRenderer right;
    private Vector3? lastBody;
    private (MeshRenderer Foot, Vector3 At)? lastStanding;
    private bool wasWalking;

    public FootSlide(SceneObject walker) : this(walker, FamilyShoes.Of(walker, "Left"), FamilyShoes.Of(walker, "Right")) { }

    /// <param name="left">What the walker goes on, left and right: its shoes, or a crawler's knees.</param>
    public FootSlide(SceneObject walker, MeshRenderer left, MeshRenderer right)
    {
        body = walker;
        this.left = left;
        this.right = right;
    }

    /// <summary>Metres the body has gone over the floor.</summary>
    public float BodyTravel { get; private set; }

    /// <summary>Metres the standing foot has slid over the floor.</summary>
    public float Slid { get; private set; }

    /// <summary>Slid per metre walked.</summary>
    public float Ratio => BodyTravel > 0f ? Slid / BodyTravel : 0f;

    /// <summary>
    /// Looks at the walker once, after a frame; only frames in which it walks count, from the second
    /// on (the frame a walk starts the pose is switched at once, a cut rather than a slide).
    /// </summary>
    public void Sample(bool walking)
    {
        var at = body.Transform.Position;
        var standing = Bottom(left) <= Bottom(right) ? left : right;
        var footAt = standing.Transform.Position;
        if (walking && wasWalking && lastBody is { } before && lastStanding is { } last)
        {
            BodyTravel += Flat(at - before);
            if (last.Foot == standing) Slid += Flat(footAt - last.At);
        }
        lastBody = at;
        lastStanding = (standing, footAt);
        wasWalking = walking;
    }

    // The middle of the shoe: its corners dip as the shoe tilts with the leg.
    private static float Bottom(MeshRenderer foot) => foot.Transform.Position.Y;

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
