/*
 * Checks Level_Handler, which leads the player through lvlSteps one use at a time. Level builds an
 * inactive root with its steps hidden, Start activates it and runs the frame that does the setup,
 * and each w.UseItem() moves on by one step. A move has two parts: the step number and the next
 * step's visibility change at once, while tags, layers and the player's turn wait 0.7 s of game
 * time. The tests count frames or seconds to look on either side of that delay.
 */
using System.Numerics;
using Hearth.Engine;
using Hearth.Game;

namespace Hearth.Game.Tests.Story;

public class LevelHandlerTests
{
    /// <summary>A level root (inactive) holding the sequencer and its steps, started by activating it.</summary>
    private static Level_Handler Level(StoryWorld w, params SceneObject[] steps)
    {
        var root = StoryWorld.Inactive("Level");
        foreach (var s in steps)
        {
            // Steps are hidden under the root before the level starts, so a step found active
            // later was shown by the sequencer.
            s.Transform.SetParent(root.Transform);
            s.SetActive(false);
        }
        var level = root.AddComponent<Level_Handler>();
        level.lvlSteps = steps;
        // One instruction per step, so the two arrays share their indexes.
        level.instructions = steps.Select(s => "Use " + s.Name).ToArray();
        return level;
    }

    /// <summary>
    /// Openable items stay visible after use, unlike pickups, so a test can still tell which steps
    /// the sequencer has shown. The animator supplies the two states an openable plays.
    /// </summary>
    private static SceneObject ItemStep(string name, Vector3 position)
    {
        var o = StoryWorld.At(name, position);
        o.AddComponent<ItemsToUse>().type = ItemsToUse.ItemType.openable;
        TestAnimators.Add(o, ["openDoor", "closeDoor"]);
        return o;
    }

    private static void Start(StoryWorld w, Level_Handler level)
    {
        level.SceneObject.SetActive(true);
        w.Frames(1);
    }

    [Fact]
    public void Setup_switches_the_start_lists_and_marks_only_the_first_step()
    {
        var w = new StoryWorld();
        var shown = StoryWorld.Inactive("Shown");
        var hidden = new SceneObject("Hidden");
        var level = Level(w, ItemStep("A", Vector3.Zero), ItemStep("B", Vector3.One));
        level.itemsToEnableAtStart = [shown];
        level.itemsToDisableAtStart = [hidden];
        w.Prefs.SetInt("currentLvl", 3);
        Start(w, level);

        Assert.True(shown.ActiveSelf);
        Assert.False(hidden.ActiveSelf);
        Assert.Equal(0, level.lvlStepNo);
        Assert.Equal(3, level.currentLevel);
        Assert.Same(w.Player, level.myPlayer);
        var (a, b) = (level.lvlSteps[0], level.lvlSteps[1]);
        Assert.True(a.ActiveSelf);
        Assert.Equal(("Usable", 10), (a.Tag, a.Layer));
        Assert.False(b.ActiveSelf);
        // The second step is hidden and also lacks the tag and layer, so it cannot react to a use
        // before its turn.
        Assert.Equal(("Untagged", 0), (b.Tag, b.Layer));
        Assert.Contains(level, NotificationCenter.DefaultCenter.notifications["UseItem"]);
    }

    [Fact]
    public void A_post_shows_the_next_step_at_once_and_marks_it_and_turns_the_player_after_0_7_s()
    {
        var w = new StoryWorld();
        // Step 1 lies along -X of the player: a yaw of 90 degrees faces it.
        var level = Level(w, ItemStep("A", new Vector3(0, 0, -3)), ItemStep("B", new Vector3(-5, 2, 0)), ItemStep("C", Vector3.One));
        // Pitch 10 and roll 5 are there to be removed: the turn must leave the player level, even
        // though the step stands 2 units up.
        w.Player.Transform.Rotation = Rotations.FromEuler(10, 200, 5);
        Start(w, level);
        var (a, b) = (level.lvlSteps[0], level.lvlSteps[1]);

        w.UseItem();
        Assert.Equal(1, level.lvlStepNo);
        Assert.True(b.ActiveSelf);
        // The step is visible at once but cannot be used until the delay has run out.
        Assert.Equal("Untagged", b.Tag);

        // Frames last about a sixtieth of a second, so 41 of them fall just short of 0.7 s and the
        // 42nd reaches it.
        w.Frames(41);
        Assert.Equal("Usable", a.Tag);
        Assert.Equal(0, b.Layer);

        w.Frames(1);
        Assert.Equal("Untagged", a.Tag);
        Assert.Equal(0, a.Layer); // used items move themselves off the layer; the sequencer leaves it
        Assert.Equal(("Usable", 10), (b.Tag, b.Layer));
        var euler = w.Player.Transform.EulerAngles;
        // The yaw is already 90 in the frame that marks the step, and isSlerp clears one frame
        // later.
        Assert.Equal(90f, euler.Y, 0.01f);
        // DeltaAngle measures around the circle, so a pitch read as 359.999 still counts as almost
        // 0.
        Assert.Equal(0f, Rotations.DeltaAngle(0, euler.X), 0.01f);
        Assert.Equal(0f, Rotations.DeltaAngle(0, euler.Z), 0.01f);

        w.Frames(1);
        Assert.False(level.isSlerp);
        Assert.Equal(1, w.LogCount("Slerp end"));
    }

    [Fact]
    public void Two_posts_within_0_7_s_both_finish_on_the_step_current_when_they_run()
    {
        var w = new StoryWorld();
        var level = Level(w, ItemStep("A", Vector3.Zero), ItemStep("B", Vector3.One), ItemStep("C", new Vector3(0, 0, 4)));
        // Tagged by hand so that the final Untagged shows the sequencer cleared it; a hidden step
        // would otherwise be untagged from the start.
        level.lvlSteps[1].Tag = "Usable";
        Start(w, level);

        w.UseItem();
        w.Seconds(0.3f);
        w.UseItem();
        Assert.Equal(2, level.lvlStepNo);
        // The posts move the step number to 1 and then 2 before either delay ends. Both endings
        // therefore work on step 2: they untag step 1 and mark C. Nothing untags A, which keeps
        // Usable.
        w.Seconds(1f);

        var (a, b, c) = (level.lvlSteps[0], level.lvlSteps[1], level.lvlSteps[2]);
        Assert.Equal("Usable", a.Tag);
        Assert.Equal("Untagged", b.Tag);
        Assert.Equal(("Usable", 10), (c.Tag, c.Layer));
        Assert.True(b.ActiveSelf && c.ActiveSelf);
    }

    public enum StepKind { Scripted, Item, ActionItem, Both }

    private static SceneObject StepOf(StepKind kind, string name)
    {
        // Talk and layer 3 belong to neither kind of item, so a value the sequencer leaves alone
        // can be told from one it writes.
        var o = new SceneObject(name) { Tag = "Talk", Layer = 3 };
        if (kind is StepKind.Item or StepKind.Both) o.AddComponent<ItemsToUse>();
        if (kind is StepKind.ActionItem or StepKind.Both) o.AddComponent<Items_to_ActWith>();
        return o;
    }

    /// <summary>
    /// A scripted step keeps its Talk tag in either place. As the first step it is still put on
    /// layer 10, while as a later step it keeps its layer 3.
    /// </summary>
    [Theory]
    // At setup the action item is tested first, when a later step becomes current the usable item is.
    [InlineData(StepKind.Scripted, "Talk", 10, "Talk", 3)]
    [InlineData(StepKind.Item, "Usable", 10, "Usable", 10)]
    [InlineData(StepKind.ActionItem, "UsableWithAction", 10, "UsableWithAction", 10)]
    [InlineData(StepKind.Both, "UsableWithAction", 10, "Usable", 10)]
    public void Each_kind_of_step_gets_its_tag_and_layer(StepKind kind, string firstTag, int firstLayer, string laterTag, int laterLayer)
    {
        var w = new StoryWorld();
        var level = Level(w, StepOf(kind, "First"), StepOf(kind, "Later"));
        Start(w, level);
        Assert.Equal((firstTag, firstLayer), (level.lvlSteps[0].Tag, level.lvlSteps[0].Layer));

        // Without the Usable tag the first step's own item ignores the post, so only the sequencer
        // reacts. It also shows that the step is untagged whatever its tag was.
        level.lvlSteps[0].Tag = "Talk";
        w.UseItem();
        w.Seconds(0.7f);
        Assert.Equal((laterTag, laterLayer), (level.lvlSteps[1].Tag, level.lvlSteps[1].Layer));
        Assert.Equal("Untagged", level.lvlSteps[0].Tag);
    }

    [Fact]
    public void Steps_wait_while_the_game_is_paused()
    {
        var w = new StoryWorld();
        var level = Level(w, ItemStep("A", Vector3.Zero), ItemStep("B", Vector3.One));
        Start(w, level);
        w.UseItem();
        w.Rt.Time.Scale = 0f;
        // With the time scale at 0 the delay does not advance, so five seconds of frames leave the
        // step unmarked. Once the scale is back at 1, the wait still takes its 0.7 s.
        w.Seconds(5f);
        Assert.Equal("Untagged", level.lvlSteps[1].Tag);
        w.Rt.Time.Scale = 1f;
        w.Seconds(0.7f);
        Assert.Equal("Usable", level.lvlSteps[1].Tag);
    }

    [Fact]
    public void A_turn_keeps_pulling_the_player_toward_the_step_while_something_turns_them_away()
    {
        var w = new StoryWorld();
        var level = Level(w, ItemStep("A", Vector3.Zero), ItemStep("B", new Vector3(-5, 0, 0)));
        Start(w, level);
        w.UseItem();
        w.Seconds(0.7f);
        Assert.True(level.isSlerp);

        // The look input turns the player away before the sequencer's frame.
        // The factor starts at 0, so the first frame holds the pose and the next ones pull back.
        w.Player.Transform.Rotation = Rotations.Yaw(0f);
        w.Frames(1);
        Assert.Equal(0f, Rotations.DeltaAngle(0, w.Player.Transform.EulerAngles.Y), 0.01f);
        Assert.True(level.isSlerp);
        // The first turning frame uses factor 0 and then adds its own duration, so timeCount
        // equals one frame.
        Assert.Equal(StoryWorld.Frame, level.timeCount, 1e-5f);
        w.Frames(1);
        // The factor is now about 1/60 of the way from 0 to 90 degrees, which is roughly 1.5. The
        // range leaves room around that.
        Assert.InRange(w.Player.Transform.EulerAngles.Y, 0.5f, 5f);
        Assert.True(level.isSlerp);

        // A second of turning accumulates; from then on every turn snaps in one frame.
        w.Seconds(1.1f);
        // By now timeCount has passed 1, so the turn reaches the full 90 degrees and ends.
        Assert.False(level.isSlerp);
        Assert.Equal(90f, w.Player.Transform.EulerAngles.Y, 0.01f);
    }
}
