using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// Plays story levels as a player would: it walks the navigation path to the current target with
/// the move axes, turns to face it with the look axes, and presses the action button when the
/// probe shows it. It waits out scripted steps and reports one line per level.
/// </summary>
public sealed class AutoplayBot
{
    public const string StoryScene = "Game_Scene";
    public const string HouseScene = "House";
    private const float Reach = 1.5f;
    private const float CornerRadius = 0.35f;
    private const double LevelTimeLimit = 300;
    private const double RetryAfter = 1.5;

    private static readonly HashSet<string> TargetTags =
        [StoryTags.Usable, StoryTags.UsableWithAction, StoryTags.Open_Able, StoryTags.door, StoryTags.Drawer, StoryTags.pickToy, StoryTags.dropToy];

    private readonly Runtime runtime;
    private readonly LevelSelection selection;
    private readonly Action<string> report;
    private readonly ScriptedInput input = new();
    private readonly PointerTapper tapper;
    private readonly AxisServo yawServo = new();
    private readonly AxisServo pitchServo = new();
    private readonly NavigationPath path = new();
    private readonly Dictionary<SceneObject, double> lastActed = new();

    private IReadOnlyList<int>? levels;
    private int index;
    private Phase phase = Phase.Begin;
    private double levelStart;
    private double lastProgress;
    private int lastStep = -1;
    private SceneObject? pathTarget;
    private int corner;
    private float lastYaw, lastPitch;
    private Vector3 lastPosition;
    private double stuckSince;
    private double sidestepUntil;

    private static readonly float[] SpotRadii = [1.0f, 1.3f, 0.8f, 1.45f];
    // The view tilts at most 45° either way; keep a margin so the target sits inside it.
    private const float MaxAimPitch = 38f;

    private double phaseStart;
    private SceneObject? spotTarget;
    private Scene? leftScene;
    private Vector3 spot;
    private double spotChosenAt;
    private bool targetShown;

    private enum Phase { Begin, InHouse, WaitForOrder, Playing, Finishing }

    public AutoplayBot(Runtime runtime, LevelSelection selection, Action<string> report)
    {
        this.runtime = runtime;
        this.selection = selection;
        this.report = report;
        tapper = new PointerTapper(runtime);
    }

    public bool Finished { get; private set; }
    public int Completed { get; private set; }
    public int Failed { get; private set; }
    public bool Succeeded => Finished && Failed == 0 && Completed > 0;

    /// <summary>Moments worth a picture: "level N order", "level N target", "level N complete".</summary>
    public event Action<string>? Moment;

    public void Install()
    {
        Input.Of(runtime).Add(input);
        runtime.FrameStarting += Tick;
    }

    private double Now => runtime.Time.Now;

    private void Tick()
    {
        if (Finished) return;
        tapper.Tick();
        input.Clear();
        if (DismissOverlays()) return;
        switch (phase)
        {
            case Phase.Begin: BeginLevel(); break;
            case Phase.InHouse: StartDay(); break;
            case Phase.WaitForOrder: AcceptOrder(); break;
            case Phase.Playing: Play(); break;
            case Phase.Finishing: LeaveLevel(); break;
        }
    }

    private void Enter(Phase next)
    {
        phase = next;
        phaseStart = Now;
    }

    /// <summary>Closes a test ad or the rating prompt the way a player would; true while one is showing.</summary>
    private bool DismissOverlays()
    {
        if (runtime.Scenes.Persistent.FindFirst<TestAdScreen>() is { IsOpen: true } ad)
        {
            if (!tapper.Busy && ad.CanClose) tapper.Tap(ad.CloseButton);
            else if (!tapper.Busy && ad.CanSkip && ad.SkipButton is { } skip) tapper.Tap(skip);
            return true;
        }
        if (runtime.Scenes.Persistent.FindFirst<RatingPrompt>() is { IsOpen: true } prompt)
        {
            if (!tapper.Busy) tapper.Tap(prompt.NotNowButton);
            return true;
        }
        return false;
    }

    /// <summary>The house's start view: Start Day leads to the story scene.</summary>
    private void StartDay()
    {
        if (runtime.Scenes.Active == leftScene) return; // the loading screen still shows over the finished level
        if (runtime.Scenes.Active.Name == StoryScene)
        {
            Enter(Phase.WaitForOrder);
            return;
        }
        if (runtime.Scenes.Active.Name == HouseScene && Now - phaseStart > 1 && !tapper.Busy && FindButton("StartDay") is { } start)
        {
            tapper.Tap(start);
            phaseStart = Now + 30; // the in-place bar takes about ten seconds
            return;
        }
        if (Now - phaseStart > 8)
        {
            // No house to start from: go to the story scene as Start Day would.
            runtime.Scenes.Load(StoryScene);
            Enter(Phase.WaitForOrder);
        }
    }

    private void BeginLevel()
    {
        int level = levels is null ? (selection.All ? 0 : selection.Levels(0)[0]) : levels[index];
        if (ChooseInMenu(level)) return;
        // What the menu's level choice does: save the level and go to the house.
        runtime.Preferences.SetInt(SavedKeys.currentLvl, level);
        runtime.Scenes.Load(HouseScene);
        StartLevelClock();
        Enter(Phase.InHouse);
    }

    /// <summary>On the main menu an open level is chosen as a player would: Levels, then its card; true while at it.</summary>
    private bool ChooseInMenu(int level)
    {
        if (runtime.Scenes.Active.FindFirst<Menu_Handler>() is not { } menu || level > menu.playedLvls || level >= menu.levels.Length) return false;
        if (Now - phaseStart < 1 || tapper.Busy) return true;
        if (!menu.levelselectionPanel!.ActiveInHierarchy)
        {
            if (FindButton(nameof(Menu_Handler.ShowLevelSelection)) is { } levelsButton) tapper.Tap(levelsButton);
            phaseStart = Now; // and look at the cards before choosing
            return true;
        }
        tapper.Tap(menu.levels[level]);
        leftScene = runtime.Scenes.Active;
        StartLevelClock();
        Enter(Phase.InHouse);
        phaseStart = Now + 15; // the loading screen shows for at least ten seconds
        return true;
    }

    private void StartLevelClock()
    {
        levelStart = Now;
        lastProgress = Now;
        lastStep = -1;
        pathTarget = null;
        lastActed.Clear();
    }

    private void AcceptOrder()
    {
        if (runtime.Scenes.Active.Name != StoryScene || Live(UI_Handler.sharedInstance) is not { } hud) return;
        if (levels is null)
        {
            int count = Live(Refecrences.sharedInstance)?.lvls.Length ?? 0;
            levels = selection.Levels(count);
            if (levels.Count == 0 || levels.Any(l => l < 0 || l >= count))
            {
                report($"autoplay: the game has {count} levels; '{string.Join(",", levels)}' asks for others");
                Failed++;
                Finished = true;
                return;
            }
        }
        if (hud.isLevelStarted || Live(Game_Handler.sharedInstance)?.lvlManager is not null)
        {
            targetShown = false;
            levelStart = Now;
            Enter(Phase.Playing);
            return;
        }
        if (levelStart < phaseStart) levelStart = phaseStart;
        // A player reads the order before accepting it.
        if (Now - phaseStart < 1.5) return;
        if (!tapper.Busy && FindButton("StartLevel") is { } start)
        {
            Moment?.Invoke($"level {CurrentLevel} order");
            tapper.Tap(start);
        }
        if (Now - phaseStart > 30) FailLevel("the order panel offered no way to start");
    }

    private void Play()
    {
        var hud = Live(UI_Handler.sharedInstance);
        var game = Live(Game_Handler.sharedInstance);
        if (hud is null || game?.lvlManager is not { } level)
        {
            if (Now - levelStart > 30) FailLevel("the story scene lost its HUD");
            return;
        }
        if (hud.islvlcmp)
        {
            report($"level {CurrentLevel}: complete in {Now - levelStart:0.0} s");
            Completed++;
            Enter(Phase.Finishing);
            return;
        }
        if (level.lvlStepNo != lastStep)
        {
            lastStep = level.lvlStepNo;
            lastProgress = Now;
        }
        if (Now - lastProgress > LevelTimeLimit / 2 || Now - levelStart > LevelTimeLimit)
        {
            FailLevel($"stuck at step {level.lvlStepNo} ({Describe(level)})");
            return;
        }
        if (!hud.isLevelStarted) return;

        var step = level.lvlSteps[level.lvlStepNo];
        var player = game.player ?? Live(Refecrences.sharedInstance)?.player;
        var camera = game.Main_Camera;
        if (player is null || camera is null) return;
        ObserveTurns(player, camera);

        if (TargetTags.Contains(step.Tag)) Approach(step, player, camera, hud, act: true);
        else if (TriggerZone(step) is { } zone) Approach(zone, player, camera, hud, act: false);
        // Otherwise a scripted step runs by itself: wait.
    }

    private void Approach(SceneObject target, SceneObject player, Transform camera, UI_Handler hud, bool act)
    {
        var aim = AimPoint(target);
        var feet = player.Transform.Position;
        float distance = Horizontal(aim - feet).Length();

        if (act && CanAct(target, hud) && distance < Reach + 1f)
        {
            Face(aim, camera);
            if (!tapper.Busy && Now - lastActed.GetValueOrDefault(target, -99) > RetryAfter && hud.actionBtn is { } button)
            {
                if (!targetShown) Moment?.Invoke($"level {CurrentLevel} target");
                targetShown = true;
                lastActed[target] = Now;
                tapper.Tap(button);
            }
            return;
        }
        if (OpenDoorInTheWay(hud)) return;
        var spot = act ? StandingSpot(target, aim, feet, camera) : ZoneSpot(target, aim);
        if (Horizontal(spot - feet).Length() < CornerRadius)
        {
            Face(aim, camera);
            return;
        }
        Walk(target, spot, player, camera);
    }

    /// <summary>
    /// Where a player would stand to use the target: a point on the floor within reach from which
    /// the eye sees the target itself (not a wall or the table under it), nearest by path.
    /// </summary>
    private Vector3 StandingSpot(SceneObject target, Vector3 aim, Vector3 feet, Transform camera)
    {
        if (spotTarget == target && Now - spotChosenAt < 8) return spot;
        spotTarget = target;
        spotChosenAt = Now;
        var nav = runtime.Scenes.Active.GetSystem<NavigationWorld>();
        float eye = camera.Position.Y - feet.Y;
        int mask = Live(Game_Handler.sharedInstance)?._layerMask ?? ~0;
        float best = float.MaxValue;
        spot = aim with { Y = feet.Y };
        foreach (float radius in SpotRadii)
            for (int i = 0; i < 16; i++)
            {
                float angle = i * MathF.Tau / 16f;
                var candidate = new Vector3(aim.X + MathF.Cos(angle) * radius, feet.Y, aim.Z + MathF.Sin(angle) * radius);
                if (!nav.SamplePosition(candidate, 0.25f, out var onFloor)) continue;
                if (Horizontal(aim - onFloor).Length() > Reach) continue;
                var from = onFloor + new Vector3(0, eye, 0);
                var toAim = aim - from;
                float pitch = MathF.Atan2(toAim.Y, Horizontal(toAim).Length()) * Rotations.Rad2Deg;
                if (MathF.Abs(pitch) > MaxAimPitch) continue;
                if (!Physics.Raycast(from, Vector3.Normalize(toAim), toAim.Length() + 0.3f, mask, out var hit)) continue;
                if (hit.SceneObject != target && !IsInside(hit.SceneObject, target)) continue;
                if (nav.CalculatePathOrNearest(feet, onFloor, path) != NavigationPathStatus.Complete) continue;
                if (path.Length < best)
                {
                    best = path.Length;
                    spot = onFloor;
                }
            }
        pathTarget = null;
        return spot;
    }

    private Vector3 ZoneSpot(SceneObject zone, Vector3 centre)
    {
        var nav = runtime.Scenes.Active.GetSystem<NavigationWorld>();
        return nav.SamplePosition(centre, 1.5f, out var onFloor) ? onFloor : centre;
    }

    /// <summary>The probe shows the action button with the target under the pointer.</summary>
    private static bool CanAct(SceneObject target, UI_Handler hud) =>
        hud.actionBtn is { ActiveInHierarchy: true } && Live(Refecrences.sharedInstance)?.raycastHitObj is { } hit
        && (hit == target || IsInside(hit, target));

    private bool OpenDoorInTheWay(UI_Handler hud)
    {
        if (hud.actionBtn is not { ActiveInHierarchy: true } button) return false;
        if (Live(Refecrences.sharedInstance)?.raycastHitObj is not { Tag: StoryTags.door } door) return false;
        if (door.GetComponent<Door>()?.pivot?.SceneObject.GetComponent<Door>() is { isOpen: true }) return false;
        if (Now - lastActed.GetValueOrDefault(door, -99) < 4 || tapper.Busy) return false;
        lastActed[door] = Now;
        tapper.Tap(button);
        return true;
    }

    private void Walk(SceneObject target, Vector3 goal, SceneObject player, Transform camera)
    {
        var feet = player.Transform.Position;
        var nav = runtime.Scenes.Active.GetSystem<NavigationWorld>();
        if (pathTarget != target || corner >= path.Corners.Count)
        {
            pathTarget = target;
            corner = 1;
            if (nav.CalculatePathOrNearest(feet, goal, path) == NavigationPathStatus.Invalid) path.Clear();
        }
        if (path.Corners.Count == 0)
        {
            Face(goal, camera);
            input.SetAxis(InputNames.Vertical, 1f);
            return;
        }
        while (corner < path.Corners.Count - 1 && Horizontal(path.Corners[corner] - feet).Length() < CornerRadius) corner++;
        var next = corner < path.Corners.Count ? path.Corners[corner] : goal;
        var heading = Horizontal(next - feet);
        if (heading.LengthSquared() < 0.01f)
        {
            corner++;
            return;
        }
        float yawError = TurnToward(heading, camera, pitchTarget: 0f);
        bool stuck = DetectStuck(feet);
        if (Now < sidestepUntil)
        {
            input.SetAxis(InputNames.Horizontal, 1f);
            input.SetAxis(InputNames.Vertical, -0.3f);
        }
        else if (MathF.Abs(yawError) < 30f) input.SetAxis(InputNames.Vertical, 1f);
        if (stuck)
        {
            sidestepUntil = Now + 0.6;
            pathTarget = null; // plan again from where the sidestep ends
        }
    }

    private bool DetectStuck(Vector3 feet)
    {
        if (Vector3.Distance(feet, lastPosition) > 0.15f)
        {
            lastPosition = feet;
            stuckSince = Now;
            return false;
        }
        if (Now - stuckSince < 1.5) return false;
        stuckSince = Now;
        return true;
    }

    private void Face(Vector3 aim, Transform camera)
    {
        var toAim = aim - camera.Position;
        var flat = Horizontal(toAim);
        float pitch = MathF.Atan2(toAim.Y, MathF.Max(flat.Length(), 1e-3f)) * Rotations.Rad2Deg;
        TurnToward(flat, camera, pitch);
    }

    /// <summary>Sets the look axes toward a heading and pitch; returns the remaining yaw error.</summary>
    private float TurnToward(Vector3 heading, Transform camera, float pitchTarget)
    {
        float desiredYaw = Rotations.ToEuler(Rotations.LookRotation(heading)).Y;
        float yawError = Rotations.DeltaAngle(CameraYaw(camera), desiredYaw);
        float pitchError = pitchTarget - CameraPitch(camera);
        input.SetAxis(InputNames.MouseX, yawServo.Output(yawError));
        input.SetAxis(InputNames.MouseY, pitchServo.Output(pitchError));
        return yawError;
    }

    private void ObserveTurns(SceneObject player, Transform camera)
    {
        float yaw = CameraYaw(camera);
        float pitch = CameraPitch(camera);
        yawServo.Observe(Rotations.DeltaAngle(lastYaw, yaw));
        pitchServo.Observe(pitch - lastPitch);
        lastYaw = yaw;
        lastPitch = pitch;
    }

    private static float CameraYaw(Transform camera) => Rotations.ToEuler(Rotations.LookRotation(Horizontal(camera.Forward) is { } f && f.LengthSquared() > 1e-6f ? f : -Vector3.UnitZ)).Y;

    private static float CameraPitch(Transform camera) => MathF.Asin(Math.Clamp(camera.Forward.Y, -1f, 1f)) * Rotations.Rad2Deg;

    /// <summary>Lets the level-complete panel show, then takes its next-level button, as a player would.</summary>
    private void LeaveLevel()
    {
        if (Now - phaseStart < 0.6) return;
        bool more = levels is not null && index + 1 < levels.Count;
        if (Now - phaseStart < 0.7)
        {
            Moment?.Invoke($"level {CurrentLevel} complete");
            phaseStart -= 0.1;
            return;
        }
        if (!more)
        {
            NextLevel();
            return;
        }
        int next = levels![index + 1];
        if (runtime.Preferences.GetInt(SavedKeys.currentLvl) == next && FindButton("NextLevel") is { } button && !tapper.Busy)
        {
            tapper.Tap(button);
            leftScene = runtime.Scenes.Active;
            index++;
            levelStart = Now;
            lastStep = -1;
            Enter(Phase.InHouse);
            phaseStart = Now + 15; // the loading screen shows for at least ten seconds
            return;
        }
        NextLevel();
    }

    private int CurrentLevel => levels is { } l && index < l.Count ? l[index] : -1;

    private void NextLevel()
    {
        index++;
        pathTarget = null;
        if (levels is null || index >= levels.Count) Finished = true;
        else Enter(Phase.Begin);
    }

    private void FailLevel(string why)
    {
        int level = levels is { } l && index < l.Count ? l[index] : -1;
        report($"level {level}: NOT completed after {Now - levelStart:0.0} s: {why}");
        Failed++;
        NextLevel();
        if (levels is null) Finished = true;
    }

    private Button? FindButton(string operation) =>
        UiLayer.Of(runtime).Canvases
            .SelectMany(c => c.SceneObject.GetComponentsInChildren<Button>())
            .FirstOrDefault(b => b.IsInteractable && b.OnClick.Calls.Any(call => call.Operation == operation));

    private static SceneObject? TriggerZone(SceneObject step) =>
        step.GetComponentsInChildren<Collider>().FirstOrDefault(c => c.IsTrigger)?.SceneObject;

    private static Vector3 AimPoint(SceneObject target)
    {
        var collider = target.GetComponentsInChildren<Collider>().FirstOrDefault();
        return collider is null ? target.Transform.Position : collider.Transform.TransformPoint(collider.Center);
    }

    private static bool IsInside(SceneObject hit, SceneObject target)
    {
        for (var o = hit.Parent; o is not null; o = o.Parent)
            if (o == target) return true;
        return false;
    }

    private static string Describe(Level_Handler level)
    {
        var step = level.lvlSteps[level.lvlStepNo];
        return $"{step.Path}, tag {step.Tag}, layer {step.Layer}";
    }

    private static Vector3 Horizontal(Vector3 v) => new(v.X, 0f, v.Z);

    private static T? Live<T>(T? component) where T : Component =>
        Component.Exists(component) && component!.Runtime == Runtime.Current ? component : null;
}
