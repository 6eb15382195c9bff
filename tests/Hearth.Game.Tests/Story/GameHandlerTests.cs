/*
 * Exercises the probe that looks along the camera's ray and drives the action button, pointer,
 * item label and tutorial hints, plus Game_Handler's player, level and sound calls. The probe
 * tests build a StoryWorld and a HudRig, place targets by yaw and distance, turn the player with
 * Aim and step frames, since a new aim shows its effect when a frame runs. Make supplies a target
 * with matching tag, layer and component for a Kind. The results are read from the rig and from
 * raycastHitObj in the shared references.
 */
using System.Numerics;
using Hearth.Engine;
using Hearth.Game;

namespace Hearth.Game.Tests.Story;

public class GameHandlerTests
{
    /// <summary>
    /// One value per sort of target. Pickable, DropAble and Openable share the tag "Usable" and
    /// differ by the item's type, and Wall is the target that offers nothing.
    /// </summary>
    public enum Kind { Lid, Door, Pickable, DropAble, Openable, ActionItem, Drawer, PickToy, DropToy, Wall }

    /// <summary>A target of each kind, with the component its tag comes with, named "Thing".</summary>
    private static SceneObject Make(HudRig rig, Kind kind, float yaw = 0f)
    {
        string tag = kind switch
        {
            Kind.Lid => "Open_Able",
            Kind.Door => "door",
            Kind.Pickable or Kind.DropAble or Kind.Openable => "Usable",
            Kind.ActionItem => "UsableWithAction",
            Kind.Drawer => "Drawer",
            Kind.PickToy => "pickToy",
            Kind.DropToy => "dropToy",
            _ => "Untagged",
        };
        // Both layers are in the rig's mask of 0 and 10, so the wall is hit like the rest and it
        // is its tag that keeps the button away. The object is named after the kind, which the log
        // check relies on.
        var o = rig.Target(kind.ToString(), tag, yaw, layer: kind == Kind.Wall ? 0 : 10);
        switch (kind)
        {
            case Kind.Lid: o.AddComponent<Items_to_Open>().itemName = "Thing"; break;
            case Kind.Door: o.AddComponent<Door>().itemName = "Thing"; break;
            case Kind.Pickable or Kind.DropAble or Kind.Openable:
                var item = o.AddComponent<ItemsToUse>();
                item.itemName = "Thing";
                item.type = kind switch { Kind.Pickable => ItemsToUse.ItemType.pickable, Kind.DropAble => ItemsToUse.ItemType.dropAble, _ => ItemsToUse.ItemType.openable };
                break;
            case Kind.ActionItem: o.AddComponent<Items_to_ActWith>().itemName = "Thing"; break;
            case Kind.Drawer: o.AddComponent<Drawer_Handler>().itemName = "Thing"; break;
            // Toys get no item name, which matches the table below: button and target pointer, but
            // no label and no hint.
            case Kind.PickToy or Kind.DropToy: o.AddComponent<PlayerToyCollision>(); break;
        }
        return o;
    }

    [Theory]
    // kind, button shown, pointer on target, label shown, hint shown (-1 none)
    [InlineData(Kind.Lid, true, true, true, 1)]
    [InlineData(Kind.Door, true, true, true, 1)]
    [InlineData(Kind.Pickable, true, true, true, 0)]
    [InlineData(Kind.DropAble, true, true, true, 2)]
    [InlineData(Kind.Openable, true, true, true, -1)]
    [InlineData(Kind.ActionItem, true, true, true, 3)]
    [InlineData(Kind.Drawer, true, true, true, 1)]
    [InlineData(Kind.PickToy, true, true, false, -1)]
    [InlineData(Kind.DropToy, true, true, false, -1)]
    [InlineData(Kind.Wall, false, false, false, -1)]
    public void Each_tag_shows_what_it_offers(Kind kind, bool button, bool onTarget, bool label, int hint)
    {
        var w = new StoryWorld();
        var rig = new HudRig(w);
        var thing = Make(rig, kind);
        // Leftovers of an earlier aim that every kind must overwrite or clear.
        rig.Label.SetActive(!label);
        // Stale text must be replaced by "Thing", or emptied for a target without a label, so a
        // probe that merely skipped the text would fail.
        rig.ItemText.Value = "old";
        w.Frames(1);

        Assert.Equal(button, rig.Hud.actionBtn!.ActiveSelf);
        Assert.Same(onTarget ? w.TargetPointer : w.IdlePointer, rig.Pointer);
        Assert.Equal(label, rig.Label.ActiveSelf);
        Assert.Equal(label ? "Thing" : "", rig.ItemText.Value);
        // Builds the expected row of four flags from the index: hint 1 gives false, true, false,
        // false, and -1 matches no index, so four times false.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == hint), rig.HintsShown);
        // Holds for the wall too: the last object hit is recorded even when it offers no action.
        Assert.Same(thing, w.Refs.raycastHitObj);
        Assert.Contains("hit obj: " + kind, w.Rt.Log.Lines);
        // A lid logs its tag as well as its name; for the other kinds the tag line must be
        // missing.
        Assert.Equal(kind == Kind.Lid, w.Logged("hit obj: Open_Able"));
    }

    [Theory]
    [InlineData(Kind.Pickable, "pick1Tut")]
    [InlineData(Kind.DropAble, "put1Tut")]
    [InlineData(Kind.Lid, "openTut")]
    [InlineData(Kind.Drawer, "openTut")]
    [InlineData(Kind.Door, "openTut")]
    [InlineData(Kind.ActionItem, "interact1Tut")]
    public void A_learnt_hint_is_not_shown_again(Kind kind, string flag)
    {
        var w = new StoryWorld();
        var rig = new HudRig(w);
        Make(rig, kind);
        // A stored 1 marks the hint as learnt. It is set before the first frame, so the probe must
        // leave the hint hidden while still offering the button.
        w.Prefs.SetInt(flag, 1);
        w.Frames(1);
        Assert.True(rig.Hud.actionBtn!.ActiveSelf);
        Assert.DoesNotContain(true, rig.HintsShown);
    }

    [Fact]
    public void Turning_into_empty_space_clears_the_view_but_remembers_the_target()
    {
        var w = new StoryWorld();
        var rig = new HudRig(w);
        var bottle = Make(rig, Kind.Pickable);
        w.Frames(1);
        Assert.True(w.Hints[0].ActiveSelf);

        rig.Aim(180f);
        w.Frames(1);
        Assert.False(rig.Hud.actionBtn!.ActiveSelf);
        Assert.False(rig.Label.ActiveSelf);
        Assert.Equal("", rig.ItemText.Value);
        Assert.Same(w.IdlePointer, rig.Pointer);
        Assert.DoesNotContain(true, rig.HintsShown);
        // With nothing hit the reference is left as it was, so code that reads raycastHitObj
        // cannot take it as proof that something is in view now.
        Assert.Same(bottle, w.Refs.raycastHitObj);
    }

    [Fact]
    public void Moving_the_aim_from_target_to_target_hides_no_hint()
    {
        var w = new StoryWorld();
        var rig = new HudRig(w);
        Make(rig, Kind.Pickable, yaw: 0f);
        var drawer = Make(rig, Kind.Drawer, yaw: 90f);
        w.Frames(1);
        rig.Aim(90f);
        w.Frames(1);
        // The pickable's hint 0 stays on when the drawer turns on hint 1. Hints go away when the
        // ray hits nothing, as the test above shows, not when it moves from one target to another.
        Assert.Equal([true, true, false, false], rig.HintsShown);
        Assert.Same(drawer, w.Refs.raycastHitObj);
    }

    [Fact]
    public void A_wall_in_front_of_a_target_hides_the_target()
    {
        var w = new StoryWorld();
        var rig = new HudRig(w);
        // The wall at distance 2 stands before the bottle at 5 on the same yaw, and the nearest
        // hit decides what is seen.
        rig.Target("Bottle", "Usable", 0f, distance: 5f).AddComponent<ItemsToUse>();
        var wall = rig.Target("Wall", "Untagged", 0f, layer: 0, distance: 2f);
        w.Frames(1);
        Assert.Same(wall, w.Refs.raycastHitObj);
        Assert.False(rig.Hud.actionBtn!.ActiveSelf);
    }

    [Fact]
    public void Layers_outside_the_mask_and_targets_beyond_the_ray_are_not_seen()
    {
        var w = new StoryWorld();
        var rig = new HudRig(w);
        // Layer 5 is not in the mask of 0 and 10, so the ray passes it although it is well within
        // reach.
        rig.Target("Hidden", "Usable", 0f, layer: 5).AddComponent<ItemsToUse>();
        // The box is one unit wide, so its near face lies at 11.5, past the ray length of 10.
        rig.Target("Far", "Usable", 90f, distance: 12f).AddComponent<ItemsToUse>();
        w.Frames(1);
        rig.Aim(90f);
        w.Frames(1);
        Assert.Null(w.Refs.raycastHitObj);
        Assert.False(rig.Hud.actionBtn!.ActiveSelf);
    }

    [Fact]
    public void The_door_hint_shows_at_doors_until_something_else_is_opened()
    {
        var w = new StoryWorld();
        var rig = new HudRig(w);
        var door = Make(rig, Kind.Door);
        // The door's click acts through a pivot object with its own Door and animator, so both are
        // set up here along with the states they may play.
        var pivot = new SceneObject("Pivot");
        pivot.AddComponent<Door>();
        TestAnimators.Add(pivot, [], "open", "open1", "close", "close1");
        door.GetComponent<Door>()!.pivot = pivot.Transform;
        var drawer = Make(rig, Kind.Drawer, yaw: 180f);
        TestAnimators.Add(drawer, [], "opening", "closing");
        w.Frames(1);
        Assert.True(w.Hints[1].ActiveSelf);

        rig.Hud.ActionBtnClicked();
        w.Frames(1);
        // Opening a door leaves openTut unset, so the hint is still there in the next frame.
        Assert.Equal(0, w.Prefs.GetInt("openTut"));
        Assert.True(w.Hints[1].ActiveSelf);

        rig.Aim(180f);
        w.Frames(1);
        rig.Hud.ActionBtnClicked();
        // Checked without stepping a frame: the click on the drawer stores the flag and hides the
        // hint by itself.
        Assert.Equal(1, w.Prefs.GetInt("openTut"));
        Assert.False(w.Hints[1].ActiveSelf);

        rig.Aim(0f);
        w.Frames(1);
        Assert.True(rig.Hud.actionBtn!.ActiveSelf);
        // Back at the door the button returns but the hint does not, because doors and drawers
        // share openTut.
        Assert.False(w.Hints[1].ActiveSelf);
    }

    [Fact]
    public void Once_the_level_is_complete_the_probe_no_longer_looks()
    {
        var w = new StoryWorld();
        var rig = new HudRig(w);
        w.Frames(1);
        // Set before the target exists, so neither of the next two frames may hit it, show the
        // button or log a hit.
        rig.Hud.islvlcmp = true;
        Make(rig, Kind.Pickable);
        w.Frames(2);
        Assert.False(rig.Hud.actionBtn!.ActiveSelf);
        Assert.Null(w.Refs.raycastHitObj);
        Assert.DoesNotContain(w.Rt.Log.Lines, l => l.StartsWith("hit obj: "));
    }

    [Fact]
    public void Before_its_first_frame_it_logs_the_saved_level()
    {
        var w = new StoryWorld();
        var rig = new HudRig(w, currentLvl: 2);
        w.Frames(1);
        Assert.Equal(2, rig.Game.levelNumber);
        Assert.True(w.Logged("currentLvl: 2"));
        Assert.Same(rig.Game, Game_Handler.sharedInstance);
    }

    [Fact]
    public void SetPlayerPosition_moves_the_player_to_the_spot_upright_facing_its_yaw()
    {
        var w = new StoryWorld();
        var rig = new HudRig(w);
        // Starts the player off pitched and rolled, so the check for an upright result has
        // something to undo.
        w.Player.Transform.Rotation = Rotations.FromEuler(20, 10, 30);
        var spot = StoryWorld.At("Spot", new Vector3(4, 0.5f, -2));
        spot.Transform.Rotation = Rotations.Yaw(90f);
        rig.Game.SetPlayerPosition(spot.Transform);
        Assert.Equal(new Vector3(4, 0.5f, -2), w.Player.Transform.Position);
        var e = w.Player.Transform.EulerAngles;
        Assert.Equal(90f, e.Y, 0.01f);
        // DeltaAngle compares around the circle, so an angle read back as 359.995 counts as 0.005
        // away from zero.
        Assert.Equal(0f, Rotations.DeltaAngle(0, e.X), 0.01f);
        Assert.Equal(0f, Rotations.DeltaAngle(0, e.Z), 0.01f);
    }

    [Fact]
    public void LevelStartted_finds_the_running_level_and_shows_the_player()
    {
        var w = new StoryWorld();
        var rig = new HudRig(w);
        rig.AddScriptedLevel(2);
        var second = rig.AddScriptedLevel(2);
        w.Player.SetActive(false);
        // Of two inactive levels the second alone is switched on, so picking the first entry of
        // the list would fail.
        second.SceneObject.SetActive(true);
        rig.Game.LevelStartted();
        Assert.Same(second, rig.Game.lvlManager);
        Assert.True(w.Player.ActiveSelf);
    }

    [Fact]
    public void The_background_sound_is_switched_off_and_on()
    {
        var w = new StoryWorld();
        var rig = new HudRig(w);
        Assert.True(rig.Background.IsPlaying);
        rig.Game.DisableBSound();
        Assert.False(rig.Background.Enabled);
        Assert.False(rig.Background.IsPlaying);
        rig.Game.EnableBSound();
        Assert.True(rig.Background.IsPlaying);
    }
}
