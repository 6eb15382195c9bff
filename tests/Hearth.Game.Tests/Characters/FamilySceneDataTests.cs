/*
 * Loads a whole scene from YAML text and checks that the player and the family behave as the data
 * sets them up. The constructor writes the scene to a temporary asset folder, boots a game on it,
 * registers the controllers and clips that the scene names, and loads it, so each test starts from
 * a fresh scene. The tests then look objects up by path and step the runtime by hand. `Dispose`
 * shuts the game down before it deletes the folder.
 */
using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game.Tests.Characters;

/// <summary>The player and the family written as scene data, as the game's scenes hold them.</summary>
public sealed class FamilySceneDataTests : IDisposable
{
    /// <summary>
    /// The son refers to Walk, Mother and Daughter, which stand later in the text, so references
    /// must resolve across the whole scene and not in reading order. The children of Walk are the
    /// waypoints in order. Renaming an object means changing the references to it and the paths in
    /// the tests.
    /// </summary>
    private const string Scene = """
        - name: Floor
          position: [0, -0.5, 0]
          components:
            - type: BoxCollider
              Size: [30, 1, 30]
            - type: WalkableArea
              Size: [30, 30]
        - name: Player
          components:
            - type: CharacterController
              Center: [0, 0.9, 0]
              Height: 1.8
              Radius: 0.4
            - type: MyFirstPersonController
              playerCamera: {ref: Player/Camera}
              walkingSpeed: 3
              lookXLimit: 30
          children:
            - name: Camera
              position: [0, 1.6, 0]
              components: [{type: Camera}]
        - name: Son
          position: [0, 0, 4]
          components:
            - type: Animator
              Controller: {resource: Family/Son}
            - type: NavigationAgent
            - type: Kid_Anim_Handler
              animState: sittingHappy
              petrollingPointsParent: {ref: Walk}
              endEvent:
                - target: Daughter
                  component: IK_Handler
                  operation: lookAt_target
                  argument: {ref: Son}
                - target: Mother
                  component: Mother_Anim_Handler
                  operation: UpdateAnimation
                  argument: 8
        - name: Walk
          children:
            - {name: Sink, position: [2, 0, 4]}
            - {name: Door, position: [2, 0, 6]}
            - {name: Hall, position: [0, 0, 6]}
        - name: Mother
          components:
            - type: Animator
              Controller: {resource: Family/Mother}
            - type: Mother_Anim_Handler
              animState: Reading
        - name: Daughter
          position: [0, 0, 3]
          components:
            - type: Animator
            - type: IK_Handler
              animator: {ref: Daughter}
              ikActive: true
              nearValue: 4
        - name: Baby
          components:
            - type: Animator
              Controller: {resource: Family/Baby}
            - type: AudioSource
            - type: ItemsToUse
              fields: {type: openable}
            - type: Baby_Anim_Handler
              animState: crying
              sounds: [{resource: Sounds/Cry}, {resource: Sounds/Laugh}, {resource: Sounds/Feed}, {resource: Sounds/Coo}, {resource: Sounds/Babble}]
        """;

    /// <summary>
    /// xUnit makes a new instance for each test, so the random suffix gives each one its own
    /// folder.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "hearth-family-" + Guid.NewGuid().ToString("N"));
    private readonly BootedGame game;
    private readonly Runtime rt;

    public FamilySceneDataTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        File.WriteAllText(Path.Combine(root, "scenes", "Family.yaml"), Scene);
        game = new BootedGame(assets: new AssetFolder(root), platform: r =>
        {
            // State names are taken from the enums because poses are played by name. The resource
            // names must match those in the scene text, and so must be registered before the scene
            // is loaded.
            r.Resources.Register("Family/Son", FamilyFixture.Controller(Enum.GetNames<Kid_Anim_Handler.BrotherAnimationsEnum>()));
            r.Resources.Register("Family/Mother", FamilyFixture.Controller(Enum.GetNames<Mother_Anim_Handler.MotherAnimationsEnum>()));
            r.Resources.Register("Family/Baby", FamilyFixture.Controller(Enum.GetNames<Baby_Anim_Handler.BabyAnimationsEnum>()));
            foreach (var sound in new[] { "Cry", "Laugh", "Feed", "Coo", "Babble" }) r.Resources.Register("Sounds/" + sound, FamilyFixture.Clip(sound));
        });
        rt = game.Runtime;
        rt.Scenes.SetBuildList(["Family"]);
        rt.Scenes.LoadNow("Family");
    }

    public void Dispose()
    {
        game.Dispose();
        // A file that is still held must not fail a finished test, so an `IOException` is dropped;
        // other exceptions still surface.
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    private SceneObject Find(string path) => rt.Scenes.Active.Find(path)!;

    [Fact]
    public void Loaded_characters_take_their_poses_and_the_son_walks_and_fires_his_event_list()
    {
        var son = Find("Son").GetComponent<Kid_Anim_Handler>()!;
        var mother = Find("Mother").GetComponent<Animator>()!;
        var ik = Find("Daughter").GetComponent<IK_Handler>()!;
        rt.Step(1f / 60f);
        Assert.Equal("sittingHappy", son.GetComponent<Animator>()!.CurrentState);
        Assert.Equal("Reading", mother.CurrentState);
        Assert.Equal("crying", Find("Baby").GetComponent<Animator>()!.CurrentState);
        Assert.Equal("Cry", ((NullAudioOutput)AudioOutput.Of(rt)).Playing.Single().Clip.Name);

        son.GotToWashroom();
        // The limit of 600 frames, ten seconds, keeps a walk that never ends from hanging the
        // test; the next assertion tells the two outcomes apart.
        for (int i = 0; i < 600 && son.isPetrolling; i++) rt.Step(1f / 60f);
        Assert.False(son.isPetrolling);
        Assert.Equal("stand", son.GetComponent<Animator>()!.CurrentState);
        // The event list passes 8 to the mother, and value 8 of her poses is waving. This needs
        // the argument to arrive as a number from the scene text.
        Assert.Equal("waving", mother.CurrentState);
        Assert.Same(son.Transform, ik.lookObj);
        // The son is already the daughter's target here, but her look weight is only worked out
        // while a frame runs.
        rt.Step(1f / 60f);
        float d = Vector3.Distance(ik.Transform.Position, son.Transform.Position);
        // The weight falls in a straight line from 1 at no distance to 0 at `nearValue`, which is
        // 4. The son stops near (2, 0, 4) and the daughter is at (0, 0, 3), so d is about 2.24 and
        // the weight about 0.44.
        Assert.Equal((4f - d) / 4f, Find("Daughter").GetComponent<Animator>()!.LookAtWeight, 3);
    }

    [Fact]
    public void The_loaded_player_walks_at_its_set_speed_and_tilts_within_its_limit()
    {
        var input = new ScriptedInput();
        Input.Of(rt).Add(input);
        var player = Find("Player");
        for (int i = 0; i < 5; i++) rt.Step(1f / 60f);
        // The starting point is read after five frames, so any settling on the floor is left out
        // of the measured distance.
        var start = player.Transform.Position;
        input.SetAxis(InputNames.Vertical, 1f);
        input.SetAxis(InputNames.MouseY, -10f);
        for (int i = 0; i < 60; i++) rt.Step(1f / 60f);
        // Sixty frames at speed 3 cover 3 units in one second, and forward is negative Z.
        Assert.Equal(-3f, (player.Transform.Position - start).Z, 2);
        var camera = Find("Player/Camera").Transform;
        // The Y part of a unit forward vector is the sine of the tilt, so the arcsine gives the
        // angle. The mouse pushes down for the whole second, and the tilt must stop at
        // `lookXLimit`.
        Assert.Equal(-30f, MathF.Asin(camera.Forward.Y) * Rotations.Rad2Deg, 2);
    }
}
