/*
 * Tests which sound a baby plays for each pose, and when it stays silent. Each test boots its own
 * game through `FamilyFixture`, builds a baby with `Baby`, changes its pose or state, then reads
 * the one playing voice through `Voice`. What an object is used for decides whether a pose change
 * touches sound at all, so the item type is a parameter of the helper. Time moves only when the
 * fixture steps it.
 */
using Hearth.Engine;
using Hearth.Game.Tests.Player;

namespace Hearth.Game.Tests.Characters;

public class BabySoundTests
{
    private static readonly string[] BabyStates =
        ["laying", "crying", "laughing", "feeding", "happy", "sitting", "sleeping", "crawling", "clapping"];

    /// <summary>
    /// The order matters, because the handler picks a clip by position: pose 1 plays entry 0 (cry)
    /// and pose 3 plays entry 2 (feed).
    /// </summary>
    private static readonly AudioClip[] Sounds = new[] { "cry", "laugh", "feed", "coo", "babble" }.Select(FamilyFixture.Clip).ToArray();

    /// <summary>A baby on a usable item (or none when <paramref name="item"/> is null), in a pose from the scene data.</summary>
    private static Baby_Anim_Handler Baby(FamilyFixture f, ItemsToUse.ItemType? item, Baby_Anim_Handler.BabyAnimationsEnum pose = default) =>
        f.Character<Baby_Anim_Handler>(BabyStates, o =>
        {
            o.AddComponent<AudioSource>();
            if (item is { } type) o.AddComponent<ItemsToUse>().type = type;
        }, b =>
        {
            b.sounds = Sounds;
            b.animState = pose;
        });

    /// <summary>
    /// `SingleOrDefault` throws when two voices play at once, so each call also checks that sounds
    /// do not overlap.
    /// </summary>
    private static NullAudioOutput.Voice? Voice(FamilyFixture f) => f.Audio.Playing.SingleOrDefault();

    /// <summary>Pose → the sound it plays from its beginning (looping), "" for silence, null for no change.</summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "cry")]
    [InlineData(2, "laugh")]
    [InlineData(3, "feed")]
    [InlineData(4, "coo")]
    [InlineData(5, "babble")]
    [InlineData(6, "")]
    [InlineData(7, "coo")]
    [InlineData(8, null)]
    [InlineData(9, null)]
    public void Each_pose_plays_its_sound_from_the_start_stops_it_or_leaves_it(int pose, string? sound)
    {
        using var f = new FamilyFixture();
        // Starting in the feeding pose gives every row a running voice, which the new pose must
        // then replace, stop or leave alone.
        var baby = Baby(f, ItemsToUse.ItemType.pickable, Baby_Anim_Handler.BabyAnimationsEnum.feeding);
        f.Step(30);
        var before = Voice(f)!;
        Assert.Equal("feed", before.Clip.Name);

        baby.UpdateAnimation(pose);

        var now = Voice(f);
        // Rows 8 (clapping) and 9 (past the last pose) must leave the very same voice running, not
        // a new one with the same clip.
        if (sound is null) Assert.Same(before, now);
        else if (sound == "") Assert.Null(now);
        else
        {
            Assert.NotNull(now);
            // Row 3 asks for the pose it is already in, so the clip name cannot show a restart;
            // only a different voice can.
            Assert.NotSame(before, now);
            Assert.Equal(sound, now.Clip.Name);
            Assert.True(now.Loop);
            Assert.Equal(0.0, now.Elapsed);
            Assert.Same(baby.audiosrc!.Clip, now.Clip);
        }
    }

    [Fact]
    public void Asking_for_the_crying_pose_again_keeps_the_animation_and_restarts_the_cry()
    {
        using var f = new FamilyFixture();
        var baby = Baby(f, ItemsToUse.ItemType.openable, Baby_Anim_Handler.BabyAnimationsEnum.crying);
        var anim = baby.GetComponent<Animator>()!;
        // Thirty frames make half a second, so the later zeros can only come from a restart.
        f.Step(30);
        float played = anim.NormalizedTime;
        Assert.True(Voice(f)!.Elapsed > 0.4);

        baby.UpdateAnimation(1);
        Assert.Equal("crying", anim.CurrentState);
        Assert.Equal(played, anim.NormalizedTime);
        Assert.Equal("cry", Voice(f)!.Clip.Name);
        Assert.Equal(0.0, Voice(f)!.Elapsed);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(ItemsToUse.ItemType.dropAble)]
    public void A_baby_that_is_no_item_or_a_place_to_put_down_changes_pose_in_silence(ItemsToUse.ItemType? item)
    {
        using var f = new FamilyFixture();
        var baby = Baby(f, item);
        f.Step();
        Assert.Empty(f.Audio.Playing);

        // A cry started some other way goes on through every change of pose.
        baby.audiosrc!.Clip = Sounds[0];
        baby.audiosrc.Loop = true;
        baby.audiosrc.Play();
        var cry = Voice(f);
        // On a usable item 2 and 4 would start a sound and 6 and 0 would stop one, so an untouched
        // cry shows that both are skipped.
        foreach (int pose in new[] { 2, 6, 0, 4 })
        {
            baby.UpdateAnimation(pose);
            Assert.Equal(BabyStates[pose], baby.GetComponent<Animator>()!.CurrentState);
        }
        Assert.Same(cry, Voice(f));
    }

    [Fact]
    public void Sounds_can_also_be_played_by_name_for_the_current_pose()
    {
        using var f = new FamilyFixture();
        var baby = Baby(f, null, Baby_Anim_Handler.BabyAnimationsEnum.laughing);
        f.Step();
        Assert.Empty(f.Audio.Playing);
        // With no item the pose alone stays silent, but the direct call still plays the clip for
        // the stored pose.
        baby.SceneObject.SendOperation("PlaySound");
        Assert.Equal("laugh", Voice(f)!.Clip.Name);
    }

    [Fact]
    public void Once_the_level_is_complete_every_sound_is_stopped_in_the_next_frame()
    {
        using var f = new FamilyFixture();
        var baby = Baby(f, ItemsToUse.ItemType.pickable, Baby_Anim_Handler.BabyAnimationsEnum.crying);
        var hud = HintTests.Hud(f.Runtime);
        f.Step(10);
        Assert.NotNull(Voice(f));

        hud.islvlcmp = true;
        f.Step();
        Assert.Null(Voice(f));

        // The new pose still starts its laugh at once, and the next frame silences it, so the stop
        // is repeated after completion and not done just once.
        baby.UpdateAnimation(2);
        Assert.Equal("laugh", Voice(f)!.Clip.Name);
        f.Step();
        Assert.Null(Voice(f));
    }

    [Fact]
    public void Shown_again_the_baby_takes_its_last_pose_and_its_sound_again()
    {
        using var f = new FamilyFixture();
        var baby = Baby(f, ItemsToUse.ItemType.pickable);
        f.Step();
        // Pose 3 replaces the starting pose in the handler's state. No frame is stepped after the
        // baby is shown again, so activation itself must bring back both animation and sound.
        baby.UpdateAnimation(3);
        baby.SceneObject.SetActive(false);
        Assert.Empty(f.Audio.Playing); // a hidden source is silent
        baby.SceneObject.SetActive(true);
        Assert.Equal("feeding", baby.GetComponent<Animator>()!.CurrentState);
        Assert.Equal("feed", Voice(f)!.Clip.Name);
    }
}
