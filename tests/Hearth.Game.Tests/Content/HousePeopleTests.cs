/*
 * Loads the house scene afresh for each test and checks the family's poses, bones and sizes, then
 * the player's body, camera, held items and hands. Pose tests follow one order: find the
 * character, Play a state, Evaluate the animator, and only then read bones or bounds, since those
 * hold the pose only after evaluation. Evaluate(0f) applies the start of a state without advancing
 * time, while the player's landing needs whole frames of the running game. View tests compare
 * position divided by depth with the tangent of half the field of view.
 */
using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game.Tests.Content;

/// <summary>The family's state machines and rigs, and the player.</summary>
public sealed class HousePeopleTests
{
    /// <summary>
    /// The lists come from the pose handlers' own names, so a pose added there is tested here
    /// without an edit. Son and Daughter share one list because both use the same enum.
    /// </summary>
    public static TheoryData<string, string[]> PoseLists => new()
    {
        { "Family/Baby", [.. PoseHandler<Baby_Anim_Handler.BabyAnimationsEnum>.Names] },
        { "Family/Son", [.. PoseHandler<Kid_Anim_Handler.BrotherAnimationsEnum>.Names] },
        { "Family/Daughter", [.. PoseHandler<Kid_Anim_Handler.BrotherAnimationsEnum>.Names] },
        { "Family/Mother", [.. PoseHandler<Mother_Anim_Handler.MotherAnimationsEnum>.Names] },
        { "Family/Father", [.. PoseHandler<Dad_Anim_Handler.MotherAnimationsEnum>.Names] },
    };

    [Theory]
    [MemberData(nameof(PoseLists))]
    public void Every_pose_of_a_character_is_a_state_that_moves_its_bones(string character, string[] poses)
    {
        using var tour = new HouseTour();
        var animator = tour.Find(character).GetComponent<Animator>()!;
        var rig = tour.Find(character).GetComponent<HumanoidRig>()!;
        Assert.NotNull(animator.Controller);
        var seen = new HashSet<string>();
        foreach (var pose in poses)
        {
            Assert.True(animator.HasState(pose), $"{character} has no state '{pose}'");
            animator.Play(pose);
            // Sampling 0.3 s in, not at the start, lets states that begin alike move apart before
            // they are compared.
            animator.Evaluate(0.3f);
            // The set drops repeated signatures, so its count is the number of distinct poses.
            // With 10 poses, 9 or 10 signatures pass: a single pair may look alike.
            seen.Add(Signature(rig));
        }
        // Poses that look alike would not read: nearly every state must hold a pose of its own.
        Assert.InRange(seen.Count, poses.Length - 1, poses.Length);
    }

    /// <summary>
    /// Turns a pose into text that can be compared: the rotation of eleven bones plus the height of
    /// the hips, each rounded to two decimals so that tiny differences do not count. Hip height is
    /// included because two poses may bend alike and differ only in how low the body sits. Hands
    /// are left out, so poses that differ in the hands alone count as the same.
    /// </summary>
    private static string Signature(HumanoidRig rig)
    {
        var bones = new[] { rig.Hips, rig.Spine, rig.Head, rig.UpperArmLeft, rig.UpperArmRight, rig.LowerArmLeft, rig.LowerArmRight, rig.UpperLegLeft, rig.UpperLegRight, rig.LowerLegLeft, rig.LowerLegRight };
        return string.Join(";", bones.Select(b => $"{b!.LocalRotation.X:F2},{b.LocalRotation.Y:F2},{b.LocalRotation.Z:F2}")) + $";{rig.Hips!.LocalPosition.Y:F2}";
    }

    /// <summary>
    /// The bounds are the lowest and highest hip height accepted above the character's root: about
    /// chair height for "Sitting", near the floor for the others. State names are case-sensitive
    /// text here, so the baby's "sitting" is kept apart from the adults' "Sitting".
    /// </summary>
    [Theory]
    [InlineData("Family/Father", "Sitting", 0.45f, 0.65f)]
    [InlineData("Family/Mother", "Sitting", 0.45f, 0.65f)]
    [InlineData("Family/Son", "Sitting", 0.45f, 0.65f)]
    [InlineData("Family/Baby", "sitting", 0.0f, 0.12f)]
    [InlineData("Family/Baby", "crawling", 0.08f, 0.25f)]
    [InlineData("Family/Father", "floorSitting", 0.0f, 0.15f)]
    public void A_seated_or_crawling_pose_brings_the_hips_down(string character, string state, float low, float high)
    {
        using var tour = new HouseTour();
        var root = tour.Find(character);
        var animator = root.GetComponent<Animator>()!;
        animator.Play(state);
        animator.Evaluate(0f);
        var hips = root.GetComponent<HumanoidRig>()!.Hips!;
        // Undoing the root's rotation measures the height along the character's own up axis, so
        // the result does not depend on how the character is placed in the house.
        float height = Vector3.Transform(hips.Position - root.Transform.Position, Quaternion.Inverse(root.Transform.Rotation)).Y;
        Assert.InRange(height, low, high);
    }

    [Fact]
    public void Lying_down_puts_head_and_feet_level_and_sleeping_shuts_the_eyes()
    {
        using var tour = new HouseTour();
        var mother = tour.Find("Family/Mother");
        var animator = mother.GetComponent<Animator>()!;
        var rig = mother.GetComponent<HumanoidRig>()!;
        animator.Play("sleeping");
        animator.Evaluate(0f);
        var head = rig.Head!.Position;
        var foot = FamilyShoes.Of(mother, "Left").Transform.Position;
        // Level alone would also fit a curled-up body, so the next check wants head and foot over
        // a metre apart as well.
        Assert.InRange(MathF.Abs(head.Y - foot.Y), 0f, 0.25f);
        Assert.True(Vector3.Distance(head, foot) > 1.0f);
        // Shut eyes are recognised by the eye object being squashed to under 0.3 of its height.
        Assert.True(rig.Head.SceneObject.Find("EyeLeft")!.Transform.LocalScale.Y < 0.3f);
    }

    [Fact]
    public void A_walk_swings_the_legs_in_turn()
    {
        using var tour = new HouseTour();
        var son = tour.Find("Family/Son");
        var animator = son.GetComponent<Animator>()!;
        var leg = son.GetComponent<HumanoidRig>()!.UpperLegLeft!;
        animator.Play("walk");
        animator.Evaluate(0f);
        float forward = leg.LocalEulerAngles.X;
        animator.Evaluate(0.5f);
        float back = leg.LocalEulerAngles.X;
        // Angles can wrap at a full turn, so they are compared by DeltaAngle and not by
        // subtraction: from 335 to 25 degrees is a swing of 50, not 310.
        Assert.InRange(Rotations.DeltaAngle(back, forward), 40f, 70f);
    }

    [Fact]
    public void The_family_stands_from_tallest_to_smallest_and_the_baby_fits_the_crib()
    {
        using var tour = new HouseTour();
        // Plays the standing pose first, because the bounds follow the bones, then takes the
        // highest top of the character's meshes above its root. Anything worn on the head
        // therefore counts towards the height.
        float Height(string who, string stand)
        {
            var root = tour.Find($"Family/{who}");
            var animator = root.GetComponent<Animator>()!;
            animator.Play(stand);
            animator.Evaluate(0f);
            return root.GetComponentsInChildren<MeshRenderer>().Select(r => r.WorldBounds!.Value.Max.Y).Max() - root.Transform.Position.Y;
        }
        float father = Height("Father", "idle"), mother = Height("Mother", "idle"), son = Height("Son", "stand"), daughter = Height("Daughter", "stand");
        Assert.InRange(father, 1.7f, 1.9f);
        Assert.InRange(mother, 1.6f, 1.78f);
        Assert.InRange(son, 1.2f, 1.4f);
        Assert.InRange(daughter, 1.05f, 1.22f);

        var baby = tour.Find("Family/Baby");
        var babyAnimator = baby.GetComponent<Animator>()!;
        babyAnimator.Play("laying");
        babyAnimator.Evaluate(0f);
        // Merges the boxes of the baby's meshes into one. Checking both its ends on x and z
        // against the mattress then proves that no part sticks out sideways.
        var body = baby.GetComponentsInChildren<MeshRenderer>().Select(r => r.WorldBounds!.Value).Aggregate((a, b) => a.Encapsulate(b));
        var mattress = tour.Find("House/BabyRoom/Crib/Mattress").GetComponent<MeshRenderer>()!.WorldBounds!.Value;
        Assert.InRange(body.Min.X, mattress.Min.X, mattress.Max.X);
        Assert.InRange(body.Max.X, mattress.Min.X, mattress.Max.X);
        Assert.InRange(body.Min.Z, mattress.Min.Z, mattress.Max.Z);
        Assert.InRange(body.Max.Z, mattress.Min.Z, mattress.Max.Z);
        // The lowest point may press 2 cm into the mattress or lie up to 10 cm above its top.
        Assert.InRange(body.Min.Y, mattress.Max.Y - 0.02f, mattress.Max.Y + 0.1f);
    }

    [Theory]
    [InlineData("Family/Baby")]
    [InlineData("Family/Son")]
    [InlineData("Family/Daughter")]
    [InlineData("Family/Mother")]
    [InlineData("Family/Father")]
    public void Every_character_names_all_the_bones_of_its_rig(string character)
    {
        using var tour = new HouseTour();
        var rig = tour.Find(character).GetComponent<HumanoidRig>()!;
        var bones = new[] { rig.Hips, rig.Spine, rig.Head, rig.UpperArmLeft, rig.UpperArmRight, rig.LowerArmLeft, rig.LowerArmRight,
                            rig.HandLeft, rig.HandRight, rig.UpperLegLeft, rig.UpperLegRight, rig.LowerLegLeft, rig.LowerLegRight };
        Assert.All(bones, b => Assert.NotNull(b));
        // A bone assigned to two slots would pass the null check but shrink the distinct count
        // below the number of slots.
        Assert.Equal(bones.Length, bones.Distinct().Count());
        // The left side really is on the character's left (-x), where the rig's reach expects it.
        Assert.True(rig.UpperArmLeft!.LocalPosition.X < 0 && rig.UpperLegLeft!.LocalPosition.X < 0);
    }

    [Fact]
    public void The_daughter_has_several_hairstyles_one_shown()
    {
        using var tour = new HouseTour();
        var styles = tour.Find("Family/Daughter/Hips/Spine/Head/Hairs").Transform;
        Assert.InRange(styles.ChildCount, 3, 8);
        // Counts children by their own active flag, so exactly one style must be switched on,
        // whichever it is.
        Assert.Single(Enumerable.Range(0, styles.ChildCount), i => styles.GetChild(i).SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_player_stands_on_the_floor_with_the_camera_at_eye_height()
    {
        using var tour = new HouseTour();
        var player = tour.Find("Player");
        player.Transform.Position += Vector3.UnitY * 0.3f; // dropped a little, it must land
        // Sixty frames of 1/60 s make one second, ample for a 0.3 m drop, which takes about a
        // quarter of a second in free fall.
        tour.Run(60);
        Assert.Equal("Player", player.Tag);
        var body = player.GetComponent<CharacterController>()!;
        Assert.True(body.IsGrounded);
        Assert.InRange(player.Transform.Position.Y, -0.03f, 0.03f);
        Assert.InRange(body.Height, 1.6f, 1.8f);

        var eye = tour.Find("Player/MainCamera");
        Assert.Equal("MainCamera", eye.Tag);
        // The tag alone is not enough: the runtime must also pick this very camera as its main
        // one.
        Assert.Same(eye.GetComponent<Camera>(), Camera.MainOf(tour.Runtime));
        Assert.InRange(eye.Transform.Position.Y - player.Transform.Position.Y, 1.5f, 1.65f);
        Assert.InRange(eye.GetComponent<Camera>()!.FieldOfView, 55f, 65f);
    }

    [Fact]
    public void The_player_carries_at_least_25_held_item_models_each_hidden_and_in_view()
    {
        using var tour = new HouseTour();
        var items = tour.Find("Player/MainCamera/PickableItems").Transform;
        Assert.InRange(items.ChildCount, 25, 64);
        // Items are looked up by child index, so inserting or reordering models before this one
        // shifts the diaper away from 24.
        Assert.Equal("Diaper", items.GetChild(24).SceneObject.Name); // the fresh diaper that a change puts on
        var camera = tour.Find("Player/MainCamera").GetComponent<Camera>()!;
        // Dividing by 360 halves the angle and converts it to radians in one go. For a field of
        // view of 60 degrees this is tan 30, about 0.577.
        float tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        for (int i = 0; i < items.ChildCount; i++)
        {
            var item = items.GetChild(i).SceneObject;
            Assert.False(item.ActiveSelf, $"held item {i} ({item.Name}) is shown before it is carried");
            // The items are hidden at this point, so the search must include inactive objects to
            // find their meshes.
            var parts = item.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            Assert.True(parts.Count >= 2, $"held item {i} ({item.Name}) is not a composed model");
            foreach (var part in parts)
            {
                // Every part in front of the eye and inside a 16:9 view.
                var p = Vector3.Transform(part.Transform.Position, Matrix4x4.CreateLookAt(camera.Transform.Position, camera.Transform.Position + camera.Transform.Forward, camera.Transform.Up));
                // In view space the camera looks along -z, so a point in front has a negative z,
                // and one beyond the near plane lies below -Near.
                Assert.True(p.Z < -camera.Near, $"{item.Name}/{part.Name} is behind the near plane");
                Assert.InRange(MathF.Abs(p.Y / p.Z), 0f, tanHalf);
                // The field of view is taken as vertical, so the sideways limit is wider by the
                // aspect: 0.577 * 16 / 9 is about 1.03 at 60 degrees. The part's position is
                // tested, not the extent of its mesh.
                Assert.InRange(MathF.Abs(p.X / p.Z), 0f, tanHalf * 16f / 9f);
            }
        }
    }

    [Fact]
    public void The_empty_hands_show_in_the_lower_corners_of_the_view_and_answer_the_controller()
    {
        using var tour = new HouseTour();
        var hands = tour.Find("Player/MainCamera/Hands");
        Assert.True(hands.ActiveSelf);
        var controller = tour.Find("Player").GetComponent<MyFirstPersonController>()!;
        Assert.Same(hands, controller.hands);
        var animator = hands.GetComponent<Animator>()!;
        // These names must exist as parameters of the hands' controller; a renamed one fails here.
        foreach (var trigger in new[] { "walking", "idle", "eating", "hairstyle" })
            Assert.NotNull(animator.Controller!.FindParameter(trigger));
        var camera = tour.Find("Player/MainCamera").GetComponent<Camera>()!;
        float tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        foreach (var side in new[] { "Left", "Right" })
        {
            // Summing the two local offsets gives a position in view space only while Hands sits
            // unturned at the camera and the side object is neither rotated nor scaled.
            var palm = hands.Find($"{side}/Palm")!.Transform.LocalPosition + hands.Find(side)!.Transform.LocalPosition;
            // The palm must lie between the bottom edge of the view and a fifth of the way down
            // from its centre: -0.577 to about -0.115 at 60 degrees.
            Assert.InRange(palm.Y / -palm.Z, -tanHalf, -tanHalf * 0.2f);
        }
    }
}
