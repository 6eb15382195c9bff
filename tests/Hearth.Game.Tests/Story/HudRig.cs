/*
 * Assembles the probe and the story HUD with the objects they refer to, and offers tests short
 * ways to add levels and targets, turn the player and read what is shown. The constructor wires
 * both handlers while their objects are inactive and activates them at the end, the game object
 * before the HUD. Levels added later are appended to the shared references in W, where the
 * handlers look them up. The properties at the bottom read the live objects, so their values
 * follow the frames a test has stepped.
 */
using System.Numerics;
using Hearth.Engine;
using Hearth.Game;

namespace Hearth.Game.Tests.Story;

/// <summary>The story HUD and the probe with every object they drive, over a <see cref="StoryWorld"/>.</summary>
internal sealed class HudRig
{
    /// <summary>
    /// Height given to the list's content at the start, as room for one row.
    /// </summary>
    public const float RowHeight = 70f;

    public readonly StoryWorld W;
    public readonly UI_Handler Hud;
    public readonly Game_Handler Game;
    public readonly Transform Camera;
    public readonly Text ItemText;
    public readonly SceneObject Label;
    public readonly SceneObject Template;
    public readonly RectTransform Content;
    public readonly Scrollbar Bar;
    public readonly AudioSource Background;
    /// <summary>
    /// The order is the index that Played takes: 0 click, 1 used, 2 complete.
    /// </summary>
    public readonly AudioClip[] Sounds = new[] { "click", "used", "complete" }.Select(n => new AudioClip(n, new float[4410])).ToArray();

    public HudRig(StoryWorld w, int currentLvl = 0, params string[] orderTitles)
    {
        W = w;
        // Level number and order titles are stored before either handler is activated, so they are
        // in place when start-up code reads them.
        w.Prefs.SetInt("currentLvl", currentLvl);
        w.Refs.orderTitles = orderTitles;

        // Stays inactive until its fields are filled; on an active object, enabling and starting
        // could run against null references, and the sound could start without its clip.
        var gameObject = StoryWorld.Inactive("Game");
        Background = gameObject.AddComponent<AudioSource>();
        Background.Clip = new AudioClip("ambience", new float[44100]);
        Background.Loop = true;
        Background.PlayOnEnable = true;
        Game = gameObject.AddComponent<Game_Handler>();
        Game.player = w.Player;
        Game.mainPanel = StoryWorld.Inactive("MainPanel");
        // The camera is a child of the player at eye height 1.6, so turning the player turns the
        // ray.
        Camera = StoryWorld.At("Camera", new Vector3(0, 1.6f, 0), w.Player).Transform;
        Game.Main_Camera = Camera;
        Label = StoryWorld.Inactive("Label");
        ItemText = new SceneObject("Text", Label).AddComponent<Text>();
        Game.itemText = ItemText;
        // Targets need layer 0 or 10 and a near face within 10 units to be hit.
        Game._layerMask = Physics.Mask(0, 10);
        Game.Ray_length = 10f;

        var hudObject = StoryWorld.Inactive("HUD");
        hudObject.AddComponent<AudioSource>();
        Hud = hudObject.AddComponent<UI_Handler>();
        Hud.audios = Sounds;
        Hud.orderBG = StoryWorld.Inactive("OrderBG");
        Hud.blackBgOrder = StoryWorld.Inactive("BlackBG");
        Hud.blackBgOrder.AddComponent<Button>();
        Hud.orderPanel = new SceneObject("OrderPanel");
        TestAnimators.Add(Hud.orderPanel, [], "big", "small");
        Hud.particles = StoryWorld.Inactive("Particles");
        Hud.orderTitle = new SceneObject("OrderTitle").AddComponent<Text>();
        Hud.playerControllers = new SceneObject("Controls");
        Hud.actionBtn = StoryWorld.Inactive("ActionButton");
        Hud.joystick = new SceneObject("Joystick");
        Hud.pausebtn = new SceneObject("PauseButton");
        Hud.levelCmpPanel = StoryWorld.Inactive("LevelComplete");
        Hud.gamePausePanel = StoryWorld.Inactive("Paused");

        Template = StoryWorld.Inactive("Row");
        Template.AddComponent<RectTransform>();
        Template.AddComponent<Text>();
        // The tick has to remain the row's first child, because Ticks reads child 0 of the rows.
        StoryWorld.Inactive("Tick", Template);
        Hud.ItemSceneObject = Template;
        var scroll = new SceneObject("Scroll");
        Hud.sideScrollView = scroll.AddComponent<ScrollView>();
        Bar = new SceneObject("Bar", scroll).AddComponent<Scrollbar>();
        Hud.sideScrollView.VerticalScrollbar = Bar;
        Content = new SceneObject("Content", scroll).AddComponent<RectTransform>();
        Content.SizeDelta = new Vector2(300f, RowHeight);
        Hud.sideScrollView.Content = Content;
        Hud.ScrollViewSceneObject = Content.SceneObject;

        gameObject.SetActive(true);
        hudObject.SetActive(true);
    }

    /// <summary>A level root holding a sequencer over the given steps (inactive until the HUD starts it).</summary>
    public Level_Handler AddLevel(params SceneObject[] steps)
    {
        // Numbered by the count of levels so far: Level0 first, then Level1.
        var root = StoryWorld.Inactive("Level" + W.Refs.lvls.Length);
        foreach (var s in steps)
        {
            s.Transform.SetParent(root.Transform);
            // Steps start hidden, so a step that turns active later was switched on by the
            // sequencer.
            s.SetActive(false);
        }
        var level = root.AddComponent<Level_Handler>();
        level.lvlSteps = steps;
        // One instruction per step at the same index, for example "Use the Step0".
        level.instructions = steps.Select(s => "Use the " + s.Name).ToArray();
        // Replaces the array with a longer one, so a reference to the old array taken earlier does
        // not see the new level.
        W.Refs.lvls = [.. W.Refs.lvls, root];
        return level;
    }

    /// <summary>A level of plain scripted steps, far from the camera's line of sight.</summary>
    public Level_Handler AddScriptedLevel(int steps) =>
        AddLevel(Enumerable.Range(0, steps).Select(i => StoryWorld.At("Step" + i, new Vector3(0, -50, 0))).ToArray());

    /// <summary>Accepts the order and lets the instruction list appear.</summary>
    public void StartLevel()
    {
        Hud.StartLevel();
        W.Seconds(1f);
    }

    /// <summary>Turns the player (and so the camera) to a yaw.</summary>
    public void Aim(float yaw) => W.Player.Transform.Rotation = Rotations.Yaw(yaw);

    /// <summary>A box target straight ahead of the camera at yaw <paramref name="yaw"/>.</summary>
    public SceneObject Target(string name, string tag, float yaw, int layer = 10, float distance = 3f)
    {
        var o = new SceneObject(name) { Tag = tag, Layer = layer };
        // Yaw is measured in the world, not from the current aim: a target at 90 is met after
        // Aim(90). With the camera at (0, 1.6, 0), yaw 0 and distance 3 give the centre (0, 1.6,
        // -3), and the near face is 2.5 away.
        o.Transform.Position = Camera.Position + Vector3.Transform(-Vector3.UnitZ, Rotations.Yaw(yaw)) * distance;
        o.AddComponent<BoxCollider>().Size = Vector3.One;
        return o;
    }

    /// <summary>
    /// A snapshot in child order; rows added afterwards show up in a new call.
    /// </summary>
    public IReadOnlyList<SceneObject> Rows => Content.SceneObject.Transform.Children.Select(c => c.SceneObject).ToList();

    public IEnumerable<bool> Ticks => Rows.Select(r => r.Transform.GetChild(0).SceneObject.ActiveSelf);

    public Picture? Pointer => W.Refs.headnob!.GetComponent<SpriteRenderer>()!.Picture;

    public IEnumerable<bool> HintsShown => W.Hints.Select(h => h.ActiveSelf);

    public int Played(int sound) => W.Audio.Count(Sounds[sound]);
}
