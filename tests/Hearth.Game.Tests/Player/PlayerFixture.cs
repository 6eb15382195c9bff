/*
 * Boots the game and builds a floor, a player capsule and a child camera, then lets tests set
 * Controls and advance time with Step. The constructor does the whole setup, so a test only
 * adjusts the controller through set or the start through feet. Disposing the fixture disposes the
 * game.
 */
using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game.Tests.Player;

/// <summary>The booted game with a physics floor and a first-person player on it, fed by scripted input.</summary>
internal sealed class PlayerFixture : IDisposable
{
    public const float Frame = 1f / 60f;
    /// <summary>
    /// Gap between the floor and the feet of a standing player; tests add it to a surface's height
    /// to get the resting position.
    /// </summary>
    public const float Skin = 0.02f;

    public PlayerFixture(Action<MyFirstPersonController>? set = null, Vector3? feet = null)
    {
        Input.Of(Runtime).Add(Controls);
        // Centred at -0.5 and 1 high, so the floor's top is at y = 0.
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));

        var player = new SceneObject("Player", Scene) { Tag = "Player" };
        player.Transform.Position = feet ?? new Vector3(0f, Skin, 0f);
        var cam = new SceneObject("Main Camera", Scene, player);
        cam.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        // Capsule size, camera and the test's own settings are assigned while activation is held.
        // set runs last, so it can override what is assigned before it.
        using (Runtime.HoldActivation())
        {
            Capsule = player.AddComponent<CharacterController>();
            Capsule.Height = 1.8f;
            Capsule.Radius = 0.4f;
            // Half the height, which puts the capsule's bottom at the body's origin; Body.Position
            // is therefore where the feet are.
            Capsule.Center = new Vector3(0f, 0.9f, 0f);
            Controller = player.AddComponent<MyFirstPersonController>();
            Controller.playerCamera = cam.AddComponent<Camera>();
            set?.Invoke(Controller);
        }
    }

    /// <summary>
    /// Initialisers run before the constructor's body, so the game and Controls exist when the
    /// constructor uses them, though they are declared below it.
    /// </summary>
    private readonly BootedGame game = new();

    public Runtime Runtime => game.Runtime;
    public Scene Scene => Runtime.Scenes.Active;
    public ScriptedInput Controls { get; } = new();
    public CharacterController Capsule { get; }
    public MyFirstPersonController Controller { get; }
    public Transform Body => Controller.Transform;
    public Transform Camera => Controller.playerCamera!.Transform;

    public BoxCollider Box(string name, Vector3 position, Vector3 size)
    {
        var o = new SceneObject(name, Scene);
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(Frame);
    }

    /// <summary>Steps until the player stands on the floor.</summary>
    public void Settle()
    {
        // Three frames suffice for the default start just above the floor. A player placed high up
        // is still falling then, and the assertion fails.
        Step(3);
        Assert.True(Capsule.IsGrounded);
    }

    public void Dispose() => game.Dispose();
}
