using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game.Tests.Scenes;

/// <summary>
/// Plays a story level of the real Game_Scene as a player would: accepts the order with its
/// button, then for each step stands in front of the step's object, lets the probe find it and
/// taps the action button.
/// </summary>
internal sealed class StoryPlaythrough
{
    /// <summary>Where the player stands back from the targets of the nursery: its open middle.</summary>
    private static readonly Vector2 StandToward = new(1.9f, 3.2f);
    private const float StandBack = 0.9f;
    private const float EyeHeight = 1.6f;

    private readonly StoryScenesWorld w;

    public StoryPlaythrough(StoryScenesWorld world, int level)
    {
        w = world;
        w.Prefs.SetInt(SavedKeys.currentLvl, level);
        w.Runtime.Scenes.LoadNow(GameScenes.Game_Scene);
        w.Frames(2);
        Hud = UI_Handler.sharedInstance!;
        Refs = Refecrences.sharedInstance!;
        Game = Game_Handler.sharedInstance!;
    }

    public UI_Handler Hud { get; }
    public Refecrences Refs { get; }
    public Game_Handler Game { get; }
    public Level_Handler Level => Game.lvlManager!;
    public SceneObject Player => Refs.player!;

    /// <summary>The instruction rows as built by the HUD, in step order.</summary>
    public IReadOnlyList<SceneObject> Rows =>
        Hud.ScrollViewSceneObject!.Transform.Children.Select(c => c.SceneObject).ToList();

    public bool Ticked(int row) => Rows[row].Transform.GetChild(0).SceneObject.ActiveSelf;

    /// <summary>Taps the order card's start button once it has popped up, and waits for the list.</summary>
    public void AcceptOrder()
    {
        w.Until(() => w.Scene.FindAll<Button>().Any(b => b.SceneObject.ActiveInHierarchy && Calls(b, "StartLevel")), 2f, "the start button");
        w.Tap(w.ButtonCalling("StartLevel").SceneObject);
        w.Seconds(1.1f);
        // The look input would tilt the camera back every frame; the test aims by hand instead.
        Player.GetComponent<MyFirstPersonController>()!.Enabled = false;
    }

    /// <summary>Aims at the current step, checks the probe offers it, taps the action button.</summary>
    public void UseCurrentStep()
    {
        var step = Level.lvlSteps[Level.lvlStepNo];
        var target = CurrentTarget;
        AimAt(target);
        w.Frames(1);
        Assert.True(Hud.actionBtn!.ActiveInHierarchy, $"the action button is not offered at step {Level.lvlStepNo} ({step.Name}); the probe sees {Refs.raycastHitObj?.Path}");
        Assert.True(Within(Refs.raycastHitObj, target),
            $"the probe found {Refs.raycastHitObj?.Name} rather than {target.Name}");
        w.Tap(Hud.actionBtn);
    }

    /// <summary>Stands in front of the current step's target and looks at it, as the next frame's probe will see it.</summary>
    public void AimAtCurrentStep() => AimAt(CurrentTarget);

    /// <summary>What the player acts on for the current step: the step, or the door a door step waits for.</summary>
    private SceneObject CurrentTarget
    {
        get
        {
            var step = Level.lvlSteps[Level.lvlStepNo];
            return StepTarget.IsAimedAt(step) ? step : step.GetComponent<IMarkedStep>()?.MarkedObject ?? step;
        }
    }

    /// <summary>Plays every step, calling <paramref name="afterStep"/> once each step's effects have settled.</summary>
    public void PlayAllSteps(Action<int>? afterStep = null) => PlayStepsFrom(0, afterStep);

    /// <summary>Plays the steps from <paramref name="first"/> on, as <see cref="PlayAllSteps"/> does.</summary>
    public void PlayStepsFrom(int first, Action<int>? afterStep = null)
    {
        int steps = Level.lvlSteps.Length;
        for (int i = first; i < steps; i++)
        {
            Assert.Equal(i, Level.lvlStepNo);
            UseCurrentStep();
            // An action item's timed scene moves the level on when it ends, not at the tap.
            if (i < steps - 1) w.Until(() => Level.lvlStepNo > i, 3f, $"the end of step {i}");
            // The next step is marked 0.7 s after the post.
            w.Seconds(0.8f);
            afterStep?.Invoke(i);
        }
    }

    private void AimAt(SceneObject step)
    {
        var collider = step.GetComponentInChildren<Collider>() ?? throw new InvalidOperationException($"step '{step.Name}' has no collider");
        var aim = collider.Transform.TransformPoint(collider.Center);
        var away = Vector2.Normalize(StandToward - new Vector2(aim.X, aim.Z));
        var feet = new Vector3(aim.X + away.X * StandBack, 0f, aim.Z + away.Y * StandBack);
        var eye = feet + new Vector3(0f, EyeHeight, 0f);
        Player.Transform.Position = feet;
        Player.Transform.Rotation = Rotations.LookRotation(new Vector3(aim.X - feet.X, 0f, aim.Z - feet.Z));
        Refs.playerMainCam!.Transform.Rotation = Rotations.LookRotation(aim - eye);
    }

    private static bool Within(SceneObject? hit, SceneObject target)
    {
        for (var o = hit; o is not null; o = o.Parent)
            if (o == target) return true;
        return false;
    }

    private static bool Calls(Button b, string operation) => b.OnClick.Calls.Any(c => c.Operation == operation);
}
