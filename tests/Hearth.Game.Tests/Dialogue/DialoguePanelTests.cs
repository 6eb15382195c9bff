/*
 * Checks the dialogue panel driver, DialogueCreater, which types lines one at a time and waits for
 * an OK press between them. Each test builds a PanelRig, makes a DialogueHandler with its lines
 * and calls SetDataForDialogue(0) to hand them to the driver. UntilOk then steps frames until the
 * line is typed, and DialogOkBtn moves to the next line or closes the panel. The rig records
 * screen-sleep requests and posts, so the tests can also check that the screen, controls and
 * player hold are given back.
 */
using Hearth.Engine;
using Hearth.Game;
using Hearth.Game.Tests.Story;

namespace Hearth.Game.Tests.Dialogue;

public class DialoguePanelTests
{
    /// <summary>The panel driver over a running level, a recorded screen, and a dialogue between Dad and Mum.</summary>
    private sealed class PanelRig
    {
        public readonly StoryWorld W = new();
        public readonly HudRig Hud;
        public readonly RecordedScreenSleep Screen = new();
        public readonly DialogueCreater Driver;
        public readonly SceneObject Controls, Panel, Ok;
        public readonly Text Line;
        public readonly Image Picture;
        public readonly AudioSource Typing;
        public readonly PostLog Posts;
        public readonly Picture DadPic = new("dad", 1, 1), MumPic = new("mum", 1, 1);
        public readonly SceneObject Dad = new("Dad"), Mum = new("Mum");

        public PanelRig()
        {
            // The recorder is registered before the level and the driver exist, so whatever they
            // ask of the platform's screen sleep is captured from the start.
            W.Rt.Platform.Set<IScreenSleep>(Screen);
            Hud = new HudRig(W);
            // Two steps matter to the level-ending test, which uses one up itself and leaves the
            // last to the dialogue.
            Hud.AddScriptedLevel(2);
            Hud.StartLevel();
            Posts = PostLog.On(new SceneObject("Posts"));
            Controls = Hud.Hud.playerControllers!;
            Panel = StoryWorld.Inactive("Panel");
            Ok = StoryWorld.Inactive("Ok", Panel);
            Line = new SceneObject("Line", Panel).AddComponent<Text>();
            Picture = new SceneObject("Picture", Panel).AddComponent<Image>();
            var sound = new SceneObject("Sound");
            Typing = sound.AddComponent<AudioSource>();
            Typing.Clip = new AudioClip("tick", new float[4410]);
            Typing.Loop = true;
            Driver = new SceneObject("Dialogues").AddComponent<DialogueCreater>();
            Driver.playerControllers = Controls;
            Driver.dialoguePanel = Panel;
            // This text shares its object with the looping typing sound, outside the panel; the
            // line the tests read is dialogTxt, set below.
            Driver.dialgueTxt = sound.AddComponent<Text>();
            Driver.dialogBtn = Ok;
            Driver.dialogTxt = Line;
            Driver.dialogImg = Picture;
        }

        /// <summary>
        /// Gives every dialogue two speakers and one animation number per line. The object is
        /// active from creation, but nothing shows until SetDataForDialogue(0) is called.
        /// </summary>
        public DialogueHandler Dialogue(params string[] lines)
        {
            var d = new SceneObject("Talk").AddComponent<DialogueHandler>();
            d.person = [Dad, Mum];
            d.personPics = [DadPic, MumPic];
            d.dialogs = lines;
            d.animNumber = lines.Select((_, i) => i).ToArray();
            return d;
        }

        public bool Held => Input.Of(W.Rt).PlayerHeld;

        /// <summary>Frames until the OK button shows; the seconds that took.</summary>
        public double UntilOk()
        {
            double start = W.Rt.Time.Now;
            // Steps at most 600 frames, about ten seconds at 60 fps, and none if the button is
            // already showing, in which case the result is zero.
            for (int i = 0; i < 600 && !Ok.ActiveSelf; i++) W.Frames(1);
            Assert.True(Ok.ActiveSelf, "the OK button never showed");
            return W.Rt.Time.Now - start;
        }
    }

    [Fact]
    public void Three_lines_alternate_speakers_each_typed_out_before_OK_shows_and_the_last_OK_ends_it()
    {
        var rig = new PanelRig();
        var talk = rig.Dialogue("Eggs?", "Yes please!", "Coming up.");
        talk.SetDataForDialogue(0);

        Assert.True(rig.Panel.ActiveSelf);
        Assert.False(rig.Controls.ActiveSelf);
        Assert.True(rig.Held);
        Assert.True(rig.Screen.KeptAwake);
        // Speakers follow the line index modulo two, so the third line returns to Dad.
        var speakers = new[] { rig.DadPic, rig.MumPic, rig.DadPic };
        var lines = talk.dialogs;
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(speakers[i], rig.Picture.Picture);
            Assert.Equal(lines[i][..1], rig.Line.Value);   // the first character at once
            Assert.False(rig.Ok.ActiveSelf);
            Assert.True(rig.Typing.IsPlaying);
            // A line of n characters takes n waits of at least 0.03 s (two frames each at 60 fps) before OK shows.
            int n = lines[i].Length;
            // For "Eggs?", five characters need at least 0.15 s and at most about 0.233 s. Two
            // frames per character give roughly 0.167 s, since one frame of 0.0167 s is shorter
            // than the wait.
            Assert.InRange(rig.UntilOk(), n * DialogueCreater.CharacterSeconds - 1e-3, n * (DialogueCreater.CharacterSeconds + StoryWorld.Frame) + 1e-3);
            Assert.Equal(lines[i], rig.Line.Value);
            Assert.False(rig.Typing.IsPlaying);
            Assert.Equal(i, rig.Driver.dialogNum);
            // stepNum holds the number of lines for the whole dialogue, while dialogNum is the
            // index of the line on show.
            Assert.Equal(3, rig.Driver.stepNum);
            Assert.True(rig.Screen.KeptAwake);
            // The next pass checks the new picture and first character without a frame in between,
            // so the press must set them up at once.
            rig.Driver.DialogOkBtn();
            Assert.False(rig.Ok.ActiveSelf);
        }

        Assert.False(rig.Panel.ActiveSelf);
        Assert.True(rig.Controls.ActiveSelf);
        Assert.False(rig.Held);
        Assert.Equal("", rig.Line.Value);
        Assert.Equal((0, 0), (rig.Driver.dialogNum, rig.Driver.stepNum));
        // One request to stay awake and one release cover the whole dialogue; changing lines adds
        // none.
        Assert.Equal([true, false], rig.Screen.Requests);
        // The queue is empty: the next dialogue starts from its own first line.
        rig.Dialogue("Again.").SetDataForDialogue(0);
        Assert.Equal("A", rig.Line.Value);
        Assert.Equal(1, rig.Driver.stepNum);
    }

    [Fact]
    public void Only_dialogue_0_starts()
    {
        var rig = new PanelRig();
        // Any effect of the refused number would show in the panel, the line count or the screen
        // requests, so all three are checked after a few frames.
        rig.Dialogue("Eggs?").SetDataForDialogue(1);
        rig.W.Frames(5);
        Assert.False(rig.Panel.ActiveSelf);
        Assert.Equal(0, rig.Driver.stepNum);
        Assert.Empty(rig.Screen.Requests);
    }

    [Fact]
    public void The_end_event_runs_once_after_the_last_OK_so_a_dialogue_can_end_the_level()
    {
        var rig = new PanelRig();
        var level = rig.Hud.Game.lvlManager!;
        rig.W.UseItem();                 // the last of the two steps is current
        rig.W.Seconds(1f);
        var talk = rig.Dialogue("Done?", "Done.");
        // The end event sends the UseItem that finishes the level's last step.
        talk.eventAtEnd.Add(rig.Hud.Hud, nameof(UI_Handler.SendNotif));
        talk.SetDataForDialogue(0);
        rig.UntilOk();
        rig.Driver.DialogOkBtn();
        // This single use is the one the test sent itself, so the first OK has not run the end
        // event; the second OK brings the count to two.
        Assert.Equal(1, rig.Posts.Used);
        rig.UntilOk();
        rig.Driver.DialogOkBtn();
        Assert.Equal(2, rig.Posts.Used);
        rig.W.Seconds(2.5f);
        Assert.True(rig.Hud.Hud.islvlcmp);
        // The step number stays at 1, the index of the last of two steps, because completing the
        // level does not move past it.
        Assert.Equal(1, level.lvlStepNo);
    }

    [Fact]
    public void A_lone_speaker_picture_serves_every_line()
    {
        var rig = new PanelRig();
        var talk = rig.Dialogue("One.", "Two.", "Three.");
        // With arrays of length one, alternating to index 1 on the second line would run past the
        // end, so the driver must keep to the only entry.
        talk.person = [rig.Dad];
        talk.personPics = [rig.DadPic];
        talk.SetDataForDialogue(0);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(rig.DadPic, rig.Picture.Picture);
            rig.UntilOk();
            rig.Driver.DialogOkBtn();
        }
        Assert.False(rig.Panel.ActiveSelf);
        Assert.True(rig.Controls.ActiveSelf);
    }

    [Fact]
    public void A_second_start_while_a_dialogue_shows_is_turned_away()
    {
        var rig = new PanelRig();
        rig.Dialogue("First line.").SetDataForDialogue(0);
        rig.W.Frames(3);
        // The second dialogue is dropped, not queued: the count stays at one line and a single OK
        // closes the panel.
        rig.Dialogue("Other.", "Lines.").SetDataForDialogue(0);
        rig.UntilOk();
        Assert.Equal("First line.", rig.Line.Value);
        Assert.Equal(1, rig.Driver.stepNum);
        rig.Driver.DialogOkBtn();
        Assert.False(rig.Panel.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_scene_mid_dialogue_gives_the_screen_and_the_controls_back()
    {
        var rig = new PanelRig();
        rig.Dialogue("Eggs?", "Yes!").SetDataForDialogue(0);
        rig.W.Frames(2);
        Assert.True(rig.Screen.KeptAwake);
        // Loading another scene destroys the dialogue before any OK, so the release has to come
        // from the teardown and not from the normal ending.
        rig.W.Rt.Scenes.LoadEmpty("House");
        Assert.False(rig.Screen.KeptAwake);
        Assert.False(rig.Held);
    }
}
