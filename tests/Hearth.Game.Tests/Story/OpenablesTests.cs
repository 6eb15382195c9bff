/*
 * Covers three things the player can open: Items_to_Open, Door and Drawer_Handler. Items_to_Open
 * works either as a one-shot opener that posts UseItem or as a door it turns itself, so those
 * tests run frames and sample the yaw. Door and Drawer_Handler set animator triggers instead.
 * Their tests read each trigger, reset it by hand before the next press and, for a Door, place the
 * leaf where the animation would have brought it.
 */
using Hearth.Engine;
using Hearth.Game;

namespace Hearth.Game.Tests.Story;

public class OpenablesTests
{
    /// <summary>
    /// Registers in OnStart, so it hears nothing until a frame has run; Counter runs that frame
    /// before handing it over.
    /// </summary>
    private sealed class UseCounter : Component
    {
        public int Used;
        protected override void OnStart() => NotificationCenter.DefaultCenter.AddObserver(this, "UseItem");
        public void UseItem() => Used++;
    }

    private static UseCounter Counter(StoryWorld w)
    {
        var c = new SceneObject("Counter").AddComponent<UseCounter>();
        w.Frames(1);
        return c;
    }

    /// <summary>
    /// No id is set here, unlike the one-shot openers with ids 1 and 3. The flags go in before the
    /// first frame, and the named clip lets a test count how often the sound was started.
    /// </summary>
    private static Items_to_Open Swinging(StoryWorld w, bool isOpen, bool isClose, float yaw)
    {
        var o = new SceneObject("WashroomDoor");
        o.Transform.Rotation = Rotations.FromEuler(0, yaw, 0);
        o.AddComponent<AudioSource>().Clip = new AudioClip("creak", new float[441]);
        var door = o.AddComponent<Items_to_Open>();
        door.isOpen = isOpen;
        door.isClose = isClose;
        w.Frames(1);
        return door;
    }

    /// <summary>
    /// Records the yaw after each frame. The default of 21 covers a whole swing, including the
    /// first frame, which still shows the starting angle.
    /// </summary>
    private static List<float> SwingYaws(StoryWorld w, Items_to_Open door, int frames = 21)
    {
        var yaws = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            w.Frames(1);
            yaws.Add(door.Transform.EulerAngles.Y);
        }
        return yaws;
    }

    [Fact]
    public void A_one_shot_opener_posts_once_and_can_no_longer_be_offered()
    {
        var w = new StoryWorld();
        var rig = new HudRig(w);
        var counter = Counter(w);
        var lid = rig.Target("Lid", "Open_Able", 0f);
        var opener = lid.AddComponent<Items_to_Open>();
        opener.id = 3;
        var anim = TestAnimators.Add(lid, []);
        // Switched off so that the later check proves that opening turns the animator on.
        anim.Enabled = false;
        w.Frames(1);
        Assert.True(rig.Hud.actionBtn!.ActiveSelf);

        rig.Hud.ActionBtnClicked();
        Assert.Equal(1, counter.Used);
        // Losing both the tag and the collider is what keeps the lid from being offered again.
        Assert.Equal("Untagged", lid.Tag);
        Assert.False(lid.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(anim.Enabled);
        Assert.Equal(1, w.Prefs.GetInt("openTut"));

        w.Frames(1);
        Assert.False(rig.Hud.actionBtn.ActiveSelf);
        // The button is gone after the next frame, and clicking anyway posts nothing, so the count
        // stays at 1.
        rig.Hud.ActionBtnClicked();
        Assert.Equal(1, counter.Used);
    }

    [Fact]
    public void A_one_shot_opener_relays_the_post_to_the_other_components_of_its_object()
    {
        var w = new StoryWorld();
        var lid = new SceneObject("Lid");
        lid.AddComponent<Items_to_Open>().id = 1;
        var sibling = lid.AddComponent<UseCounter>();
        var swinging = new SceneObject("Swing");
        swinging.AddComponent<Items_to_Open>();
        w.Frames(1);
        // Two openers exist but only one is listed: the one with an id registers for UseItem, the
        // one without does not.
        Assert.Single(NotificationCenter.DefaultCenter.notifications["UseItem"], c => c is Items_to_Open);
        w.UseItem();
        // Once through its own registration and once through the sibling's.
        Assert.Equal(2, sibling.Used);
    }

    /// <summary>
    /// In free mode openTut stays 0 and the hint stays up. Otherwise the preference is set and the
    /// hint hidden together.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Opening_marks_the_open_hint_learnt_outside_free_mode(bool isFreeMode, bool learnt)
    {
        var w = new StoryWorld();
        var o = new SceneObject("Lid");
        var opener = o.AddComponent<Items_to_Open>();
        opener.isFreeMode = isFreeMode;
        w.Frames(1);
        w.Hints[1].SetActive(true);
        opener.OpenItem();
        Assert.Equal(learnt ? 1 : 0, w.Prefs.GetInt("openTut"));
        Assert.Equal(!learnt, w.Hints[1].ActiveSelf);
    }

    [Fact]
    public void A_closed_swinging_door_opens_from_90_to_200_in_21_frames()
    {
        var w = new StoryWorld();
        var door = Swinging(w, isOpen: false, isClose: true, yaw: 90f);
        door.OpenItem();
        Assert.True(w.Logged("washroom door opened"));
        // The sound starts with the press, before any frame of the swing has run.
        Assert.Equal(1, w.Audio.Started.Count(c => c.Name == "creak"));

        var yaws = SwingYaws(w, door);
        // The swing covers 110 degrees in 20 steps of 5.5. The samples run 90, 95.5 and so on to
        // 194.5, and the last is set to exactly 200.
        var expected = Enumerable.Range(0, 20).Select(i => 90f + 5.5f * i).Append(200f).ToList();
        Assert.Equal(expected.Count, yaws.Count);
        for (int i = 0; i < yaws.Count; i++) Assert.Equal(expected[i], yaws[i], 0.01f);
        // By the last sample the swing has ended and both flags have changed over, which is what
        // lets the next press go the other way.
        Assert.False(door.lerpStart);
        Assert.True(door.isOpen);
        Assert.False(door.isClose);
    }

    [Fact]
    public void Every_press_alternates_opening_and_closing()
    {
        var w = new StoryWorld();
        var door = Swinging(w, isOpen: false, isClose: true, yaw: 90f);
        door.OpenItem();
        SwingYaws(w, door);
        door.OpenItem();
        Assert.True(w.Logged("washroom door closed"));
        var back = SwingYaws(w, door);
        // Closing begins with a frame at its starting angle, 200, just as opening begins at 90.
        Assert.Equal(200f, back[0], 0.01f);
        Assert.Equal(90f, back[^1], 0.01f);
        Assert.True(door.isClose);
        Assert.False(door.isOpen);
        door.OpenItem();
        Assert.Equal(200f, SwingYaws(w, door)[^1], 0.01f);
    }

    [Fact]
    public void Opened_at_start_it_ends_at_180_and_the_next_press_closes_it_from_200()
    {
        var w = new StoryWorld();
        var door = Swinging(w, isOpen: false, isClose: true, yaw: 90f);
        // Opening at the start of a level stops at 180, not at the 200 a press leads to.
        door.OpenDoorAtStart();
        Assert.Equal(180f, SwingYaws(w, door)[^1], 0.01f);
        Assert.True(door.isOpen);

        door.OpenItem();
        var yaws = SwingYaws(w, door);
        // Closing starts from a fixed 200 and not from where the door stands, so the first sample
        // reads 200 although the door had stopped at 180.
        Assert.Equal(200f, yaws[0], 0.01f);
        Assert.Equal(90f, yaws[^1], 0.01f);
        Assert.True(door.isClose);
    }

    [Fact]
    public void A_swing_keeps_the_pitch_and_roll()
    {
        var w = new StoryWorld();
        var door = Swinging(w, isOpen: false, isClose: true, yaw: 90f);
        // Tilted on all three axes so that the end pose shows the swing changing only the yaw,
        // from 90 to 200.
        door.Transform.Rotation = Rotations.FromEuler(10, 90, 5);
        door.OpenItem();
        SwingYaws(w, door);
        var e = door.Transform.EulerAngles;
        Assert.Equal(10f, e.X, 0.01f);
        Assert.Equal(200f, e.Y, 0.01f);
        Assert.Equal(5f, e.Z, 0.01f);
    }

    /// <summary>
    /// Front and Back are the two sides a player can press. Shared sits on the pivot and holds the
    /// open state for both, so the tests read isOpen there.
    /// </summary>
    private sealed record DoorRig(Door Front, Door Back, Door Shared, Animator Anim, SceneObject Pivot);

    private static DoorRig HingedDoor(StoryWorld w)
    {
        var pivot = new SceneObject("Pivot");
        var shared = pivot.AddComponent<Door>();
        // A single animator on the pivot serves both sides, with one pair of triggers for each
        // direction of swing.
        var anim = TestAnimators.Add(pivot, [], "open", "open1", "close", "close1");
        var front = new SceneObject("Front", pivot);
        var frontDoor = front.AddComponent<Door>();
        frontDoor.isDoorFront = true;
        frontDoor.pivot = pivot.Transform;
        front.AddComponent<AudioSource>().Clip = new AudioClip("knob", new float[441]);
        var backDoor = new SceneObject("Back", pivot).AddComponent<Door>();
        backDoor.pivot = pivot.Transform;
        // The shared door points at its own object, so all three doors refer to the same leaf.
        shared.pivot = pivot.Transform;
        w.Frames(1);
        return new DoorRig(frontDoor, backDoor, shared, anim, pivot);
    }

    /// <summary>
    /// The side pressed picks the opening trigger: open from the front, open1 from the back.
    /// Closing goes by the leaf's yaw, close at 90 and close1 at 270. The third row separates the
    /// two rules by opening from the front with the leaf at 270.
    /// </summary>
    [Theory]
    // opened from the front or the back, the leaf's pose when closing → open trigger, close trigger
    [InlineData(true, 90f, "open", "close")]
    [InlineData(false, 270f, "open1", "close1")]
    [InlineData(true, 270f, "open", "close1")]
    public void A_door_opens_away_from_the_side_pressed_and_closes_by_where_the_leaf_stands(bool front, float leafYaw, string openTrigger, string closeTrigger)
    {
        var w = new StoryWorld();
        var d = HingedDoor(w);
        var side = front ? d.Front : d.Back;
        side.Interact();
        Assert.True(d.Anim.IsTriggerSet(openTrigger));
        Assert.True(d.Shared.isOpen);
        // Reset by hand so that an earlier trigger cannot be mistaken for the result of the next
        // press.
        d.Anim.ResetTrigger(openTrigger);

        // Puts the leaf at its open pose, since closing reads the yaw. The closing press then
        // comes from the other side, which shows that both sides share one state.
        d.Pivot.Transform.LocalRotation = Rotations.Yaw(leafYaw);
        (front ? d.Back : d.Front).Interact();
        Assert.True(d.Anim.IsTriggerSet(closeTrigger));
        Assert.False(d.Shared.isOpen);
        Assert.True(w.Logged("is in close door: " + leafYaw));
    }

    [Fact]
    public void Pressing_while_the_leaf_moves_only_plays_the_sound()
    {
        var w = new StoryWorld();
        var d = HingedDoor(w);
        d.Front.Interact();
        d.Anim.ResetTrigger("open");
        // 45 degrees lies between shut and the open poses at 90 and 270, so the door counts as
        // moving. The press sets no trigger and leaves isOpen true, yet the sound plays a second
        // time.
        d.Pivot.Transform.LocalRotation = Rotations.Yaw(45f);
        d.Front.Interact();
        Assert.True(d.Shared.isOpen);
        Assert.All(new[] { "open", "open1", "close", "close1" }, t => Assert.False(d.Anim.IsTriggerSet(t)));
        Assert.Equal(2, w.Audio.Started.Count(c => c.Name == "knob"));
    }

    [Fact]
    public void OpenDoor_and_Close_act_only_when_the_door_is_the_other_way()
    {
        var w = new StoryWorld();
        var d = HingedDoor(w);
        // The door starts shut, so Close has nothing to do and sets neither closing trigger.
        d.Front.Close();
        Assert.False(d.Anim.IsTriggerSet("close") || d.Anim.IsTriggerSet("close1"));
        d.Front.OpenDoor();
        d.Anim.ResetTrigger("open");
        // Opening from the back would set open1, but the shared state already says open, so
        // nothing happens.
        d.Back.OpenDoor();
        Assert.False(d.Anim.IsTriggerSet("open1"));
        // The leaf has to stand at an open pose before Close can act, and 90 selects the close
        // trigger.
        d.Pivot.Transform.LocalRotation = Rotations.Yaw(90f);
        d.Back.Close();
        Assert.True(d.Anim.IsTriggerSet("close"));
        Assert.False(d.Shared.isOpen);
        // OpenDoor and Close leave the open hint untaught, unlike a drawer or an opener outside
        // free mode.
        Assert.Equal(0, w.Prefs.GetInt("openTut"));
    }

    [Fact]
    public void A_door_remembers_its_own_yaw_before_its_first_frame()
    {
        var w = new StoryWorld();
        var o = new SceneObject("Door");
        // The yaw is set before the component is added, and one frame later defaultYRotation holds
        // those 30 degrees.
        o.Transform.Rotation = Rotations.Yaw(30f);
        var door = o.AddComponent<Door>();
        w.Frames(1);
        Assert.Equal(30f, door.defaultYRotation, 0.01f);
    }

    [Fact]
    public void A_drawer_opens_then_closes_and_teaches_the_open_hint_even_off_step()
    {
        var w = new StoryWorld();
        var o = new SceneObject("Drawer");
        o.AddComponent<AudioSource>().Clip = new AudioClip("slide", new float[441]);
        var drawer = o.AddComponent<Drawer_Handler>();
        var anim = TestAnimators.Add(o, [], "opening", "closing");
        w.Frames(1);
        w.Hints[1].SetActive(true);

        // The same method opens and closes, taking turns from call to call. The drawer was never
        // made current, yet the call still teaches the open hint.
        drawer.OpenItem();
        Assert.True(anim.IsTriggerSet("opening"));
        Assert.False(anim.IsTriggerSet("closing"));
        Assert.Equal(1, w.Prefs.GetInt("openTut"));
        Assert.False(w.Hints[1].ActiveSelf);
        Assert.True(w.Logged("OpenItem called"));

        // The opening trigger is cleared first, so its absence after the second call shows that
        // this call set only closing.
        anim.ResetTrigger("opening");
        drawer.OpenItem();
        Assert.True(anim.IsTriggerSet("closing"));
        Assert.False(anim.IsTriggerSet("opening"));
        // Each call starts the slide sound, so opening and closing together give two.
        Assert.Equal(2, w.Audio.Started.Count(c => c.Name == "slide"));
    }
}
