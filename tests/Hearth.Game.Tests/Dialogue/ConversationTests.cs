/*
 * Plays scripted conversations through the HUD in a simulated level and checks the typing times,
 * the speaker shown, the hold on the player and the single UseItem that closes each talk. Most
 * tests build a ConversationRig, activate a conversation object to start it, then step frames
 * until a mark or a logged post appears. Marks record when the start and end events ran, while the
 * post log records NextDialog and UseItem, so times are compared on one simulated clock. Two tests
 * drive TextTypeWrite without a conversation, to check restarting and plain text.
 */
using Hearth.Engine;
using Hearth.Game;
using Hearth.Game.Tests.Story;

namespace Hearth.Game.Tests.Dialogue;

public class ConversationTests
{
    /// <summary>
    /// Both limits come from the typer's own constants, so the frame-length test follows a change
    /// to them; the 0.01 s test spells its times out and must be edited by hand.
    /// </summary>
    private const float Wait = TextTypeWrite.CharacterSeconds;
    private const float Read = TextTypeWrite.ReadingSeconds;
    // The engine lets a wait end up to 1e-5 s early to absorb float frame times.
    private const double Slack = 1e-4;

    /// <summary>What a 10-character line does, seen frame by frame from the moment its typing starts.</summary>
    private sealed record LineTimes(List<(double At, int Length)> Growth, double SoundStopped, double NextDialog);

    /// <summary>
    /// Plays one line at the given frame length and returns times relative to the start mark.
    /// Growth gets an entry only when the visible length changes, so two characters in one frame
    /// would leave a hole in the recorded lengths.
    /// </summary>
    private static LineTimes TypeTenCharacters(float frame)
    {
        var rig = new ConversationRig();
        var talk = rig.Conversation("Hello", "Good mornin");
        // Replaces the text after the rig has built its matching speaker list; the count stays at
        // one line, so the two arrays still agree.
        talk.dialogs = ["0123456789"];
        talk.SceneObject.SetActive(true);
        // RunUntil tests its condition before stepping, so no frame passes if activation has
        // already raised the start event.
        rig.RunUntil(() => rig.Marks.Seen.Count > 0, frame: frame);
        double start = rig.Marks.At("start Hello");
        Assert.True(rig.Typing.IsPlaying);
        var growth = new List<(double, int)> { (0, rig.Line.Value.Length) };
        double soundStopped = -1;
        // Ends at the first NextDialog post or after ten simulated seconds; without a post, Single
        // below throws instead of the loop running forever.
        while (rig.Posts.NextDialogAt.Count == 0 && rig.W.Rt.Time.Now - start < 10)
        {
            rig.W.Rt.Step(frame);
            double at = rig.W.Rt.Time.Now - start;
            if (rig.Line.Value.Length != growth[^1].Item2) growth.Add((at, rig.Line.Value.Length));
            // The value -1 means the sound has not stopped yet, so only the first silent frame is
            // recorded.
            if (soundStopped < 0 && !rig.Typing.IsPlaying) soundStopped = at;
        }
        Assert.Equal("0123456789", rig.Line.Value);
        return new LineTimes(growth, soundStopped, rig.Posts.NextDialogAt.Single() - start);
    }

    [Fact]
    public void A_ten_character_line_is_complete_at_081_s_silent_at_09_s_and_asks_for_the_next_at_21_s()
    {
        // The first character costs no wait, so nine waits of 0.09 s complete the line at 0.81 s.
        // A tenth wait precedes silence at 0.9 s, and 1.2 s of reading gives 2.1 s. Frames of 0.01
        // s divide these times evenly.
        var t = TypeTenCharacters(0.01f);
        Assert.Equal(1, t.Growth[0].Length);   // the first character shows at once
        Assert.Equal(Enumerable.Range(1, 10), t.Growth.Select(g => g.Length));
        Assert.Equal(0.81, t.Growth[^1].At, 3);
        Assert.Equal(0.9, t.SoundStopped, 3);
        Assert.Equal(2.1, t.NextDialog, 3);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    [InlineData(0.7f)]
    public void Each_wait_lasts_at_least_its_time_whatever_the_frame_length(float frame)
    {
        var t = TypeTenCharacters(frame);
        Assert.Equal(Enumerable.Range(1, 10), t.Growth.Select(g => g.Length));   // never two characters in one frame
        for (int i = 1; i < t.Growth.Count; i++)
        {
            double gap = t.Growth[i].At - t.Growth[i - 1].At;
            // A wait ends on the first frame that reaches its time, so it may run over by up to
            // one frame: with 0.25 s frames each gap is 0.25 s, inside 0.09 to 0.34 s.
            Assert.InRange(gap, Wait - Slack, Wait + frame + Slack);
        }
        Assert.InRange(t.SoundStopped - t.Growth[^1].At, Wait - Slack, Wait + frame + Slack);
        Assert.InRange(t.NextDialog - t.SoundStopped, Read - Slack, Read + frame + Slack);
    }

    [Fact]
    public void A_conversation_shows_each_speaker_and_line_holds_the_player_and_ends_with_one_UseItem()
    {
        var rig = new ConversationRig();
        var talk = rig.Conversation("Breakfast", "Morning!", "Hi Dad.");
        // Read before the talk starts, because the closing UseItem moves the level on by one step.
        int stepBefore = rig.Hud.Game.lvlManager!.lvlStepNo;
        talk.SceneObject.SetActive(true);
        rig.W.Frames(1);

        Assert.True(rig.Panel.ActiveSelf);
        Assert.True(rig.Bubble.ActiveSelf);
        Assert.Equal("Dad", rig.Speaker.Value);
        Assert.Equal("M", rig.Line.Value);
        Assert.False(rig.ControlsShown);
        Assert.True(rig.PlayerHeld);

        // The second speaker and line are checked without another frame, so they must be in place
        // by the end of the frame that logged the post.
        rig.RunUntil(() => rig.Posts.NextDialogAt.Count == 1);
        Assert.True(rig.Bubble.ActiveSelf);    // hidden as the line was read, shown again with the next
        Assert.Equal("Mum", rig.Speaker.Value);
        Assert.StartsWith("H", rig.Line.Value);

        rig.RunUntil(() => rig.Marks.Count("end Breakfast") == 1);
        double ended = rig.Marks.At("end Breakfast");
        // The last line read: the controls stay away for the one-second end delay.
        rig.RunUntil(() => rig.W.Rt.Time.Now - ended >= Dialogue_Handler.EndDelaySeconds - 0.05);
        Assert.False(rig.ControlsShown);
        Assert.True(rig.PlayerHeld);
        Assert.Empty(rig.Posts.UseItemAt);

        rig.RunUntil(() => rig.Posts.Used == 1);
        // One decimal leaves room for the delay ending on a frame boundary slightly after its
        // exact time.
        Assert.Equal(ended + Dialogue_Handler.EndDelaySeconds, rig.Posts.UseItemAt[0], 1);
        Assert.True(rig.ControlsShown);
        Assert.False(rig.PlayerHeld);
        Assert.False(rig.Panel.ActiveSelf);
        Assert.Equal(stepBefore + 1, rig.Hud.Game.lvlManager.lvlStepNo);
        Assert.Equal(1, rig.Marks.Count("start Breakfast"));
        // Five further seconds would expose a repeated end event or a second UseItem, which would
        // skip a level step.
        rig.W.Seconds(5f);
        Assert.Equal(1, rig.Posts.Used);
        Assert.Equal(1, rig.Marks.Count("end Breakfast"));
    }

    [Fact]
    public void A_conversation_of_no_lines_ends_at_once_and_gives_the_controls_back_a_second_later()
    {
        var rig = new ConversationRig();
        // With no lines passed, both the dialogs and person arrays are empty, so the handler must
        // reach its end without reading an element.
        rig.Conversation("Nothing").SceneObject.SetActive(true);
        rig.W.Frames(1);
        Assert.True(rig.Bubble.ActiveSelf);
        Assert.Equal(rig.Marks.At("start Nothing"), rig.Marks.At("end Nothing"));
        Assert.False(rig.ControlsShown);
        rig.RunUntil(() => rig.Posts.Used == 1);
        Assert.Equal(rig.Marks.At("end Nothing") + 1.0, rig.Posts.UseItemAt[0], 1);
        Assert.True(rig.ControlsShown);
        Assert.False(rig.PlayerHeld);
    }

    [Fact]
    public void The_speaker_stays_after_a_conversation_so_a_second_one_under_it_runs_in_full()
    {
        // Both conversations are children of the same character. Were the character switched off
        // with the first, activating the second would leave it inactive in the hierarchy.
        var rig = new ConversationRig();
        var first = rig.Conversation("First", "One.");
        var second = rig.Conversation("Second", "Two.", "Three.");
        first.SceneObject.SetActive(true);
        rig.RunUntil(() => rig.Posts.Used == 1);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.True(rig.Character.ActiveSelf);

        second.SceneObject.SetActive(true);
        rig.RunUntil(() => rig.Posts.Used == 2);
        Assert.Equal(1, rig.Marks.Count("end Second"));
        Assert.Equal(3, rig.Posts.NextDialogAt.Count);   // one per line read
        Assert.True(rig.Character.ActiveSelf);
        Assert.True(rig.ControlsShown);
    }

    [Fact]
    public void The_fade_after_a_conversation_clears_away_every_time()
    {
        var rig = new ConversationRig();
        var fade = rig.Fade.AddComponent<Tween>();
        fade.Kind = TweenKind.Fade;
        fade.Duration = 0.4f;
        // With no play of its own on start, a playing tween further down must have been started by
        // the conversation's fade.
        fade.PlayOnStart = false;
        rig.Fade.AddComponent<Image>();
        foreach (var name in new[] { "First", "Second" })
        {
            rig.Conversation(name, "Hi.").SceneObject.SetActive(true);
            rig.RunUntil(() => rig.Marks.Count("end " + name) == 1);
            rig.RunUntil(() => rig.Fade.ActiveSelf);
            Assert.True(fade.IsPlaying);
            // Half a second outlasts the 0.4 s tween. The second pass needs the finished tween to
            // play again, or the panel would stay up.
            rig.W.Seconds(0.5f);
            Assert.False(rig.Fade.ActiveSelf);
        }
    }

    [Fact]
    public void The_first_line_is_typed_with_its_sound()
    {
        var rig = new ConversationRig();
        var talk = rig.Conversation("Hello", "Good morning, love.");
        talk.SceneObject.SetActive(true);
        rig.W.Frames(1);
        Assert.Equal(1, rig.W.Audio.Count(rig.Typing.Clip!));
        Assert.True(rig.Typing.IsPlaying);
    }

    [Fact]
    public void Typing_a_new_line_stops_the_one_still_being_typed()
    {
        var rig = new ConversationRig();
        var typer = rig.Line.GetComponent<TextTypeWrite>()!;
        // No conversation opens the panel here, so it is activated by hand before the line under
        // it can type.
        rig.Panel.SetActive(true);
        rig.Line.Value = "first line";
        typer.StartTyping();
        // At 0.09 s a character, the ten-character line is still unfinished when the second typing
        // begins.
        rig.W.Seconds(0.3f);
        rig.Line.Value = "second";
        typer.StartTyping();
        rig.W.Seconds(5f);
        Assert.Equal("second", rig.Line.Value);
        // A first typing left running would log a NextDialog of its own, making two.
        Assert.Single(rig.Posts.NextDialogAt);
        Assert.False(rig.Typing.IsPlaying);
    }

    [Fact]
    public void Text_outside_a_conversation_types_itself_once_when_created_and_asks_for_nothing()
    {
        var rig = new ConversationRig();
        var o = StoryWorld.Inactive("Sign");
        var text = o.AddComponent<Text>();
        text.Value = "Welcome";
        // Unlike the rig's line, isDialogTxt is not set here, which is why finishing the text
        // posts no NextDialog.
        o.AddComponent<TextTypeWrite>();
        o.SetActive(true);
        Assert.Equal("W", text.Value);
        rig.W.Seconds(3f);
        Assert.Equal("Welcome", text.Value);
        o.SetActive(false);
        o.SetActive(true);
        rig.W.Seconds(1f);
        Assert.Equal("Welcome", text.Value);
        Assert.Empty(rig.Posts.NextDialogAt);
    }

    [Fact]
    public void The_speaker_takes_its_talking_place_when_the_conversation_starts()
    {
        var rig = new ConversationRig();
        var talk = rig.Conversation("Hello", "Hi.");
        // Neither the spot nor the character has a parent, so local and world values coincide and
        // can be compared directly.
        var spot = new SceneObject("TalkSpot").Transform;
        spot.LocalPosition = new System.Numerics.Vector3(2f, 0f, -3f);
        spot.LocalEulerAngles = new System.Numerics.Vector3(0f, 90f, 0f);
        talk.momTalkingPos = spot;
        talk.SceneObject.SetActive(true);
        rig.W.Frames(1);
        Assert.Equal(spot.LocalPosition, rig.Character.Transform.LocalPosition);
        Assert.Equal(90f, rig.Character.Transform.LocalEulerAngles.Y, 3);
    }
}
