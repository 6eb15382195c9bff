/*
 * Plays the first two levels to the end and compares the world after every step with a table of
 * expected effects. Play owns the run: it resolves the level's root, the baby and the hand, then
 * checks one After row inside the PlayAllSteps callback, which fires once a step has settled. The
 * tests supply the table, plus an optional extra check for things outside it, such as a lid's
 * collider or a drawer of the house.
 */
using Hearth.Engine;
using Pose = Hearth.Game.Baby_Anim_Handler.BabyAnimationsEnum;

namespace Hearth.Game.Tests.Scenes;

/// <summary>What each step of the first levels does to the house, the baby and the player's hand.</summary>
public sealed class StoryStepEffectTests : IDisposable
{
    /// <summary>
    /// Child indices start at 0, so -1 can't be mistaken for a held model.
    /// </summary>
    private const int Nothing = -1;

    /// <summary>After a step: objects now shown and hidden (level paths), the one held model shown, the baby's pose.</summary>
    private sealed record After(string[] Shown, string[] Hidden, int Held, Pose Baby);

    private readonly StoryScenesWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// The table needs one row per level step, in step order, with paths relative to the level's
    /// root. Only listed paths are checked, so an object left out of a row may be in either state.
    /// The extra check runs after the row's own assertions.
    /// </summary>
    private void Play(int level, After[] table, Action<StoryPlaythrough, int>? more = null)
    {
        var play = new StoryPlaythrough(w, level);
        play.AcceptOrder();
        var root = play.Refs.lvls[level];
        var baby = root.Find("Baby")!.GetComponent<Baby_Anim_Handler>()!;
        var hand = play.Refs.pickableItemsParent!.Transform;
        Assert.Equal(Pose.crying, baby.animState);
        Assert.Equal(table.Length, play.Level.lvlSteps.Length);
        play.PlayAllSteps(step =>
        {
            var expected = table[step];
            Assert.All(expected.Shown, p => Assert.True(root.Find(p)!.ActiveSelf, $"after step {step}: {p} is hidden"));
            Assert.All(expected.Hidden, p => Assert.False(root.Find(p)!.ActiveSelf, $"after step {step}: {p} is shown"));
            // Collects the index of every active child of the hand and compares the whole list. A
            // row with Held 24 demands exactly [24], so a model left over from an earlier step
            // fails even when the right one is shown; Nothing demands an empty list.
            var held = Enumerable.Range(0, hand.ChildCount).Where(i => hand.GetChild(i).SceneObject.ActiveSelf).ToArray();
            Assert.Equal(expected.Held == Nothing ? [] : new[] { expected.Held }, held);
            Assert.Equal(expected.Baby, baby.animState);
            more?.Invoke(play, step);
        });
    }

    [Fact]
    public void Good_morning_opens_the_warmer_warms_the_milk_feeds_the_baby_puts_the_bottle_down_and_gives_the_soother()
    {
        Play(0,
        [
            new(["Props/Warmer/Switch"], ["Props/Warmer/Bottle", "Props/Warmer/Glow"], Nothing, Pose.crying),
            new(["Props/Warmer/Bottle"], ["Props/Warmer/Switch", "Props/Warmer/Glow", "Props/WarmBar"], Nothing, Pose.crying),
            new([], ["Props/Warmer/Bottle"], 0, Pose.crying),
            new(["Baby/Feeder"], ["Baby/Mouth"], Nothing, Pose.feeding),
            new([], ["Baby/Feeder"], 0, Pose.feeding),
            new(["Props/BottleOnTable"], ["Props/BottleSpot"], Nothing, Pose.feeding),
            new([], ["Props/Soother"], 1, Pose.feeding),
            new(["Baby/SootherInMouth"], [], Nothing, Pose.feeding),
        ], (play, step) =>
        {
            // Once opened, the lid must stop being a target, so its tag is cleared and its
            // collider is off. A disabled or missing animator yields null below and fails the
            // comparison.
            if (step != 0) return;
            var lid = play.Refs.lvls[0].Find("Props/Warmer/Lid")!;
            Assert.Equal(StoryTags.Untagged, lid.Tag);
            Assert.False(lid.GetComponent<Collider>()!.Enabled);
            Assert.Equal("openDoor", lid.GetComponent<Animator>() is { Enabled: true } a ? a.CurrentState : null);
        });
        // The first level teaches picking up, putting down, opening and acting with an item for good.
        Assert.Equal([1, 1, 1, 1], new[] { SavedKeys.pick1Tut, SavedKeys.put1Tut, SavedKeys.openTut, SavedKeys.interact1Tut }.Select(w.Prefs.GetInt));
    }

    [Fact]
    public void Fresh_diaper_bins_the_wet_one_opens_the_drawer_and_leaves_the_baby_happy_and_powdered()
    {
        // A one-element array lets the callback hand the drawer out to the check that follows the
        // run.
        var drawer = new SceneObject[1];
        Play(1,
        [
            new([], ["Baby/WetDiaper"], 2, Pose.crying),
            new(["Props/Binned"], ["Props/BinSpot"], Nothing, Pose.crying),
            new(["Props/FreshDiaper"], ["Props/DrawerPull"], Nothing, Pose.crying),
            new([], ["Props/FreshDiaper"], 24, Pose.crying),
            new(["Baby/CleanDiaper"], ["Baby/DiaperSpot"], Nothing, Pose.happy),
            new([], ["Props/Shelf/Powder"], 3, Pose.happy),
            new(["Baby/PowderPuff"], ["Baby/PowderSpot"], Nothing, Pose.happy),
        ], (play, step) =>
        {
            if (step != 2) return;
            // The changing table's top drawer of the house slid open for the fresh diaper.
            drawer[0] = w.Find("House/BabyRoom/ChangingTable/Drawer1/Drawer");
            // At this point only the animation's state is checked; where the drawer ends up is
            // checked after the last step.
            Assert.Equal("opening", drawer[0].GetComponent<Animator>()!.CurrentState);
        });
        // Local Z is compared to two decimals, and passing here also shows that the later steps
        // left the drawer open.
        Assert.Equal(0.32f, drawer[0].Transform.LocalPosition.Z, 2);
    }
}
