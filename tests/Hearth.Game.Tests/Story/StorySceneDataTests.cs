/*
 * Plays a whole small level from YAML text, to show that scene data alone wires up the registry,
 * HUD, player and level steps. The constructor writes the text into a temporary asset folder and
 * boots a game on it, and Dispose ends the game and removes the folder. The test drives the HUD's
 * public operations in the player's order: start, pick up the bottle, feed the baby. Between them
 * it steps the runtime, because targets, turns and completion take game time to settle.
 */
using System.Numerics;
using Hearth.Engine;
using Hearth.Game;

namespace Hearth.Game.Tests.Story;

/// <summary>A two-step level written as scene data, played through the HUD's operations.</summary>
public sealed class StorySceneDataTests : IDisposable
{
    /// <summary>
    /// The refs are object paths from the scene root, so renaming or moving an object here means
    /// changing the refs to it and the paths the test looks up. The _layerMask of 1025 is 1024 + 1,
    /// bits 10 and 0, and layer 10 is where the test expects the current target to be.
    /// </summary>
    private const string Scene = """
        - name: References
          components:
            - type: Refecrences
              orderTitles: [Feed the baby]
              lvls: [{ref: Level0}]
              tutorials: [{ref: Hints/Pick}, {ref: Hints/Open}, {ref: Hints/Put}, {ref: Hints/Act}]
              pointerSprites: [{resource: Pointer/Idle}, {resource: Pointer/Target}]
              player: {ref: Player}
              playerEmptyHands: {ref: Player/EmptyHands}
              pickableItemsParent: {ref: Player/Hand}
              headnob: {ref: Pointer}
        - name: Hints
          children:
            - {name: Pick, active: false}
            - {name: Open, active: false}
            - {name: Put, active: false}
            - {name: Act, active: false}
        - name: Pointer
          components:
            - type: SpriteRenderer
        - name: Player
          active: false
          children:
            - name: Camera
              position: [0, 1.6, 0]
            - name: EmptyHands
            - name: Hand
              children:
                - {name: Bottle, active: false}
        - name: Game
          components:
            - type: Game_Handler
              player: {ref: Player}
              mainPanel: {ref: HUD/Main}
              Main_Camera: {ref: Player/Camera}
              itemText: {ref: HUD/Label/Text}
              _layerMask: 1025
              Ray_length: 10
        - name: HUD
          components:
            - type: AudioSource
            - type: UI_Handler
              orderBG: {ref: HUD/OrderBG}
              blackBgOrder: {ref: HUD/Black}
              orderPanel: {ref: HUD/Order}
              particles: {ref: HUD/Particles}
              orderTitle: {ref: HUD/Order/Title}
              playerControllers: {ref: HUD/Controls}
              actionBtn: {ref: HUD/Action}
              joystick: {ref: HUD/Controls/Joystick}
              pausebtn: {ref: HUD/Pause}
              levelCmpPanel: {ref: HUD/Complete}
              gamePausePanel: {ref: HUD/Paused}
              ItemSceneObject: {ref: HUD/Row}
              ScrollViewSceneObject: {ref: HUD/Scroll/Content}
              sideScrollView: {ref: HUD/Scroll}
          children:
            - {name: Main, active: false}
            - name: Label
              active: false
              children:
                - name: Text
                  components: [{type: WorldText}]
            - {name: OrderBG, active: false}
            - name: Black
              active: false
              components: [{type: Button}]
            - name: Order
              components: [{type: Animator}]
              children:
                - name: Title
                  components: [{type: Text}]
            - {name: Particles, active: false}
            - name: Controls
              children:
                - name: Joystick
            - {name: Action, active: false}
            - name: Pause
            - {name: Complete, active: false}
            - {name: Paused, active: false}
            - name: Row
              active: false
              components: [{type: RectTransform}, {type: Text}]
              children:
                - {name: Tick, active: false}
            - name: Scroll
              components:
                - type: ScrollView
                  VerticalScrollbar: {ref: HUD/Scroll/Bar}
                  Content: {ref: HUD/Scroll/Content}
              children:
                - name: Bar
                  components: [{type: Scrollbar}]
                - name: Content
                  components:
                    - type: RectTransform
                      SizeDelta: [300, 70]
        - name: Level0
          active: false
          components:
            - type: Level_Handler
              lvlSteps: [{ref: Level0/Bottle}, {ref: Level0/Baby/Mouth}]
              instructions: [Pick up the bottle, Feed the baby]
          children:
            - name: Bottle
              active: false
              position: [0, 1.6, -2]
              components:
                - type: BoxCollider
                - type: ItemsToUse
                  itemName: Bottle
                  itemId: 0
                  fields: {type: pickable}
            - name: Baby
              position: [-3, 0, 0]
              components: [{type: Animator}, {type: Baby_Anim_Handler}]
              children:
                - name: Mouth
                  active: false
                  position: [0, 1.6, 0]
                  components:
                    - type: BoxCollider
                    # First, so that its retagging keeps the usable item below from acting too.
                    - type: Baby_Handler
                      item: {ref: Level0/Baby/Feeder}
                      fields: {type: giveFeeder}
                    - type: ItemsToUse
                      itemName: Baby
                      fields: {type: openable}
                - name: Feeder
                  active: false
                  components:
                    - type: ItemsToUse
                      itemId: 0
        """;

    /// <summary>
    /// A fresh GUID gives each test instance its own folder, so runs side by side do not overwrite
    /// or delete each other's scene.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "hearth-story-" + Guid.NewGuid().ToString("N"));
    private readonly BootedGame game;
    private readonly Runtime rt;

    public StorySceneDataTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        // WriteAllText does not create folders, so the scenes folder has to exist first. The
        // file's base name must match the "Story" used in the build list and in LoadNow.
        File.WriteAllText(Path.Combine(root, "scenes", "Story.yaml"), Scene);
        // The two pictures carry the names that pointerSprites refers to in the scene text, and
        // are registered while the game boots, ahead of the scene load.
        game = new BootedGame(assets: new AssetFolder(root), platform: r =>
        {
            r.Resources.Register("Pointer/Idle", new Picture("idle", 1, 1));
            r.Resources.Register("Pointer/Target", new Picture("target", 1, 1));
        });
        rt = game.Runtime;
        rt.Scenes.SetBuildList(["Story"]);
    }

    public void Dispose()
    {
        // The game goes first, so that it is finished with the folder before the folder is
        // deleted. An IOException from the delete is swallowed, since a leftover temporary folder
        // should not fail a test that passed.
        game.Dispose();
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    private void Seconds(float s)
    {
        // Rounds instead of truncating, so a product that lands just under a whole number does not
        // lose a frame: 0.8 s gives 48 steps and 0.1 s gives 6.
        for (int i = 0; i < (int)MathF.Round(s * 60f); i++) rt.Step(1f / 60f);
    }

    [Fact]
    public void A_level_from_scene_data_plays_from_order_to_completion()
    {
        var scene = rt.Scenes.LoadNow("Story");
        // The HUD is read only after a few frames, which give its start code time to set
        // sharedInstance and the title.
        Seconds(0.1f);
        var hud = UI_Handler.sharedInstance!;
        Assert.Equal("Feed the baby", hud.orderTitle!.Value);

        hud.StartLevel();
        Seconds(1f);
        var player = scene.Find("Player")!;
        Assert.True(player.ActiveSelf);
        var bottle = scene.Find("Level0/Bottle")!;
        // The scene text gives the bottle no tag or layer and leaves it inactive, so both values
        // show that starting the level made it the current target.
        Assert.Equal(("Usable", 10), (bottle.Tag, bottle.Layer));
        Assert.True(hud.actionBtn!.ActiveSelf);
        Assert.Equal("Bottle", scene.Find("HUD/Label/Text")!.GetComponent<WorldText>()!.Value);
        Assert.True(scene.Find("Hints/Pick")!.ActiveSelf);
        // One row for each of the level's two instructions.
        Assert.Equal(2, scene.Find("HUD/Scroll/Content")!.Transform.ChildCount);

        hud.ActionBtnClicked();
        // The bottle's itemId is 0, and the model shown is child 0 of the hand, while the bottle
        // in the world disappears.
        Assert.True(scene.Find("Player/Hand/Bottle")!.ActiveSelf);
        Assert.False(bottle.ActiveSelf);
        Seconds(0.8f);
        // Turned toward the baby, whose care target is now the one offered.
        var mouth = scene.Find("Level0/Baby/Mouth")!;
        Assert.Equal(("Usable", 10), (mouth.Tag, mouth.Layer));
        // The player stands at the origin and the mouth is at (-3, 1.6, 0), the baby's position
        // plus its own offset. At yaw 0 the view runs along -Z, toward the bottle at z = -2, so a
        // turn of 90 degrees about Y brings it to -X.
        Assert.Equal(90f, player.Transform.EulerAngles.Y, 0.01f);
        Assert.Same(mouth, rt.Scenes.Active.Find("References")!.GetComponent<Refecrences>()!.raycastHitObj);

        hud.ActionBtnClicked();
        var baby = scene.Find("Level0/Baby")!.GetComponent<Baby_Anim_Handler>()!;
        // The mouth holds both a Baby_Handler and a usable item. The feeding state and the visible
        // feeder show that the Baby_Handler, which comes first, took the action.
        Assert.Equal(Baby_Anim_Handler.BabyAnimationsEnum.feeding, baby.animState);
        Assert.True(scene.Find("Level0/Baby/Feeder")!.ActiveSelf);
        // The first GetChild(0) is the first row in the list and the second is that row's Tick,
        // copied from the inactive Row template.
        Assert.True(scene.Find("HUD/Scroll/Content")!.Transform.GetChild(0).GetChild(0).SceneObject.ActiveSelf);
        // The last step does not complete the level at once, so the test waits before reading the
        // result.
        Seconds(2f);
        Assert.True(hud.islvlcmp);
        Assert.True(scene.Find("HUD/Complete")!.ActiveSelf);
        // The story has a single level, so finishing it wraps the saved level to 0 and sets
        // GameCmp to 1.
        Assert.Equal(0, rt.Preferences.GetInt("currentLvl"));
        Assert.Equal(1, rt.Preferences.GetInt("GameCmp"));
    }
}
