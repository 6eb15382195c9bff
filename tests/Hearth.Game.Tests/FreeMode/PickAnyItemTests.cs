/*
 * Plays the free mode through FreeGame and checks what PickAnyItem does to switches, doors, held
 * objects, food and the hair brush. Most tests start the game, aim at an object found by its scene
 * path and pick it, then read the state left on the object, the hand or the meter. Drops are
 * followed over simulated seconds, because the falling body is removed later than the drop itself.
 * Where a task matters, the seed given to FreeGame decides which one is running.
 */
using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game.Tests.FreeMode;

/// <summary>Every kind of pick-anything object in the house, used through the probe and the buttons.</summary>
public sealed class PickAnyItemTests
{
    private static PickAnyItem Item(FreeGame g, string path) => g.Find(path).GetComponent<PickAnyItem>()!;

    /// <summary>
    /// The second value names a child of the switch, so the oven's on state is looked up at
    /// House/Kitchen/Oven/OvenOn.
    /// </summary>
    [Theory]
    [InlineData("House/Kitchen/Oven", "OvenOn")]
    [InlineData("House/Kitchen/Stove", "StoveOn")]
    [InlineData("House/Washroom/WashingMachine", "Running")]
    [InlineData("House/Washroom/WashBasin", "Water")]
    [InlineData("House/Kitchen/KitchenTap", "Water")]
    public void A_switch_shows_its_on_state_and_hides_it_again(string path, string onState)
    {
        using var g = new FreeGame();
        g.Start();
        var on = g.Find(path + "/" + onState);
        g.AimAndPick(g.Find(path));
        Assert.True(on.ActiveSelf);
        Assert.True(Item(g, path).IsOn);
        // Picks again without aiming anew, as the switch is still the target. The hand must stay
        // empty because a switch is used in place and not carried.
        g.Pick();
        Assert.False(on.ActiveSelf);
        Assert.Null(g.C.itemInHand);
    }

    [Fact]
    public void Two_objects_of_one_kind_keep_their_own_state()
    {
        using var g = new FreeGame();
        g.Start();
        var stove = g.Find("House/Kitchen/Stove");
        var second = Templates.Instantiate(stove, stove.Parent);
        g.W.Frames(1);
        // Called on the component itself, so it does not matter which of the two stoves the probe
        // would hit.
        stove.GetComponent<PickAnyItem>()!.PickObj();
        // The first child is the on state in both stoves. The copy's own child must stay hidden,
        // which fails if the two share a flag or a reference.
        Assert.True(stove.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.False(second.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.False(second.GetComponent<PickAnyItem>()!.IsOn);
    }

    [Fact]
    public void The_rocker_rocks_with_its_lullaby_and_the_fan_switch_turns_the_fan()
    {
        using var g = new FreeGame();
        g.Start();
        var rocker = g.Find("House/LivingRoom/Rocker");
        g.AimAndPick(rocker);
        Assert.True(rocker.GetComponent<Animator>()!.Enabled);
        Assert.True(rocker.GetComponent<AudioSource>()!.Enabled);
        g.Pick();
        Assert.False(rocker.GetComponent<Animator>()!.Enabled);
        Assert.False(rocker.GetComponent<AudioSource>()!.Enabled);
        g.AimAndPick(g.Find("House/LivingRoom/FanSwitch"));
        // The switch works an Animator on its child, while the rocker above works the one on
        // itself.
        Assert.True(g.Find("House/LivingRoom/FanSwitch/Fan").GetComponent<Animator>()!.Enabled);
    }

    [Fact]
    public void Doors_and_drawers_open_and_close()
    {
        using var g = new FreeGame();
        g.Start();
        var pivot = g.Find("House/BabyRoom/Door/Pivot").GetComponent<Door>()!;
        // The probe is aimed at Front, but the Door component sits on its parent Pivot, so the
        // pick has to reach the door from the part that was hit.
        g.AimAndPick(g.Find("House/BabyRoom/Door/Pivot/Front"));
        Assert.True(pivot.isOpen);
        var drawer = g.Find("House/BabyRoom/ChangingTable/Drawer1/Drawer");
        g.AimAndPick(drawer);
        Assert.Equal("opening", drawer.GetComponent<Animator>()!.CurrentState);
    }

    [Fact]
    public void A_pickable_goes_to_its_hand_anchor_out_of_the_probe_and_the_player_way_and_a_second_waits()
    {
        using var g = new FreeGame();
        g.Start();
        var teddy = g.Find("Pickables/Teddy");
        var item = Item(g, "Pickables/Teddy");
        g.AimAndPick(teddy);
        Assert.Same(teddy, g.C.itemInHand);
        // Being parented to the anchor with a zero local position is what makes the object follow
        // the hand exactly.
        Assert.Same(item.positionInHand, teddy.Transform.Parent);
        Assert.Equal(Vector3.Zero, teddy.Transform.LocalPosition);
        Assert.Equal(PickAnyItem.HeldLayer, teddy.Layer);
        Assert.All(teddy.Transform.Children, c => Assert.Equal(PickAnyItem.HeldLayer, c.SceneObject.Layer));
        // In the hand it has no collider in the world: it cannot shove the player nor block the probe.
        Assert.All(teddy.GetComponentsInChildren<Collider>(includeInactive: true), c => Assert.False(c.IsInWorld));
        // With the hand taken, this pick must change nothing: the teddy stays held and the book is
        // not hung on the camera. A book with no parent at all passes too, since the lookup then
        // gives null.
        g.AimAndPick(g.Find("Pickables/Book"));
        Assert.Same(teddy, g.C.itemInHand);
        Assert.Null(g.Find("Pickables/Book").Transform.Parent?.SceneObject.GetComponent<Camera>());
    }

    [Fact]
    public void The_music_player_plays_while_held_and_stops_when_dropped()
    {
        using var g = new FreeGame();
        g.Start();
        var music = g.Find("House/LivingRoom/MusicPlayer");
        var sound = music.GetComponent<AudioSource>()!;
        Assert.False(sound.Enabled);
        g.AimAndPick(music);
        Assert.True(sound.Enabled);
        g.Drop();
        Assert.False(sound.Enabled);
        // Leaves the dropped player time to fall and settle before it is aimed at again.
        g.W.Seconds(4f);
        g.AimAndPick(music);
        Assert.True(sound.Enabled);
    }

    [Fact]
    public void A_drop_falls_under_physics_until_it_rests_and_then_stays()
    {
        using var g = new FreeGame();
        g.Start();
        var teddy = g.Find("Pickables/Teddy");
        var item = Item(g, "Pickables/Teddy");
        g.AimAndPick(teddy);
        // Measured in the hand, as the start of the fall.
        float height = teddy.Transform.Position.Y;
        g.Drop();
        Assert.Null(teddy.Parent);
        Assert.Equal(PickAnyItem.DroppedLayer, teddy.Layer);
        // Only the root takes the dropped layer; its direct children go back to layer 0, although
        // all of them were on the held layer in the hand.
        Assert.All(teddy.Transform.Children, c => Assert.Equal(0, c.SceneObject.Layer));
        Assert.True(item.IsFalling);
        g.W.Seconds(1f);
        Assert.True(teddy.Transform.Position.Y < height - 0.5f);
        // The limit covers the body's full time plus the longest extra wait for rest, so a fall
        // that ends later than both together fails.
        g.W.Until(() => !item.IsFalling, PickAnyItem.BodySeconds + PickAnyItem.RestWaitSeconds, "the end of the fall");
        var rest = teddy.Transform.Position;
        Assert.InRange(rest.Y, -0.05f, 0.3f);
        g.W.Seconds(2f);
        // Compared exactly and not within a tolerance: once the fall has ended, nothing may move
        // the object even slightly.
        Assert.Equal(rest, teddy.Transform.Position);
        // Still a target where it lies.
        g.AimAndPick(teddy);
        Assert.Same(teddy, g.C.itemInHand);
    }

    [Fact]
    public void A_body_is_kept_while_the_object_still_falls_after_three_seconds()
    {
        using var g = new FreeGame();
        g.Start();
        var ball = g.Find("Pickables/Ball");
        var item = Item(g, "Pickables/Ball");
        g.AimAndPick(ball);
        g.Drop();
        // Thrown up high, it is still in the air when three seconds have passed.
        ball.Transform.Position += new Vector3(0f, 60f, 0f);
        g.W.Seconds(PickAnyItem.BodySeconds + 0.1f);
        Assert.True(ball.Transform.Position.Y > 2f);
        Assert.True(item.IsFalling);
    }

    [Fact]
    public void An_earlier_drop_never_strips_the_body_of_a_later_one()
    {
        using var g = new FreeGame();
        g.Start();
        var teddy = g.Find("Pickables/Teddy");
        var item = Item(g, "Pickables/Teddy");
        g.AimAndPick(teddy);
        g.Drop();
        // Counted from the first drop, the teddy is picked up after about one second, dropped
        // again after about two and checked after about 3.5. The first drop's time limit therefore
        // passes while the second fall is only some 1.5 seconds old.
        g.W.Seconds(1f);
        g.AimAndPick(teddy); // picked up again within three seconds
        Assert.False(item.IsFalling);
        g.W.Seconds(1f);
        g.Drop();
        // The lift keeps the second fall from ending by itself before the check: 1.5 seconds cover
        // only about 11 of the 40 metres.
        teddy.Transform.Position += new Vector3(0f, 40f, 0f);
        // The first drop's three seconds end now; the second fall goes on.
        g.W.Seconds(1.5f);
        Assert.True(item.IsFalling);
        Assert.True(teddy.Transform.Position.Y > 2f);
    }

    [Fact]
    public void A_drop_facing_a_wall_starts_clear_of_it()
    {
        using var g = new FreeGame();
        g.Start();
        var teddy = g.Find("Pickables/Teddy");
        g.AimAndPick(teddy);
        // Nose to the living room's west wall: the hand reaches into it.
        var player = g.Player.Transform;
        player.Position = new Vector3(-7.6f, 0f, -4.6f);
        player.Rotation = Rotations.LookRotation(-Vector3.UnitX);
        // Aiming at the teddy may have tilted the camera, so it is levelled to make the hand point
        // straight at the wall.
        g.C.Main_Camera!.LocalRotation = Quaternion.Identity;
        g.W.Frames(3);
        var world = PhysicsWorld.Of(g.W.Scene);
        var eye = g.C.Main_Camera.Position;
        // The ray runs from the eye through the hand and 0.15 further, so it also finds a wall
        // that the hand only just touches. This proves the setup before the drop is tested;
        // hitting the player's own controller would prove nothing.
        var toHand = teddy.Transform.Position - eye;
        // The hand is in the wall or beyond it.
        Assert.True(world.Raycast(eye, Vector3.Normalize(toHand), toHand.Length() + 0.15f, Physics.AllLayers, out var wall, hitTriggers: false));
        Assert.IsNotType<CharacterController>(wall.Collider);
        g.Drop();
        var hits = new List<Collider>();
        world.OverlapSphere(teddy.Transform.Position, 0.12f, Physics.AllLayers, hits, hitTriggers: false);
        // The player and the teddy itself may lie within the small sphere; any other solid
        // collider there means the drop began inside something.
        Assert.DoesNotContain(hits, c => c is not CharacterController && c.SceneObject != teddy);
        g.W.Seconds(4f);
        Assert.True(teddy.Transform.Position.X > -8f, "it stays inside the house");
        Assert.InRange(teddy.Transform.Position.Y, -0.05f, 1f);
    }

    [Fact]
    public void Eating_refills_the_hunger_meter_and_the_resume_clears_the_refill()
    {
        using var g = new FreeGame(FreeGame.HungerSeed);
        g.Start();
        // One helping adds about 0.3: from 0.8 it reaches the top, while from 0.5 it stops near
        // 0.8. The two halves of this test rest on that difference.
        g.Meter.FillAmount = 0.8f;
        var food = g.Food;
        g.AimAndPick(food);
        Assert.False(food.ActiveSelf);
        Assert.Equal("eating", g.Hands.CurrentState);
        Assert.True(g.Meter.FillAmount > 0.99f);
        Assert.True(g.C.isEating);
        // The flag outlives the bite and is cleared only after the resume delay, so the check
        // waits just beyond it.
        g.W.Seconds(PickAnyItem.ResumeDelay + 0.1f);
        Assert.False(g.C.isEating);
        // A refill that does not fill the meter keeps the refill going.
        g.Meter.FillAmount = 0.5f;
        g.AimAndPick(g.Food);
        // The lower bound leaves room for a little draining: 0.01 is 0.6 seconds at one sixtieth a
        // second.
        Assert.InRange(g.Meter.FillAmount, 0.79f, 0.8f);
        g.W.Seconds(2f);
        Assert.True(g.C.isEating);
    }

    [Fact]
    public void A_full_meter_takes_no_refill_but_the_food_is_eaten()
    {
        using var g = new FreeGame(FreeGame.HungerSeed);
        g.Start();
        var food = g.Food;
        // Aiming comes first because frames may pass in it and the meter drains. The meter is then
        // filled and the button pressed with no frame between.
        g.AimAt(food);
        // Pressed in the very frame the meter is full.
        g.Meter.FillAmount = 1f;
        g.C.PickItemPress();
        Assert.False(g.C.isEating);
        g.W.Frames(1);
        Assert.False(food.ActiveSelf);
        Assert.Equal("eating", g.Hands.CurrentState);
    }

    [Theory]
    [InlineData(FreeGame.HungerSeed)]
    [InlineData(FreeGame.DaughterSeed)]
    public void After_several_refills_the_meter_still_drains_at_one_sixtieth_a_second(int seed)
    {
        using var g = new FreeGame(seed);
        g.Start();
        for (int refill = 0; refill < 4; refill++)
        {
            // Refilling from 0.8 fills the meter each time, so the eating flag clears and the
            // drain resumes before the next round. Four rounds would show drains piling up.
            g.Meter.FillAmount = 0.8f;
            g.AimAndPick(seed == FreeGame.HungerSeed ? g.Food : g.Find("DaughterTask/HairBrush"));
            Assert.True(g.Meter.FillAmount > 0.99f);
            g.W.Seconds(2f);
            Assert.False(g.C.isEating);
        }
        float before = g.Meter.FillAmount;
        g.W.Seconds(6f);
        // Six seconds at one sixtieth a second take 0.1. Two drains running at once would take 0.2
        // and fall far outside the range.
        Assert.InRange(before - g.Meter.FillAmount, 0.099f, 0.101f);
    }

    [Fact]
    public void The_hair_brush_styles_only_in_the_daughter_task_and_food_only_feeds_in_the_hunger_task()
    {
        using (var g = new FreeGame(FreeGame.DaughterSeed))
        {
            g.Start();
            g.Meter.FillAmount = 0.5f;
            var daughter = g.Find("DaughterTask/Daughter").GetComponent<SetHairStyle>()!;
            g.AimAndPick(g.Find("DaughterTask/HairBrush"));
            Assert.Equal("hairstyle", g.Hands.CurrentState);
            Assert.True(daughter.isMakingHairs);
            Assert.InRange(g.Meter.FillAmount, 0.79f, 0.8f);
            g.W.Seconds(SetHairStyle.StylingSeconds + 0.1f);
            // The first styling goes from style 0 to style 1, which is why the ponytail shows and
            // the pigtails are hidden.
            Assert.Equal(1, daughter.HairNum);
            Assert.Equal(Kid_Anim_Handler.BrotherAnimationsEnum.sittingHappy, daughter.GetComponent<Kid_Anim_Handler>()!.animState);
            Assert.True(g.Find("DaughterTask/Daughter/Hips/Spine/Head/Hairs/Ponytail").ActiveSelf);
            Assert.False(g.Find("DaughterTask/Daughter/Hips/Spine/Head/Hairs/Pigtails").ActiveSelf);
            Assert.False(daughter.isMakingHairs);
            // Unlike food, which disappears when eaten, the brush stays for the next styling.
            Assert.True(g.Find("DaughterTask/HairBrush").ActiveSelf);

            // Food outside the hunger task is eaten without a refill.
            var apple = g.Find("HungerTask/Apple1");
            // The hunger task is switched on by hand so that its apple can be picked while the
            // daughter task is still the one being played.
            g.Find("HungerTask").SetActive(true);
            g.AimAt(apple);
            // Read after aiming, just before the pick, so only a refill could lift the meter above
            // it.
            float fill = g.Meter.FillAmount;
            g.Pick();
            Assert.False(apple.ActiveSelf);
            Assert.True(g.Meter.FillAmount <= fill);
        }
        using (var g = new FreeGame(FreeGame.HungerSeed))
        {
            g.Start();
            g.Meter.FillAmount = 0.5f;
            g.Find("DaughterTask").SetActive(true);
            g.W.Frames(1);
            g.AimAndPick(g.Find("DaughterTask/HairBrush"));
            Assert.NotEqual("hairstyle", g.Hands.CurrentState);
            // With no refill, the drain during aiming and picking must have brought the meter
            // strictly below 0.5.
            Assert.True(g.Meter.FillAmount < 0.5f);
        }
    }
}
