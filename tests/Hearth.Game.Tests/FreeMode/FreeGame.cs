using System.Numerics;
using Hearth.Engine;
using Hearth.Game.Tests.Scenes;

namespace Hearth.Game.Tests.FreeMode;

/// <summary>The house scene booted as the game does, with helpers to start the free game and act as a player.</summary>
internal sealed class FreeGame : IDisposable
{
    /// <summary>Seeds whose first draw is the hunger task and the daughter task.</summary>
    public const int HungerSeed = 1, DaughterSeed = 2;

    public readonly StoryScenesWorld W;

    public FreeGame(int seed = HungerSeed)
    {
        W = new StoryScenesWorld(seed);
        W.Runtime.Scenes.LoadNow(GameScenes.HouseName);
        W.Frames(2);
    }

    public FreeModeHandler C => FreeModeHandler.shared_instance!;
    public Image Meter => C.fillImage!;
    public SceneObject Player => C.player!;

    public SceneObject Find(string path) => W.Find(path);

    public void Start()
    {
        W.Tap(W.ButtonCalling(nameof(FreeModeHandler.StartGame)).SceneObject);
        // The tests turn the view themselves.
        Player.GetComponent<MyFirstPersonController>()!.canMove = false;
        W.Frames(1);
    }

    /// <summary>Stands the player a step away from the target with the pointer on it, and lets the probe see it.</summary>
    public void AimAt(SceneObject target)
    {
        var collider = target.GetComponentInChildren<Collider>(includeInactive: true)!;
        var aim = collider.Transform.TransformPoint(collider.Center);
        var world = PhysicsWorld.Of(W.Scene);
        for (int i = 0; i < 16; i++)
        {
            float angle = i * MathF.PI / 8f;
            foreach (float distance in new[] { 1.1f, 0.8f, 1.6f })
            {
                var feet = new Vector3(aim.X + MathF.Sin(angle) * distance, 0f, aim.Z + MathF.Cos(angle) * distance);
                var eye = feet + new Vector3(0f, 1.6f, 0f);
                if (MathF.Abs(MathF.Atan2(aim.Y - eye.Y, distance)) > 44f * MathF.PI / 180f) continue;
                if (!world.Raycast(eye, Vector3.Normalize(aim - eye), 3f, C._layerMask, out var hit) || hit.SceneObject != target) continue;
                if (!Stand(feet, aim)) continue;
                // The capsule may settle a little; look again from where it came to stand.
                W.Frames(2);
                C.Main_Camera!.Rotation = Rotations.LookRotation(aim - C.Main_Camera.Position);
                W.Frames(2);
                if (C.interactedItem == target) return;
            }
        }
        throw new InvalidOperationException($"no place to aim at {target.Path} from");
    }

    private bool Stand(Vector3 feet, Vector3 aim)
    {
        var player = Player.Transform;
        player.Position = feet;
        var flat = new Vector3(aim.X - feet.X, 0f, aim.Z - feet.Z);
        player.Rotation = Rotations.LookRotation(flat);
        var camera = C.Main_Camera!;
        camera.Rotation = Rotations.LookRotation(aim - camera.Position);
        PhysicsWorld.Of(W.Scene).SyncTransforms();
        // Nothing solid where the player would stand.
        var around = new List<Collider>();
        PhysicsWorld.Of(W.Scene).OverlapSphere(feet + new Vector3(0, 0.9f, 0), 0.3f, Physics.AllLayers, around, hitTriggers: false);
        return around.All(c => c is CharacterController || c.SceneObject.Layer == PickAnyItem.HeldLayer);
    }

    /// <summary>The button of the operation on top: the card's when one is open, else the game's own.</summary>
    public void Press(string operation)
    {
        var buttons = W.Scene.FindAll<Button>().Where(b => b.SceneObject.ActiveInHierarchy && b.OnClick.Calls.Any(c => c.Operation == operation)).ToList();
        var onCard = buttons.FirstOrDefault(b => IsUnder(b.SceneObject, C.gamePausePanel!) || IsUnder(b.SceneObject, C.gameOverPanel!));
        W.Tap((onCard ?? buttons.Single()).SceneObject);
    }

    private static bool IsUnder(SceneObject o, SceneObject panel)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p == panel) return true;
        return false;
    }

    public void Pick() => W.Tap(W.ButtonCalling(nameof(FreeModeHandler.PickItemPress)).SceneObject);

    public void Drop() => W.Tap(W.ButtonCalling(nameof(FreeModeHandler.DropItemPress)).SceneObject);

    public void AimAndPick(SceneObject target)
    {
        AimAt(target);
        Pick();
    }

    /// <summary>The first food of the hunger task still there.</summary>
    public SceneObject Food => Find("HungerTask").Transform.Children.Select(t => t.SceneObject).First(o => o.ActiveSelf);

    public Animator Hands => C.hands!.GetComponent<Animator>()!;

    public void Dispose() => W.Dispose();
}
