/*
 * Checks when the player controller sets the hands' walking and idle triggers, and that it does so
 * once per change, not per frame. Hands hangs an animator under the player with a small machine in
 * which a repeated trigger leads to a state of its own, so the state's name tells whether one was
 * set twice. In free mode the start and stop of walking drive it; in story mode, the fixture's
 * default, the hands stay untouched and may be missing.
 */
using Hearth.Engine;

namespace Hearth.Game.Tests.Player;

public class HandsTests
{
    /// <summary>
    /// Hands whose machine moves one state further on every trigger it receives, so a trigger set
    /// twice shows as a second step: Idle → Walk → Walk2, and Idle2 after a second "idle".
    /// </summary>
    private static Animator Hands(PlayerFixture f)
    {
        var trig = AnimationParameterKind.Trigger;
        string[] names = ["Idle", "Walk", "Walk2", "Idle2"];
        var states = names.Select(n => new AnimationState(n, null)).ToArray();
        // From and to are indexes into names, so On(0, 3, "idle") leads from Idle to Idle2.
        AnimationTransition On(int from, int to, string trigger) => new(from, to, [new TransitionCondition(trigger, trig)]);
        var controller = new AnimationController("Hands",
            [new AnimationParameter("walking", trig), new AnimationParameter("idle", trig)],
            [new AnimationLayer("Base", states, [On(0, 1, "walking"), On(1, 2, "walking"), On(1, 0, "idle"), On(2, 0, "idle"), On(0, 3, "idle")], 0)]);
        var hands = new SceneObject("Hands", f.Scene, f.Controller.SceneObject);
        var anim = hands.AddComponent<Animator>();
        anim.Controller = controller;
        f.Controller.hands = hands;
        return anim;
    }

    [Fact]
    public void In_the_free_mode_starting_to_walk_sets_walking_once_and_stopping_sets_idle_once()
    {
        using var f = new PlayerFixture(c => c.isFreeMode = true);
        var hands = Hands(f);
        f.Settle();
        Assert.False(f.Controller.ismoving);

        f.Controls.SetAxis(InputNames.Vertical, 0.3f);
        // 30 frames of walking would give a trigger set on each frame time to reach Walk2.
        f.Step(30);
        Assert.Equal("Walk", hands.CurrentState);
        Assert.True(f.Controller.ismoving);

        // Both axes change before the next step, so no frame sees the player at rest.
        f.Controls.SetAxis(InputNames.Vertical, 0f);
        f.Controls.SetAxis(InputNames.Horizontal, -1f); // still moving, another way
        f.Step(10);
        Assert.Equal("Walk", hands.CurrentState);

        f.Controls.SetAxis(InputNames.Horizontal, 0f);
        f.Step(30);
        Assert.Equal("Idle", hands.CurrentState);
        Assert.False(f.Controller.ismoving);
        // Idle2 would show a second idle already taken; this catches one still waiting.
        Assert.False(hands.IsTriggerSet("idle"));
    }

    [Fact]
    public void Looking_or_falling_without_walking_leaves_the_hands_alone()
    {
        using var f = new PlayerFixture(c => c.isFreeMode = true, feet: new System.Numerics.Vector3(0f, 3f, 0f));
        var hands = Hands(f);
        f.Controls.SetAxis(InputNames.MouseX, 3f);
        f.Step(60);
        Assert.Equal("Idle", hands.CurrentState);
        Assert.False(f.Controller.ismoving);
    }

    [Fact]
    public void In_the_story_mode_the_hands_are_never_animated()
    {
        using var f = new PlayerFixture();
        var hands = Hands(f);
        f.Settle();
        f.Controls.SetAxis(InputNames.Vertical, 1f);
        f.Step(20);
        f.Controls.SetAxis(InputNames.Vertical, 0f);
        f.Step(20);
        Assert.Equal("Idle", hands.CurrentState);
        Assert.False(f.Controller.ismoving);
    }

    [Fact]
    public void The_story_mode_needs_no_hands()
    {
        using var f = new PlayerFixture();
        f.Settle();
        f.Controls.SetAxis(InputNames.Vertical, 1f);
        f.Step(10);
        Assert.DoesNotContain(f.Runtime.Log.Lines, l => l.StartsWith("Error"));
        // Forward is -Z. The player must really have walked, since a controller that did nothing
        // would log no error either.
        Assert.True(f.Body.Position.Z < -1f);
    }
}
