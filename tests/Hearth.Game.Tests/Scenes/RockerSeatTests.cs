using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game.Tests.Scenes;

/// <summary>Level 9's rock in the real Game_Scene: the player sits in the house's rocker with the baby, rocks with it and stands up again.</summary>
public sealed class RockerSeatTests
{
    private const int Level = 9;
    private const int RockStep = 1;
    private const float StandingEye = 1.6f;
    /// <summary>How far the seated eye may be from above the seat's middle: a little back, and swayed by the rock.</summary>
    private const float SeatReach = 0.25f;

    /// <summary>What the seated frames showed of the eye against the rocker's seat.</summary>
    private sealed class SeatedEye
    {
        public int Frames;
        public float FarthestFromSeat;
        public float LowestAboveSeat = float.MaxValue;
        public float HighestAboveSeat = float.MinValue;
        public float LeastOutward = float.MaxValue;
        public float LowestLook = float.MaxValue;
        public float HighestLook = float.MinValue;

        public void Sample(Transform eye, Transform seat, Transform back)
        {
            Frames++;
            var off = eye.Position - seat.Position;
            FarthestFromSeat = MathF.Max(FarthestFromSeat, new Vector2(off.X, off.Z).Length());
            LowestAboveSeat = MathF.Min(LowestAboveSeat, off.Y);
            HighestAboveSeat = MathF.Max(HighestAboveSeat, off.Y);
            // Out of the chair is away from its back.
            var outward = Vector3.Normalize(Flat(seat.Position - back.Position));
            LeastOutward = MathF.Min(LeastOutward, Vector3.Dot(Vector3.Normalize(Flat(eye.Forward)), outward));
            float look = MathF.Asin(Math.Clamp(eye.Forward.Y, -1f, 1f)) * Rotations.Rad2Deg;
            LowestLook = MathF.Min(LowestLook, look);
            HighestLook = MathF.Max(HighestLook, look);
        }

        public void AssertInTheRocker()
        {
            Assert.True(Frames > 60, $"seated for {Frames} frames only");
            Assert.True(FarthestFromSeat < SeatReach, $"the eye came {FarthestFromSeat:0.00} m from over the seat");
            // A seated eye: well above the seat, well below a standing one.
            Assert.InRange(LowestAboveSeat, 0.5f, 0.9f);
            Assert.InRange(HighestAboveSeat, 0.5f, 0.9f);
            Assert.True(LeastOutward > 0.95f, $"the eye looked {MathF.Acos(LeastOutward) * Rotations.Rad2Deg:0} degrees away from out of the chair");
            // The chair rocks 7 degrees each way, and the eye with it.
            Assert.True(HighestLook - LowestLook > 10f, $"the eye swayed {HighestLook - LowestLook:0.0} degrees only");
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>From the level's start, picks the baby up and uses the rocker: the rock starts in the frame after the tap.</summary>
    private static void UseTheRockerWithTheBaby(StoryScenesWorld w, StoryPlaythrough play)
    {
        play.UseCurrentStep();
        w.Until(() => play.Level.lvlStepNo == RockStep, 3f, "the baby picked up");
        w.Seconds(0.8f);
        play.UseCurrentStep();
    }

    /// <summary>What the screen offers the player's hands: the look-around hint and the drawn on-screen controls.</summary>
    private static (bool LookHint, bool Controls) Offered(StoryScenesWorld w, StoryPlaythrough play) =>
        (play.Refs.rotateTut!.ActiveInHierarchy, Input.Of(w.Runtime).Find<OnScreenControls>()!.Shown);

    /// <summary>The controls that move the player (walk, look, jump, run) that a source holds in this frame.</summary>
    private static IEnumerable<string> PlayerControlsHeld(IInputSource source, Input input)
    {
        var buttons = new HashSet<string>();
        source.CollectButtons(buttons);
        return input.PlayerControls.Where(c => source.GetAxis(c) != 0f || buttons.Contains(c)).ToList();
    }

    [Fact]
    public void Rocking_seats_the_eye_in_the_rocker_where_held_input_moves_nothing_and_the_player_stands_up_to_finish_the_level()
    {
        using var w = new StoryScenesWorld();
        var play = new StoryPlaythrough(w, Level);
        play.AcceptOrder();
        var seat = w.Find("House/LivingRoom/Rocker/Chair/Seat").Transform;
        var back = w.Find("House/LivingRoom/Rocker/Chair/Back").Transform;
        var scene = w.Find("Levels/Level9/Props/RockScene").GetComponent<SeatedScene>()!;
        var controller = play.Player.GetComponent<MyFirstPersonController>()!;
        var eye = controller.playerCamera!.Transform;
        var baby = w.Find("Player/MainCamera/PickableItems/Baby");

        UseTheRockerWithTheBaby(w, play);
        Assert.True(baby.ActiveSelf, "the baby is not in the player's arms");
        var feet = play.Player.Transform.Position;
        // Every control held at full: walking, strafing, looking both ways and jumping.
        controller.Enabled = true;
        var held = new ScriptedInput();
        Input.Of(w.Runtime).Add(held);
        foreach (var axis in new[] { InputNames.Vertical, InputNames.Horizontal, InputNames.MouseX, InputNames.MouseY }) held.SetAxis(axis, 1f);
        held.SetButton(InputNames.Jump, true);
        held.SetKey(Key.LeftShift, true);
        var seen = new SeatedEye();
        for (int frame = 0; frame < 120; frame++)
        {
            w.Frames(1);
            Assert.True(scene.IsSeated, $"standing again {frame} frames into the rock");
            seen.Sample(eye, seat, back);
            Assert.True(Flat(play.Player.Transform.Position - feet).Length() < 0.001f, $"held input moved the seated player to {play.Player.Transform.Position}");
            Assert.True(baby.ActiveSelf, "the baby left the player's arms in the rocker");
        }
        seen.AssertInTheRocker();
        Assert.True(eye.Position.Y < StandingEye - 0.3f, $"the seated eye is {eye.Position.Y:0.00} m high");

        held.Clear();
        controller.Enabled = false;
        w.Until(() => !scene.IsSeated, 2f, "standing up");
        // Up again where they stood, baby in arms, the eye back on the body and the controls back.
        Assert.True(Flat(play.Player.Transform.Position - feet).Length() < 0.001f, "the player stood up somewhere else");
        Assert.Equal(new Vector3(0f, StandingEye, 0f), eye.LocalPosition);
        Assert.True(controller.canMove);
        Assert.True(baby.ActiveSelf);

        Assert.Equal(RockStep + 1, play.Level.lvlStepNo);
        play.PlayStepsFrom(RockStep + 1);
        w.Seconds(1.3f);
        Assert.True(play.Hud.islvlcmp, "level 9 did not complete after the rock");
    }

    [Fact]
    public void Seated_the_look_hint_and_the_on_screen_controls_step_back_and_standing_up_brings_them_back()
    {
        using var w = new StoryScenesWorld();
        var play = new StoryPlaythrough(w, Level);
        var scene = w.Find("Levels/Level9/Props/RockScene").GetComponent<SeatedScene>()!;
        play.AcceptOrder();
        Assert.Equal((true, true), Offered(w, play));

        UseTheRockerWithTheBaby(w, play);
        int seatedFrames = 0;
        while (scene.IsSeated || seatedFrames == 0)
        {
            w.Frames(1);
            if (!scene.IsSeated) continue;
            seatedFrames++;
            Assert.True(Offered(w, play) == (false, false), $"seated {seatedFrames} frames, the screen offers {Offered(w, play)}");
            Assert.True(seatedFrames < 300, "the rock did not end");
        }
        Assert.True(seatedFrames > 60, $"seated for {seatedFrames} frames only");
        Assert.Equal((true, true), Offered(w, play));
    }

    [Fact]
    public void The_bot_rocks_seated_in_the_rocker_stands_up_and_finishes_the_level()
    {
        using var bot = new LevelBot(Level);
        var seen = new SeatedEye();
        Vector3? seatedFeet = null;
        float feetMoved = 0f;
        bool? standingAtTheCrib = null;
        var botInput = Input.Of(bot.Runtime).Sources.OfType<ScriptedInput>().Single();
        var seatedAfterFrame = new List<bool>();
        var pressedSeated = new List<string>();
        bot.Play(120f, level =>
        {
            var scene = level.Find("Props/RockScene")!.GetComponent<SeatedScene>()!;
            seatedAfterFrame.Add(scene.IsSeated);
            // The bot sets its input in a frame's input phase and the next frame latches it: what it
            // holds now it chose seeing the scene as the frame before last left it.
            if (seatedAfterFrame.Count > 2 && seatedAfterFrame[^3])
                pressedSeated.AddRange(PlayerControlsHeld(botInput, Input.Of(bot.Runtime)).Select(c => $"{c} at frame {bot.Runtime.Time.FrameCount}"));
            var player = Refecrences.sharedInstance!.player!;
            var eye = player.GetComponent<MyFirstPersonController>()!.playerCamera!.Transform;
            if (scene.IsSeated)
            {
                var house = bot.Runtime.Scenes.Active;
                seen.Sample(eye, house.Find("House/LivingRoom/Rocker/Chair/Seat")!.Transform, house.Find("House/LivingRoom/Rocker/Chair/Back")!.Transform);
                seatedFeet ??= player.Transform.Position;
                feetMoved = MathF.Max(feetMoved, Flat(player.Transform.Position - seatedFeet.Value).Length());
            }
            // Laying the baby in the crib is the step after the rock's: seen the frame it is done.
            if (Game_Handler.sharedInstance?.lvlManager is { lvlStepNo: > RockStep + 1 } && seatedFeet is not null)
                standingAtTheCrib ??= eye.LocalPosition == new Vector3(0f, StandingEye, 0f);
        });
        Assert.Contains(bot.Report, l => l.StartsWith($"level {Level}: complete"));
        seen.AssertInTheRocker();
        // The crib's step is up while the player still sits: the bot waits for the controls to come back.
        Assert.True(seatedAfterFrame.Count(seated => seated) > 60, "the bot was hardly seated");
        Assert.True(pressedSeated.Count == 0, "seated, the bot pressed " + string.Join(", ", pressedSeated.Take(5)));
        Assert.True(feetMoved < 0.001f, $"the seated player moved {feetMoved:0.000} m");
        Assert.True(standingAtTheCrib, "the player reached the crib still seated");
    }
}
