/*
 * Checks what happens when the use message is posted to action items. The tag "UsableWithAction"
 * marks the current item: it swaps objects, starts its scene, hides itself and schedules its
 * delayed object, while an untagged item only logs that it heard the post. The last test covers
 * the lists switched at the start.
 */
using Hearth.Engine;
using Hearth.Game;
using Hearth.Game.Tests.Story;

namespace Hearth.Game.Tests.Props;

public class ActionItemTests
{
    [Fact]
    public void The_current_item_swaps_its_objects_starts_its_scene_hides_and_shows_its_delayed_object_later()
    {
        var rig = new PropsRig();
        var stove = new ActionItemRig(rig.W, delay: 3f);
        stove.Item.SceneObject.Tag = "UsableWithAction";
        // Switched on beforehand, so the check below can see that using the item hides the hint.
        rig.W.Hints[3].SetActive(true);

        var usedAt = rig.W.Rt.Time.Now;
        rig.W.Post("UseItemWithCutScene");
        // Using the item does not itself report the step as done; that post comes from the scene
        // about a second later.
        Assert.Equal(0, rig.Posts.Used);

        var own = stove.Item.SceneObject;
        Assert.Equal(("Untagged", 0, false), (own.Tag, own.Layer, own.ActiveSelf));
        Assert.Equal((false, true, true), (stove.Hidden.ActiveSelf, stove.Shown.ActiveSelf, stove.Pan.ActiveSelf));
        Assert.True(stove.PanAnimator.Enabled);
        Assert.True(stove.Scene.Enabled && stove.Scene.SceneObject.ActiveSelf);
        Assert.True(stove.Scene.IsRunning);
        Assert.Equal(1, rig.W.Prefs.GetInt("interact1Tut"));
        Assert.False(rig.W.Hints[3].ActiveSelf);
        Assert.True(rig.W.Logged("in UseItemWithCutScene()UsableWithAction.....Stove"));
        Assert.True(rig.W.Logged("in UseItemWithCutScene()1"));

        // Sampled at 2.9 s and 3.1 s around the 3 s delay. The item is inactive by then, so the
        // delayed call must outlive its own hiding.
        rig.W.Seconds(2.9f);
        Assert.False(stove.Later.ActiveSelf);
        rig.W.Seconds(0.2f);
        Assert.True(stove.Later.ActiveSelf);
        // The level moved on when the scene's bar ran out, not when the item was used.
        Assert.Equal(1.0, Assert.Single(rig.Posts.UseItemAt) - usedAt, 3);
        // One post moves the level on by one step.
        Assert.Equal(1, rig.Level.lvlStepNo);
    }

    [Fact]
    public void Items_that_are_not_current_hear_the_post_and_do_nothing_not_even_their_delayed_object()
    {
        var rig = new PropsRig();
        var current = new ActionItemRig(rig.W, "Stove", delay: 0.5f);
        // Same delay and setup as the first item; only the missing tag makes the difference.
        var later = new ActionItemRig(rig.W, "Washer", delay: 0.5f);
        current.Item.SceneObject.Tag = "UsableWithAction";

        rig.W.Post("UseItemWithCutScene");
        rig.W.Seconds(1f);

        Assert.True(current.Later.ActiveSelf);
        Assert.False(later.Later.ActiveSelf);
        // Nothing is pending either, so the object hidden above is not just late.
        Assert.False(later.Item.IsScheduled());
        Assert.True(later.Item.SceneObject.ActiveSelf);
        Assert.True(later.Hidden.ActiveSelf);
        Assert.False(later.Scene.SceneObject.ActiveSelf);
        Assert.True(rig.W.Logged("in UseItemWithCutScene()Untagged.....Washer"));
        // Both items log their tag, but only the current one gets to the second message, hence a
        // count of one.
        Assert.Equal(1, rig.W.LogCount("in UseItemWithCutScene()1"));
    }

    [Fact]
    public void Its_start_lists_are_switched_before_its_first_frame()
    {
        var w = new StoryWorld();
        var on = StoryWorld.Inactive("Pot lid");
        var off = new SceneObject("Steam");
        // Kept inactive while the lists are assigned, so they are filled before activation. The
        // lid starts hidden and the steam shown, the reverse of what is expected after one frame.
        var o = StoryWorld.Inactive("Pot");
        var item = o.AddComponent<Items_to_ActWith>();
        item.enableItemAtStart = [on];
        item.disableItemAtStart = [off];
        o.SetActive(true);
        w.Frames(1);
        Assert.Equal((true, false), (on.ActiveSelf, off.ActiveSelf));
    }
}
