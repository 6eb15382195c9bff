/*
 * Tests the care targets of the baby (Baby_Handler) and the son (Kid_Act_Handler) in a StoryWorld.
 * A rig builds a character with an animator, a pose handler and one target, then runs a frame; the
 * test posts a use through UseItem and looks at what changed. The post names no target, so each
 * handler decides for itself whether to respond: a baby target only while tagged "Usable", a son
 * target whenever it is shown and has started. Effects are read from the pose, the item, the held
 * models and the two switch lists.
 */
using Hearth.Engine;
using Hearth.Game;
using Hearth.Game.Tests.Story;

namespace Hearth.Game.Tests.CareActions;

public class CareActionTests
{
    /// <summary>
    /// The order matters: the tests use a pose number both as an index here and as a value of
    /// BabyAnimationsEnum, so 3 has to be feeding in both.
    /// </summary>
    private static readonly string[] BabyStates = ["laying", "crying", "laughing", "feeding", "happy", "sitting", "sleeping", "crawling", "clapping"];

    /// <summary>A baby with one armed care target and the item the target exchanges with the hand.</summary>
    private sealed class BabyRig
    {
        /// <summary>
        /// Twenty-five models make index 24 the last, which the diaper test needs.
        /// </summary>
        public readonly StoryWorld W = new(heldModels: 25);
        public readonly SceneObject Baby;
        public readonly Baby_Anim_Handler Pose;
        public readonly Animator Anim;
        public readonly SceneObject Target;
        public readonly Baby_Handler Care;
        public readonly SceneObject Item;
        public readonly SceneObject Shown = StoryWorld.Inactive("Shown");
        public readonly SceneObject Hidden = new("Hidden");

        public BabyRig(Baby_Handler.actionType type, int itemId = 5, bool itemShown = false)
        {
            Baby = new SceneObject("Baby");
            Anim = TestAnimators.Add(Baby, BabyStates);
            Pose = Baby.AddComponent<Baby_Anim_Handler>();
            // The tag is what arms the target; the layer is set so that a test can see it being
            // reset to 0.
            Target = new SceneObject("Mouth", Baby) { Tag = "Usable", Layer = 10 };
            Target.AddComponent<BoxCollider>();
            Care = Target.AddComponent<Baby_Handler>();
            Care.type = type;
            Care.enableItems = [Shown];
            Care.disableItems = [Hidden];
            Item = new SceneObject("Soother", Baby);
            Item.AddComponent<ItemsToUse>().itemId = itemId;
            Item.SetActive(itemShown);
            Care.item = Item;
            // Runs only after every field is filled in, so the handlers start with the complete
            // setup.
            W.Frames(1);
        }
    }

    [Theory]
    // type, item shown before, pose after (-1 unchanged), item shown after, model 5 shown after, collider on after
    [InlineData(Baby_Handler.actionType.None, false, -1, false, true, true)]
    [InlineData(Baby_Handler.actionType.giveSoother, false, 3, true, false, false)]
    [InlineData(Baby_Handler.actionType.removeDiaper, true, -1, false, true, true)]
    [InlineData(Baby_Handler.actionType.giveFeeder, false, 3, true, false, true)]
    [InlineData(Baby_Handler.actionType.wearDress, false, 4, true, false, true)]
    [InlineData(Baby_Handler.actionType.wearbib, false, 4, true, false, true)]
    [InlineData(Baby_Handler.actionType.getToy, false, 2, true, false, true)]
    [InlineData(Baby_Handler.actionType.applyPowder, false, 4, false, true, true)]
    [InlineData(Baby_Handler.actionType.getBlanket, false, 6, true, false, true)]
    public void Each_care_action_exchanges_the_hand_and_poses_the_baby(Baby_Handler.actionType type, bool itemBefore, int pose, bool itemAfter, bool modelAfter, bool colliderAfter)
    {
        // Item id 5 links the item to held model 5. That model starts opposite to the expected
        // result, so a change has to come from the action; for None and applyPowder it starts
        // shown and must stay so.
        var rig = new BabyRig(type, itemId: 5, itemShown: itemBefore);
        var w = rig.W;
        // Whatever the hand held before: model 5 for a hand-back, another for a take.
        w.HeldModel(5).SetActive(!modelAfter || type is Baby_Handler.actionType.None or Baby_Handler.actionType.applyPowder);
        // A second model, unrelated to the item, shows whether the action clears the rest of the
        // hand.
        w.HeldModel(9).SetActive(true);
        w.UseItem();

        // A use disarms the target whatever the action is, None included.
        Assert.Equal(("Untagged", 0), (rig.Target.Tag, rig.Target.Layer));
        Assert.True(rig.Shown.ActiveSelf);
        Assert.False(rig.Hidden.ActiveSelf);
        // A pose of -1 means the baby keeps laying, the pose it started in.
        Assert.Equal(pose < 0 ? Baby_Anim_Handler.BabyAnimationsEnum.laying : (Baby_Anim_Handler.BabyAnimationsEnum)pose, rig.Pose.animState);
        Assert.Equal(pose < 0 ? "laying" : BabyStates[pose], rig.Anim.CurrentState);
        Assert.Equal(itemAfter, rig.Item.ActiveSelf);
        Assert.Equal(modelAfter, w.HeldModel(5).ActiveSelf);
        // Giving the soother is the one action here that also turns the target's collider off.
        Assert.Equal(colliderAfter, rig.Target.GetComponent<BoxCollider>()!.Enabled);
        // Taking into the hand shows that model alone; the other actions leave the rest of the hand.
        Assert.Equal(type != Baby_Handler.actionType.removeDiaper, w.HeldModel(9).ActiveSelf);
    }

    [Fact]
    public void Putting_on_a_diaper_always_hides_held_model_24()
    {
        // The item id is 3, yet model 24 is the one hidden and model 3 stays in the hand: this
        // action does not go by the item's id.
        var rig = new BabyRig(Baby_Handler.actionType.wearDiaper, itemId: 3);
        rig.W.HeldModel(24).SetActive(true);
        rig.W.HeldModel(3).SetActive(true);
        rig.W.UseItem();
        Assert.False(rig.W.HeldModel(24).ActiveSelf);
        Assert.True(rig.W.HeldModel(3).ActiveSelf);
        Assert.True(rig.Item.ActiveSelf);
        Assert.Equal(Baby_Anim_Handler.BabyAnimationsEnum.happy, rig.Pose.animState);
    }

    [Fact]
    public void A_target_that_is_not_armed_changes_nothing_and_a_second_post_is_ignored()
    {
        var rig = new BabyRig(Baby_Handler.actionType.giveFeeder);
        rig.Target.Tag = "Untagged";
        // The layer is left at 10 while the tag is cleared, so an unchanged layer afterwards shows
        // that the post was ignored.
        rig.Target.Layer = 10;
        rig.W.UseItem();
        Assert.False(rig.Shown.ActiveSelf);
        Assert.Equal(10, rig.Target.Layer);
        Assert.Equal(Baby_Anim_Handler.BabyAnimationsEnum.laying, rig.Pose.animState);

        // Armed on any layer: the layer is not what it tests.
        rig.Target.Tag = "Usable";
        rig.Target.Layer = 4;
        rig.W.UseItem();
        Assert.Equal(Baby_Anim_Handler.BabyAnimationsEnum.feeding, rig.Pose.animState);

        // Moves the pose to crying (1) and hides the list item again, so that a second response
        // would show. The first use cleared the tag, so nothing may change.
        rig.Pose.UpdateAnimation(1);
        rig.Shown.SetActive(false);
        rig.W.UseItem();
        Assert.False(rig.Shown.ActiveSelf);
        Assert.Equal(Baby_Anim_Handler.BabyAnimationsEnum.crying, rig.Pose.animState);
    }

    [Fact]
    public void Picking_up_the_baby_and_putting_it_down_hides_and_shows_the_empty_hands()
    {
        var rig = new BabyRig(Baby_Handler.actionType.pickBaby, itemId: 7, itemShown: true);
        var w = rig.W;
        // The bed is not tagged yet, so the first post reaches the pick-up target alone.
        var bed = new SceneObject("Bed", rig.Baby);
        var drop = bed.AddComponent<Baby_Handler>();
        drop.type = Baby_Handler.actionType.dropBaby;
        w.Frames(1);

        w.UseItem();
        // Picking up takes the item into the hand: its model 7 is shown, the item in the scene
        // disappears and the empty hands give way.
        Assert.False(w.Refs.playerEmptyHands!.ActiveSelf);
        Assert.True(w.HeldModel(7).ActiveSelf);
        Assert.False(rig.Item.ActiveSelf);

        // Arming the bed now lets the next post put the baby down, which brings the empty hands
        // back and disarms the bed.
        bed.Tag = "Usable";
        w.UseItem();
        Assert.True(w.Refs.playerEmptyHands.ActiveSelf);
        Assert.Equal("Untagged", bed.Tag);
    }

    /// <summary>
    /// Unlike the baby's target, this one gets no tag, because son targets respond without being
    /// armed.
    /// </summary>
    private sealed class KidRig
    {
        public readonly StoryWorld W = new();
        public readonly Kid_Anim_Handler Pose;
        public readonly Animator Anim;
        public readonly SceneObject Target;
        public readonly Kid_Act_Handler Act;
        public readonly SceneObject Shown = StoryWorld.Inactive("Shown");
        public readonly SceneObject Hidden = new("Hidden");

        public KidRig(Kid_Act_Handler.actionType type)
        {
            var kid = new SceneObject("Son");
            Anim = TestAnimators.Add(kid, ["Sitting", "SitToStand", "walk", "stand", "teethBrushing"]);
            Pose = kid.AddComponent<Kid_Anim_Handler>();
            // Starts in a pose other than stand, so that standing up is a visible change, and a
            // plain target can be seen to leave the pose alone.
            Pose.animState = Kid_Anim_Handler.BrotherAnimationsEnum.teethBrushing;
            Target = new SceneObject("Toothbrush", kid);
            Act = Target.AddComponent<Kid_Act_Handler>();
            Act.type = type;
            Act.enableItems = [Shown];
            Act.disableItems = [Hidden];
            W.Frames(1);
        }
    }

    [Fact]
    public void Brushing_teeth_stands_the_son_up_on_any_post()
    {
        var rig = new KidRig(Kid_Act_Handler.actionType.brushTeeth);
        rig.W.UseItem();
        Assert.Equal(Kid_Anim_Handler.BrotherAnimationsEnum.stand, rig.Pose.animState);
        Assert.Equal("stand", rig.Anim.CurrentState);
        Assert.True(rig.Shown.ActiveSelf);
        Assert.False(rig.Hidden.ActiveSelf);
    }

    [Fact]
    public void A_plain_son_target_switches_its_lists_on_every_post_while_shown()
    {
        var rig = new KidRig(Kid_Act_Handler.actionType.None);
        // Both lists are put back before each post, so every round has to switch them anew; a
        // target that disarmed itself would fail in the second round.
        for (int i = 0; i < 3; i++)
        {
            rig.Shown.SetActive(false);
            rig.Hidden.SetActive(true);
            rig.W.UseItem();
            Assert.True(rig.Shown.ActiveSelf);
            Assert.False(rig.Hidden.ActiveSelf);
        }
        Assert.Equal(Kid_Anim_Handler.BrotherAnimationsEnum.teethBrushing, rig.Pose.animState);

        // Once hidden, the target no longer responds, although it did so three times before.
        rig.Target.SetActive(false);
        rig.Shown.SetActive(false);
        rig.W.UseItem();
        Assert.False(rig.Shown.ActiveSelf);
    }

    [Fact]
    public void A_son_target_hears_nothing_before_it_was_first_shown()
    {
        var w = new StoryWorld();
        // Inactive from the start, so the handler added to it has not started when the first post
        // goes out.
        var target = StoryWorld.Inactive("Later");
        var act = target.AddComponent<Kid_Act_Handler>();
        var shown = StoryWorld.Inactive("Shown");
        act.enableItems = [shown];
        w.UseItem();
        Assert.False(shown.ActiveSelf);
        target.SetActive(true);
        // Gives the handler a frame to start after being shown; the earlier post is not made up
        // for, and only the next one switches the list.
        w.Frames(1);
        w.UseItem();
        Assert.True(shown.ActiveSelf);
    }
}
