using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// Closes the first-person fingers round whatever the player carries and opens them again when it is
/// let go. Each finger bends at its knuckle (the end of the finger toward the wrist), so it folds
/// under the palm rather than swinging about its middle. Held means one of the story's held items is
/// shown, or something sits in one of the free game's grips.
/// </summary>
public class HandGrip : Component
{
    /// <summary>The story's held-item models, at most one of them shown at a time.</summary>
    public SceneObject? heldItems;

    /// <summary>The free game's grips: things carried there are parented under one of its children.</summary>
    public SceneObject? anchor;

    /// <summary>Degrees a finger bends at its knuckle when the hand is closed; the thumb bends less.</summary>
    public float curl = 95f;

    public float thumbCurl = 70f;

    /// <summary>Seconds the hand takes to close or open all the way.</summary>
    public float closeTime = 0.15f;

    /// <summary>How far the hand is closed, from 0 (open, as built) to 1.</summary>
    public float Grip { get; private set; }

    private readonly struct Finger(Transform bone, Vector3 knuckle, Vector3 knuckleOffset, Quaternion rest, float bend)
    {
        public readonly Transform Bone = bone;
        public readonly Vector3 Knuckle = knuckle;
        public readonly Vector3 KnuckleOffset = knuckleOffset;
        public readonly Quaternion Rest = rest;
        public readonly float Bend = bend;
    }

    private Finger[] fingers = [];
    private float shownGrip = -1f;

    protected override void OnStart()
    {
        var found = new List<Finger>();
        for (int h = 0; h < Transform.ChildCount; h++)
        {
            var hand = Transform.GetChild(h);
            for (int f = 0; f < hand.ChildCount; f++)
            {
                var bone = hand.GetChild(f);
                bool thumb = bone.SceneObject.Name == "Thumb";
                if (!thumb && !bone.SceneObject.Name.StartsWith("Finger", StringComparison.Ordinal)) continue;
                if (bone.SceneObject.GetComponent<MeshRenderer>() is not { } mesh) continue;
                // The capsule runs along its own y; its +y end points back toward the wrist.
                var knuckleOffset = new Vector3(0f, mesh.Size.Y / 2f, 0f);
                var rest = bone.LocalRotation;
                var knuckle = bone.LocalPosition + Vector3.Transform(knuckleOffset, rest);
                found.Add(new Finger(bone, knuckle, knuckleOffset, rest, thumb ? thumbCurl : curl));
            }
        }
        fingers = found.ToArray();
    }

    protected override void OnFrame()
    {
        float target = Holding() ? 1f : 0f;
        float step = closeTime > 0f ? Runtime.Time.Delta / closeTime : 1f;
        Grip = Grip < target ? MathF.Min(target, Grip + step) : MathF.Max(target, Grip - step);
        if (Grip == shownGrip) return;
        shownGrip = Grip;
        float eased = Grip * Grip * (3f - 2f * Grip);
        foreach (var f in fingers)
        {
            // About the finger's own x, toward the palm's underside.
            var rotation = f.Rest * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -f.Bend * eased * Rotations.Deg2Rad);
            f.Bone.LocalRotation = rotation;
            f.Bone.LocalPosition = f.Knuckle - Vector3.Transform(f.KnuckleOffset, rotation);
        }
    }

    private bool Holding()
    {
        if (heldItems is not null && AnyChildShown(heldItems.Transform)) return true;
        if (anchor is null) return false;
        var grips = anchor.Transform;
        for (int i = 0; i < grips.ChildCount; i++)
            if (AnyChildShown(grips.GetChild(i))) return true;
        return false;
    }

    private static bool AnyChildShown(Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).SceneObject.ActiveSelf) return true;
        return false;
    }
}
