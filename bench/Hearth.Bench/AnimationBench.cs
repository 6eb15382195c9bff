/*
 * Times whole engine frames in two scenes, each in its own runtime that is disposed before the
 * next is built: twenty jointed characters sharing one parsed controller, then a hundred scale
 * tweens. Run fills a scene, steps it once so that the first frame stays out of the samples, and
 * hands further steps to the harness. Character assembles a bone hierarchy through Bone, then puts
 * the rig, the animator and its goals on the root.
 */
using System.Numerics;
using Hearth.Engine;

namespace Hearth.Bench;

/// <summary>The animation pass of a house full of characters, and a screen of tweening buttons.</summary>
public sealed class AnimationBench : IBenchmarkSuite
{
    public string Name => "animation";

    /// <summary>
    /// Track paths are object names joined by slashes, starting below the character's root, so they
    /// must match the names Character gives its bones: Hips/Spine/ArmL is ArmL under Spine under
    /// Hips. Rename a bone here or there alone and its track loses its target.
    /// </summary>
    private const string Walker = """
        parameters: { walking: bool }
        layers:
          - states:
              Idle: { clip: Breathe, loop: true }
              Walk: { clip: Stride, loop: true }
            transitions:
              - { from: any, to: Walk, when: [walking] }
              - { from: Walk, to: Idle, when: [not walking] }
        clips:
          Breathe:
            tracks:
              - { path: Hips/Spine, property: scale, keys: { 0: [1, 1, 1], 1: [1, 1.02, 1], 2: [1, 1, 1] } }
          Stride:
            tracks:
              - { path: Hips/LegL, property: rotation, keys: { 0: [30, 0, 0], 0.5: [-30, 0, 0], 1: [30, 0, 0] } }
              - { path: Hips/LegR, property: rotation, keys: { 0: [-30, 0, 0], 0.5: [30, 0, 0], 1: [-30, 0, 0] } }
              - { path: Hips/Spine/ArmL, property: rotation, keys: { 0: [-20, 0, 0], 0.5: [20, 0, 0], 1: [-20, 0, 0] } }
              - { path: Hips, property: position, keys: { 0: [0, 1, 0], 0.25: [0, 1.03, 0], 0.5: [0, 1, 0], 0.75: [0, 1.03, 0], 1: [0, 1, 0] } }
        """;

    public void Run(Harness harness)
    {
        var controller = AnimationControllerLoader.Parse(Walker, "Walker.yaml", "Walker");
        using (var rt = new Runtime())
        {
            for (int i = 0; i < 20; i++) Character(controller, i);
            rt.Step(1f / 60f);
            harness.Measure("frame, 20 walking characters reaching and looking", () => rt.Step(1f / 60f), batch: 200, target: "< 0.5 ms");
        }
        using (var rt = new Runtime())
        {
            for (int i = 0; i < 100; i++)
            {
                // Loops is -1 for an endless tween, so the hundred are still running however many
                // frames the warm-up takes.
                var tween = new SceneObject($"Button{i}").AddComponent<Tween>();
                (tween.Kind, tween.To, tween.Loops, tween.LoopType, tween.Ease) = (TweenKind.Scale, new Vector3(1.1f), -1, TweenLoop.Yoyo, Ease.InOutSine);
            }
            rt.Step(1f / 60f);
            harness.Measure("frame, 100 endless tweens", () => rt.Step(1f / 60f), batch: 500, target: "< 0.1 ms");
        }
    }

    private static void Character(AnimationController controller, int index)
    {
        var root = new SceneObject($"Character{index}");
        root.Transform.LocalPosition = new Vector3(index, 0, 0);
        var hips = Bone("Hips", root, new(0, 1, 0));
        var spine = Bone("Spine", hips, new(0, 0.3f, 0));
        var head = Bone("Head", spine, new(0, 0.35f, 0));
        // ArmL and the two legs are driven by track path alone and have no slot in the rig below,
        // so their objects are not kept.
        Bone("ArmL", spine, new(-0.2f, 0.25f, 0));
        var armR = Bone("ArmR", spine, new(0.2f, 0.25f, 0));
        var forearmR = Bone("ForearmR", armR, new(0, -0.28f, 0));
        var handR = Bone("HandR", forearmR, new(0, -0.25f, 0));
        Bone("LegL", hips, new(-0.1f, 0, 0));
        Bone("LegR", hips, new(0.1f, 0, 0));

        var rig = root.AddComponent<HumanoidRig>();
        (rig.Hips, rig.Spine, rig.Head, rig.UpperArmRight, rig.LowerArmRight, rig.HandRight) =
            (hips.Transform, spine.Transform, head.Transform, armR.Transform, forearmR.Transform, handR.Transform);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        // Even indexes walk and odd ones stay in Idle, so twenty characters split ten and ten
        // between the two clips.
        animator.SetBool("walking", index % 2 == 0);
        // The goal lies within reach: the upper arm starts at (0.2, 1.55, 0) from the root, about
        // 0.37 from the goal, and the two arm segments add up to 0.28 + 0.25 = 0.53.
        animator.SetHandGoal(Hand.Right, root.Transform.Position + new Vector3(0.3f, 1.35f, -0.3f), Quaternion.Identity);
        animator.SetHandWeight(Hand.Right, 100f, 1f);
        animator.SetLookAt(root.Transform.Position + new Vector3(1, 1.7f, -2));
        animator.SetLookAtWeight(1f);
    }

    private static SceneObject Bone(string name, SceneObject parent, Vector3 local)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = local;
        return o;
    }
}
