/*
 * Plays level 0 to its first target, the nursery door, and reads the open hint's text for
 * keyboard, gamepad and touch, then again from behind the opened door. StoryPlaythrough loads the
 * scene and drives the steps, while LookAt aims by hand at the door's back, which is not the
 * current step. The order is to change device or aim first, run frames next, and read the text
 * last.
 */
using Hearth.Engine;

namespace Hearth.Game.Tests.Scenes;

/// <summary>The story's hints, worded for the player's device and for what the target is doing.</summary>
public sealed class HintWordingTests : IDisposable
{
    private readonly StoryScenesWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void The_open_hint_at_the_nursery_door_names_the_device_s_control_and_speaks_of_closing_once_the_door_stands_open()
    {
        var play = new StoryPlaythrough(w, 0);
        play.AcceptOrder();
        var input = Input.Of(w.Runtime);
        var hint = w.Find("HUD/OpenHint");
        string Line() => hint.Find("Text")!.GetComponent<Text>()!.Value;

        play.AimAtCurrentStep();
        w.Frames(2);
        Assert.True(hint.ActiveInHierarchy, "no open hint at the door");
        Assert.Equal("Press E to open it", Line());
        input.LastDevice = InputDevice.Gamepad;
        w.Frames(1);
        Assert.Equal("Press X to open it", Line());
        input.LastDevice = InputDevice.Touch;
        w.Frames(1);
        Assert.Equal("Tap the hand button to open it", Line());

        // A door is no lesson in opening: the hint stays, now for closing.
        play.UseCurrentStep();
        w.Seconds(1f);
        var door = w.Find("House/BabyRoom/Door/Pivot").GetComponent<Door>()!;
        Assert.True(door.isOpen);
        input.LastDevice = InputDevice.KeyboardMouse;
        var back = w.Find("House/BabyRoom/Door/Pivot/Back");
        // With the old hit cleared, the Assert.Same below can only pass if the probe finds the
        // door's back afresh.
        play.Refs.raycastHitObj = null;
        LookAt(play, back);
        w.Frames(2);
        Assert.Same(back, play.Refs.raycastHitObj);
        Assert.Equal("Press E to close it", Line());
    }

    /// <summary>
    /// Stands the player 1.1 out from the collider's centre, along the target's local -z flattened
    /// to the floor, and turns body and camera back to it. A centre at (2, 1, 3) facing (0, 0, -1)
    /// puts the feet at (2, 0, 1.9). The face must not point straight up or down, or nothing is
    /// left to normalize.
    /// </summary>
    private static void LookAt(StoryPlaythrough play, SceneObject target)
    {
        var collider = target.GetComponent<Collider>()!;
        var at = collider.Transform.TransformPoint(collider.Center);
        var face = collider.Transform.TransformDirection(new System.Numerics.Vector3(0, 0, -1)) with { Y = 0f };
        var feet = (at + System.Numerics.Vector3.Normalize(face) * 1.1f) with { Y = 0f };
        play.Player.Transform.Position = feet;
        play.Player.Transform.Rotation = Rotations.LookRotation(-face);
        play.Refs.playerMainCam!.Transform.Rotation = Rotations.LookRotation(at - (feet + new System.Numerics.Vector3(0, 1.6f, 0)));
    }
}
