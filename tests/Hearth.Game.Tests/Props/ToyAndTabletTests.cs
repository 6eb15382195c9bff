/*
 * Checks toys being picked up and put away, buying and inviting on the tablet, and a group of
 * drawers, each in a small world built in code. The toy tests share the Toys fixture, which makes
 * a toy and its place either as the two steps of a running level or as objects beside one. Tests
 * call the components' methods directly or walk a body through the toy's zone, then read scene
 * state, recorded posts and log lines. Delayed results need frames or seconds stepped in between,
 * so the order of waits and calls matters.
 */
using System.Numerics;
using Hearth.Engine;
using Hearth.Game;
using Hearth.Game.Tests.Story;

namespace Hearth.Game.Tests.Props;

public class ToyAndTabletTests
{
    /// <summary>
    /// A toy and the hidden place it goes to, tied together by dropObj and by the same itemID, with
    /// a camera tween for the nod.
    /// </summary>
    private sealed class Toys
    {
        public readonly PropsRig Rig;
        public readonly PlayerToyCollision Toy, Place;
        public readonly AudioSource Squeak;
        public readonly Tween CameraNod;

        /// <summary>
        /// With asSteps the toy is step 0 and its place step 1, and the rig calls Make itself once
        /// the world exists. Otherwise the rig fills the level with its own far-away steps and Make
        /// runs afterwards, so neither object belongs to the level.
        /// </summary>
        public Toys(bool asSteps)
        {
            // Make assigns both through its closure, and on either path it has run before they are
            // first used below.
            SceneObject toy = null!, place = null!;
            SceneObject[] Make()
            {
                toy = PropsRig.Zone("Duck");
                toy.Tag = "pickToy";
                place = StoryWorld.Inactive("Toy box");
                place.Tag = "dropToy";
                place.AddComponent<BoxCollider>().Size = Vector3.One;
                place.AddComponent<Outline>();
                return [toy, place];
            }
            Rig = asSteps ? new PropsRig(Make) : new PropsRig();
            if (!asSteps) Make();
            Squeak = toy.AddComponent<AudioSource>();
            Squeak.Clip = new AudioClip("squeak", new float[4410]);
            Toy = toy.AddComponent<PlayerToyCollision>();
            Toy.itemID = 2;
            Toy.dropObj = place;
            Place = place.AddComponent<PlayerToyCollision>();
            Place.itemID = 2;
            var camera = new SceneObject("MainCamera");
            CameraNod = camera.AddComponent<Tween>();
            // Kept from starting by itself, so that elapsed time on the tween points to the toy.
            CameraNod.PlayOnStart = false;
            CameraNod.Kind = TweenKind.Punch;
            CameraNod.Duration = 0.5f;
            Rig.W.Refs.playerMainCam = camera;
            Rig.W.Frames(1);
        }
    }

    [Fact]
    public void The_player_walking_into_a_toy_plays_its_sound_and_nods_the_camera_and_others_do_not()
    {
        // Each walk goes 6 m in two seconds, right through the zone between x = 2.5 and 3.5. The
        // baby goes first, while the sound and the tween are still untouched.
        var toys = new Toys(asSteps: false);
        toys.Rig.WalkThrough("Baby");
        Assert.False(toys.Squeak.IsPlaying);
        Assert.False(toys.CameraNod.IsPlaying);
        toys.Rig.WalkThrough("Player");
        Assert.Equal(1, toys.Rig.W.Audio.Count(toys.Squeak.Clip!));
        // The player reaches the zone after about 0.7 s, so a half-second nod can be over when the
        // walk ends; elapsed time still shows that it ran.
        Assert.True(toys.CameraNod.Elapsed > 0f);
    }

    [Fact]
    public void A_toy_step_moves_the_level_on_when_picked_up_and_its_place_when_the_toy_is_put_away()
    {
        var toys = new Toys(asSteps: true);
        var w = toys.Rig.W;
        // Model 0 is shown beforehand to tell adding a model from swapping it: itemID 2 must turn
        // on index 2 and leave index 0 on.
        w.HeldModel(0).SetActive(true);

        toys.Toy.EnableItemInHand();
        Assert.Equal([true, false, true, false], w.HeldModelsShown); // the other models are left as they are
        Assert.True(toys.Place.SceneObject.ActiveSelf);
        Assert.False(toys.Toy.SceneObject.ActiveSelf);
        Assert.Equal(1, toys.Rig.Posts.Used);
        Assert.Equal(1, toys.Rig.Level.lvlStepNo);

        // The level now stands at step 1, the place itself, so putting the toy away counts as a
        // second post.
        toys.Place.EmptyHand();
        Assert.False(w.HeldModel(2).ActiveSelf);
        Assert.False(toys.Place.GetComponent<Outline>()!.Enabled);
        // The place stays in view but loses the tag and layer that made it a target.
        Assert.Equal(("Untagged", 0, true), (toys.Place.SceneObject.Tag, toys.Place.SceneObject.Layer, toys.Place.SceneObject.ActiveSelf));
        Assert.Equal(2, toys.Rig.Posts.Used);
    }

    [Fact]
    public void Toys_that_are_no_step_never_move_the_level()
    {
        var toys = new Toys(asSteps: false);
        toys.Toy.EnableItemInHand();
        toys.Place.EmptyHand();
        Assert.Equal(0, toys.Rig.Posts.Used);
        Assert.Equal(0, toys.Rig.Level.lvlStepNo);
    }

    [Fact]
    public void A_toy_s_place_used_while_the_toy_is_still_the_current_step_does_not_move_the_level()
    {
        var toys = new Toys(asSteps: true);
        // Shown by hand, because normally picking up the toy reveals it. The place is step 1 while
        // the level is still at step 0, so using it must post nothing.
        toys.Place.SceneObject.SetActive(true);
        toys.Place.EmptyHand();
        Assert.Equal((0, 0), (toys.Rig.Posts.Used, toys.Rig.Level.lvlStepNo));

        // The toy, current, still moves it on.
        toys.Toy.EnableItemInHand();
        Assert.Equal((1, 1), (toys.Rig.Posts.Used, toys.Rig.Level.lvlStepNo));
    }

    [Fact]
    public void The_put_away_place_is_no_target_for_the_probe_any_more()
    {
        var w = new StoryWorld();
        var hud = new HudRig(w);
        hud.AddScriptedLevel(2);
        hud.StartLevel();
        var place = hud.Target("Toy box", "dropToy", yaw: 0f, layer: 10);
        var toy = place.AddComponent<PlayerToyCollision>();
        toy.itemID = 1;
        w.Frames(1);
        Assert.True(hud.Hud.actionBtn!.ActiveSelf);

        toy.EmptyHand();
        // The probe needs a frame to look again before the button can go.
        w.Frames(1);
        Assert.False(hud.Hud.actionBtn.ActiveSelf);
        hud.Hud.ActionBtnClicked(); // a late press on the remembered place does nothing more
        Assert.Equal(1, w.LogCount("toy put away: 1"));
    }

    /// <summary>
    /// The rig comes first, since the tablet needs a running level to end. Both pages start hidden,
    /// so a page found active was shown by the handler.
    /// </summary>
    private static (PropsRig, Ipad_Handler, SceneObject Purchased, SceneObject Reply) Tablet()
    {
        var rig = new PropsRig();
        var tablet = new SceneObject("Tablet").AddComponent<Ipad_Handler>();
        tablet.purchasedPage = StoryWorld.Inactive("Purchased");
        tablet.msgFrmOther = StoryWorld.Inactive("Reply");
        return (rig, tablet, tablet.purchasedPage, tablet.msgFrmOther);
    }

    [Fact]
    public void The_first_buy_only_counts_the_second_shows_the_purchase_and_ends_the_level_a_second_later_once()
    {
        var (rig, tablet, purchased, _) = Tablet();
        tablet.BuyItem();
        // Two seconds is longer than the one-second delay, so a level end wrongly begun by the
        // first buy would show here.
        rig.W.Seconds(2f);
        Assert.False(purchased.ActiveSelf);
        Assert.False(rig.Hud.Hud.islvlcmp);

        tablet.BuyItem();
        Assert.True(purchased.ActiveSelf);
        rig.W.Seconds(0.9f);
        Assert.False(rig.Hud.Hud.islvlcmp);
        // A third buy at 0.9 s must not restart the delay: the end is due at 1 s and is checked at
        // 1.1 s. The later wait would reveal a second completion.
        tablet.BuyItem();
        rig.W.Seconds(0.2f);
        Assert.True(rig.Hud.Hud.islvlcmp);
        rig.W.Seconds(2f);
        Assert.Equal(1, rig.W.LogCount("LEVEL COMPLETE"));
        Assert.Equal(0, rig.Posts.Used);
    }

    [Fact]
    public void An_invitation_brings_the_reply_after_a_second_and_ends_the_level_after_another_one_and_a_half()
    {
        var (rig, tablet, _, reply) = Tablet();
        // The checks fall at about 0.95, 1.05, 2.4 and 2.5 s, closing in on the reply at 1 s and
        // the level's end at 2.5 s.
        tablet.SendInvitation();
        rig.W.Seconds(0.95f);
        Assert.False(reply.ActiveSelf);
        rig.W.Seconds(0.1f);
        Assert.True(reply.ActiveSelf);
        rig.W.Seconds(1.35f);
        Assert.False(rig.Hud.Hud.islvlcmp);
        rig.W.Seconds(0.1f);
        Assert.True(rig.Hud.Hud.islvlcmp);
    }

    [Fact]
    public void A_drawer_group_toggles_only_its_drawers_and_a_second_call_closes_them()
    {
        var w = new StoryWorld();
        // ToArray runs the factory once; a lazy sequence would build new drawers at each
        // enumeration.
        var drawers = Enumerable.Range(0, 2).Select(i =>
        {
            var o = new SceneObject("Drawer" + i);
            TestAnimators.Add(o, ["Shut", "Open"], "opening", "closing");
            return o.AddComponent<Drawer_Handler>();
        }).ToArray();
        // The lamp has no Drawer_Handler and sits between the drawers, so the group must pass over
        // it and still reach the last one.
        var lamp = new SceneObject("Lamp");
        var group = new SceneObject("Dresser").AddComponent<Animate_Item>();
        group.animObj = [drawers[0].SceneObject, lamp, drawers[1].SceneObject];
        w.Frames(1);

        group.AnimateItem();
        Assert.Equal(2, w.LogCount("OpenItem called"));
        Assert.All(drawers, d => Assert.True(d.anim!.IsTriggerSet("opening")));
        Assert.All(drawers, d => Assert.False(d.anim!.IsTriggerSet("closing")));
        // Each call logs once per drawer, taking the count from 2 to 4. No frame is stepped
        // between the calls, and closing was unset before this one, so this call set it.
        group.AnimateItem();
        Assert.Equal(4, w.LogCount("OpenItem called"));
        Assert.All(drawers, d => Assert.True(d.anim!.IsTriggerSet("closing")));

        // Hiding works on the whole list, lamp included, unlike toggling.
        group.DisableItem();
        Assert.All(group.animObj, o => Assert.False(o.ActiveSelf));
    }
}
