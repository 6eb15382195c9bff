/*
 * Checks the pose handling that baby, kid, mother and dad have in common, and the places where
 * they differ. `Started` hides the four handler types behind one animator, one pose call and one
 * way to read the stored pose, so the theories can run the same steps on each kind. The state
 * lists serve both to build the animators and as the expected results. Every fixture state loops
 * over one second, so normalized time can be worked out from the number of frames stepped.
 */
using Hearth.Engine;

namespace Hearth.Game.Tests.Characters;

public class PoseTests
{
    /// <summary>
    /// In each of these lists the position of a name is its pose number, so a new pose must be put
    /// at the place of its enum value.
    /// </summary>
    private static readonly string[] BabyStates =
        ["laying", "crying", "laughing", "feeding", "happy", "sitting", "sleeping", "crawling", "clapping"];

    private static readonly string[] KidStates =
        ["Sitting", "SitToStand", "walk", "stand", "teethBrushing", "talking", "waving", "standToSit", "standingTalking", "sittingHappy", "faceWash"];

    private static readonly string[] MotherStates =
        ["Sitting", "SitToStand", "sweeping", "talking", "idle", "sittingDrinking", "sittingTalking", "sittingEating",
         "waving", "sleeping", "layToSit", "calling", "standingSMS", "SittingInStyle", "Smoking", "Reading"];

    /// <summary>
    /// The dad's poses come from an enum called `MotherAnimationsEnum` nested in his own handler;
    /// its values are not the mother's, as 2 is talking here and sweeping there.
    /// </summary>
    private static readonly string[] DadStates = ["Sitting", "SitToStand", "talking", "floorSitting", "clapping"];

    public enum Kind { Baby, Kid, Mother, Dad }

    private static string[] StatesOf(Kind kind) => kind switch
    {
        Kind.Baby => BabyStates,
        Kind.Kid => KidStates,
        Kind.Mother => MotherStates,
        _ => DadStates,
    };

    /// <summary>A started character of that kind resting in the fixture's default state, and its pose call.</summary>
    private static (Animator, Action<int>, Func<int>) Started(FamilyFixture f, Kind kind)
    {
        var states = StatesOf(kind);
        // Value 99 is beyond each list, so no starting pose is played and the animator stays at
        // rest. That way, a state seen later must come from the test's own request.
        Component handler = kind switch
        {
            Kind.Baby => f.Character<Baby_Anim_Handler>(states, o => o.AddComponent<AudioSource>(), h => h.animState = (Baby_Anim_Handler.BabyAnimationsEnum)99),
            Kind.Kid => f.Character<Kid_Anim_Handler>(states, o => o.AddComponent<NavigationAgent>(), h => h.animState = (Kid_Anim_Handler.BrotherAnimationsEnum)99),
            Kind.Mother => f.Character<Mother_Anim_Handler>(states, set: h => h.animState = (Mother_Anim_Handler.MotherAnimationsEnum)99),
            _ => f.Character<Dad_Anim_Handler>(states, set: h => h.animState = (Dad_Anim_Handler.MotherAnimationsEnum)99),
        };
        f.Step();
        var anim = handler.GetComponent<Animator>()!;
        Assert.Equal(FamilyFixture.Rest, anim.CurrentState);
        // The stored pose is returned as a function, not a value, so that it is read anew after
        // each request.
        return handler switch
        {
            Baby_Anim_Handler b => (anim, b.UpdateAnimation, () => (int)b.animState),
            Kid_Anim_Handler k => (anim, k.UpdateAnimation, () => (int)k.animState),
            Mother_Anim_Handler m => (anim, m.UpdateAnimation, () => (int)m.animState),
            Dad_Anim_Handler d => (anim, d.UpdateAnimation, () => (int)d.animState),
            _ => throw new InvalidOperationException(),
        };
    }

    public static TheoryData<Kind, int, string> EveryPose()
    {
        var data = new TheoryData<Kind, int, string>();
        foreach (var kind in Enum.GetValues<Kind>())
        {
            // One row per pose and kind, 9 + 11 + 16 + 5 = 41 in all, so a longer list is covered
            // without further change.
            var states = StatesOf(kind);
            for (int i = 0; i < states.Length; i++) data.Add(kind, i, states[i]);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryPose))]
    public void Each_pose_number_plays_the_state_of_its_name(Kind kind, int pose, string state)
    {
        using var f = new FamilyFixture();
        var (anim, update, current) = Started(f, kind);
        update(pose);
        Assert.Equal(pose, current());
        Assert.Equal(state, anim.CurrentState);
    }

    [Theory]
    [InlineData(Kind.Baby)]
    [InlineData(Kind.Kid)]
    [InlineData(Kind.Mother)]
    [InlineData(Kind.Dad)]
    public void The_name_list_is_rebuilt_in_value_order_when_the_character_becomes_active(Kind kind)
    {
        using var f = new FamilyFixture();
        var (anim, _, _) = Started(f, kind);
        // The handler is found by ruling out the other components the fixture adds; `Single`
        // throws if a further one appears on the character.
        var handler = anim.SceneObject.Components.Single(c => c is not Animator and not AudioSource and not NavigationAgent);
        // The field is read by name through reflection because four different types each hold it.
        // It must stay public and keep its name and its list type.
        var animID = (List<string>)handler.GetType().GetField("animID")!.GetValue(handler)!;
        Assert.Equal(StatesOf(kind), animID);
    }

    /// <summary>
    /// The rows give the first number past the end of each list, and -1 for a number below it.
    /// </summary>
    [Theory]
    [InlineData(Kind.Baby, 9)]
    [InlineData(Kind.Kid, 11)]
    [InlineData(Kind.Mother, 16)]
    [InlineData(Kind.Dad, 5)]
    [InlineData(Kind.Dad, -1)]
    public void A_number_outside_the_list_is_stored_and_plays_nothing(Kind kind, int pose)
    {
        using var f = new FamilyFixture();
        var (anim, update, current) = Started(f, kind);
        update(1);
        // Six frames put the animation at about 0.1, so a restart by the invalid request would
        // show as a drop to 0.
        f.Step(6);
        float played = anim.NormalizedTime;
        update(pose);
        // The stored pose and the playing state now disagree: the number is kept even though
        // nothing is played for it.
        Assert.Equal(pose, current());
        Assert.Equal(StatesOf(kind)[1], anim.CurrentState);
        Assert.Equal(played, anim.NormalizedTime);
    }

    [Theory]
    [InlineData(Kind.Baby, 1)]
    [InlineData(Kind.Kid, 2)]
    [InlineData(Kind.Mother, 4)]
    [InlineData(Kind.Dad, 2)]
    public void A_repeated_request_goes_on_from_the_current_time_and_another_pose_starts_from_its_beginning(Kind kind, int pose)
    {
        using var f = new FamilyFixture();
        var (anim, update, _) = Started(f, kind);
        update(pose);
        f.Step(30);
        Assert.Equal(0.5f, anim.NormalizedTime, 3);
        // The same pose is asked for before each of 15 frames. If a repeat restarted the state,
        // the time would never get past one frame; instead it runs from 0.5 to 0.75.
        for (int i = 0; i < 15; i++)
        {
            update(pose); // as a follower asks every frame
            f.Step();
        }
        Assert.Equal(0.75f, anim.NormalizedTime, 3);

        // The rows must leave room for this next pose: the dad's 2 becomes 3, still inside his
        // five states.
        update(pose + 1);
        Assert.Equal(StatesOf(kind)[pose + 1], anim.CurrentState);
        Assert.Equal(0f, anim.NormalizedTime);
    }

    /// <summary>Sets the starting pose from scene data, shows the character, hides and shows it again after a later pose change.</summary>
    [Theory]
    [InlineData(Kind.Baby, "crying", "laughing")]
    [InlineData(Kind.Dad, "SitToStand", "talking")]
    [InlineData(Kind.Mother, "SitToStand", FamilyFixture.Rest)]
    [InlineData(Kind.Kid, "SitToStand", FamilyFixture.Rest)]
    public void Only_the_baby_and_the_dad_apply_their_last_pose_again_when_shown_again(Kind kind, string first, string afterShown)
    {
        using var f = new FamilyFixture();
        var states = StatesOf(kind);
        // The pose is set before the character wakes up, as scene data would, and all four kinds
        // apply it on their first start.
        Component handler = kind switch
        {
            Kind.Baby => f.Character<Baby_Anim_Handler>(states, o => o.AddComponent<AudioSource>(), h => h.animState = Baby_Anim_Handler.BabyAnimationsEnum.crying),
            Kind.Kid => f.Character<Kid_Anim_Handler>(states, o => o.AddComponent<NavigationAgent>(), h => h.animState = Kid_Anim_Handler.BrotherAnimationsEnum.SitToStand),
            Kind.Mother => f.Character<Mother_Anim_Handler>(states, set: h => h.animState = Mother_Anim_Handler.MotherAnimationsEnum.SitToStand),
            _ => f.Character<Dad_Anim_Handler>(states, set: h => h.animState = Dad_Anim_Handler.MotherAnimationsEnum.SitToStand),
        };
        var anim = handler.GetComponent<Animator>()!;
        f.Step();
        Assert.Equal(first, anim.CurrentState);

        // Pose 2 is the last one asked for in each case. Hiding the character sends its animator
        // back to the default state, so Rest at the end means that nothing applied the pose again.
        handler.SceneObject.SendOperation("UpdateAnimation", 2);
        handler.SceneObject.SetActive(false);
        handler.SceneObject.SetActive(true);
        f.Step();
        Assert.Equal(afterShown, anim.CurrentState);
    }

    [Fact]
    public void A_character_shown_for_the_first_time_takes_its_starting_pose()
    {
        using var f = new FamilyFixture();
        var mother = f.Character<Mother_Anim_Handler>(MotherStates, set: h => h.animState = Mother_Anim_Handler.MotherAnimationsEnum.Reading, active: false);
        var anim = mother.GetComponent<Animator>()!;
        // Frames that pass while the mother is hidden must not use up her start; the pose is
        // applied once she is shown.
        f.Step(3);
        Assert.Equal(FamilyFixture.Rest, anim.CurrentState);
        mother.SceneObject.SetActive(true);
        f.Step();
        Assert.Equal("Reading", anim.CurrentState);
    }

    [Fact]
    public void The_kid_logs_each_pose_it_is_asked_for()
    {
        using var f = new FamilyFixture();
        var kid = f.Character<Kid_Anim_Handler>(KidStates, o => o.AddComponent<NavigationAgent>(), h => h.animState = Kid_Anim_Handler.BrotherAnimationsEnum.talking);
        f.Step();
        kid.UpdateAnimation(6);
        // The whole log is compared, so any other line logged in this run fails the test. The
        // first line comes from the starting pose, the second from the request for pose 6.
        Assert.Equal(["Kid animation: talking", "Kid animation: waving"], f.Runtime.Log.Lines);
    }
}
