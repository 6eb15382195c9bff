using Hearth.Engine;
using Hearth.Game;
using Hearth.Game.Tests.Story;

namespace Hearth.Game.Tests.Dialogue;

/// <summary>
/// A running story level with the HUD's conversation overlay (bubble, speaker name, the typed line
/// with its sound, the fade) and a speaking character whose conversations are added as children.
/// </summary>
internal sealed class ConversationRig
{
    public readonly StoryWorld W;
    public readonly HudRig Hud;
    public readonly SceneObject Panel, Bubble, Fade, Character;
    public readonly Text Speaker, Line;
    public readonly AudioSource Typing;
    public readonly PostLog Posts;
    public readonly Marks Marks;

    public ConversationRig()
    {
        W = new StoryWorld();
        Hud = new HudRig(W);
        Hud.AddScriptedLevel(3);
        Hud.StartLevel();
        Posts = PostLog.On(new SceneObject("Posts"));
        Marks = new SceneObject("Marks").AddComponent<Marks>();

        Panel = StoryWorld.Inactive("DialoguePanel");
        Bubble = new SceneObject("Bubble", Panel);
        Speaker = new SceneObject("Name", Panel).AddComponent<Text>();
        var line = new SceneObject("Line", Panel);
        Line = line.AddComponent<Text>();
        Typing = line.AddComponent<AudioSource>();
        Typing.Clip = new AudioClip("tick", new float[4410]);
        Typing.Loop = true;
        line.AddComponent<TextTypeWrite>().isDialogTxt = true;
        Fade = StoryWorld.Inactive("Fade");

        var ui = Hud.Hud;
        ui.dialoguePanel = Panel;
        ui.dialogBG = Bubble;
        ui.dialogePtext = Speaker;
        ui.dialgueTxt = Line;
        ui.fadingPanel = Fade;
        Character = new SceneObject("Dad");
    }

    public UI_Handler Ui => Hud.Hud;
    public bool ControlsShown => Ui.playerControllers!.ActiveSelf;
    public bool PlayerHeld => Input.Of(W.Rt).PlayerHeld;

    /// <summary>A conversation under the character, inactive until started; its start and end events are marked.</summary>
    public Dialogue_Handler Conversation(string name, params string[] lines)
    {
        var o = StoryWorld.Inactive(name, Character);
        var c = o.AddComponent<Dialogue_Handler>();
        c.dialogs = lines;
        c.person = lines.Select((_, i) => i % 2 == 0 ? "Dad" : "Mum").ToArray();
        c.eventAtStart.Add(Marks, nameof(Marks.Started), name);
        c.eventAtEnd.Add(Marks, nameof(Marks.Ended), name);
        return c;
    }

    /// <summary>Frames of <paramref name="frame"/> seconds until <paramref name="done"/> holds, at most <paramref name="seconds"/>.</summary>
    public void RunUntil(Func<bool> done, float seconds = 30f, float frame = StoryWorld.Frame)
    {
        for (double end = W.Rt.Time.Now + seconds; !done() && W.Rt.Time.Now < end;) W.Rt.Step(frame);
        Assert.True(done(), "the awaited moment never came");
    }
}

/// <summary>Remembers when the event lists it is called from ran, by name.</summary>
internal sealed class Marks : Component
{
    public readonly List<(string What, double At)> Seen = new();

    public void Started(string name) => Seen.Add(("start " + name, Runtime.Time.Now));

    public void Ended(string name) => Seen.Add(("end " + name, Runtime.Time.Now));

    public double At(string what) => Seen.Single(s => s.What == what).At;

    public int Count(string what) => Seen.Count(s => s.What == what);
}
