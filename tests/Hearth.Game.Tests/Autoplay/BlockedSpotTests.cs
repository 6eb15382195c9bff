using System.Numerics;
using Hearth.Engine;
using Hearth.Game.Tests.Scenes;

namespace Hearth.Game.Tests.Autoplay;

/// <summary>The bot's approach in level 0's nursery, where the crib's rails stand between some spots and the baby.</summary>
public sealed class BlockedSpotTests : IDisposable
{
    private readonly StoryScenesWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void Stopped_near_its_spot_where_a_crib_rail_hides_the_baby_the_bot_moves_on_until_the_probe_shows_the_baby()
    {
        var play = new StoryPlaythrough(w, 0);
        play.AcceptOrder();
        while (play.Level.lvlStepNo < 4)
        {
            play.Level.UseItem();
            w.Seconds(0.8f);
        }
        var mouth = play.Level.lvlSteps[4];
        Assert.Equal("Mouth", mouth.Name);
        var player = play.Player;
        player.GetComponent<MyFirstPersonController>()!.Enabled = true;
        var camera = play.Game.Main_Camera!;
        var aimPoint = TargetGeometry.AimPoint(mouth);

        var input = new ScriptedInput();
        Input.Of(w.Runtime).Add(input);
        var aim = new BotAim(input);
        var approach = new TargetApproach(w.Runtime, new PointerTapper(w.Runtime), aim, new BotWalker(w.Runtime, input, aim));
        // As in a windowed run: the bot picks its spot from where it stood when the step came up,
        // and its walk, in long frames, ends 0.29 m short of the spot, where the crib's near rail
        // stands between the eye and the baby's middle.
        player.Transform.Position = new Vector3(1.675f, 0.02f, 3.118f);
        approach.Approach(mouth, player, camera, play.Hud, act: true);
        player.Transform.Position = new Vector3(2.342f, 0.02f, 3.3375f);
        player.Transform.Rotation = Rotations.LookRotation(TargetGeometry.Horizontal(aimPoint - player.Transform.Position));
        w.Frames(2);

        // While the view turns onto the baby its ray may slip between the rails; what counts is what it meets once turned.
        double turned = w.Runtime.Time.Now + 1.5;
        bool shown = false;
        w.Runtime.Loop.Add(new FrameSlot(FramePhase.Input, FrameLoop.DriversOrder), "approach", () =>
        {
            input.Clear();
            shown |= w.Runtime.Time.Now > turned && Refecrences.sharedInstance!.raycastHitObj == mouth && play.Hud.actionBtn!.ActiveInHierarchy;
            if (shown) return;
            aim.Observe(camera);
            approach.Approach(mouth, player, camera, play.Hud, act: true);
        });
        w.Until(() => shown, 20f, "the probe showing the baby once the view had turned onto it");
    }
}
