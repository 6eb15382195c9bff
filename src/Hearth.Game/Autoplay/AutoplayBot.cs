using Hearth.Engine;
using static Hearth.Game.TargetGeometry;

namespace Hearth.Game;

/// <summary>
/// Plays story levels as a player would: from the house's Start Day to the order panel, through
/// each step (walking to its target, facing it and pressing the action button when the probe
/// shows it), to the level-complete panel and the next level. It waits out scripted steps, closes
/// ads and prompts, and reports one line per level.
/// </summary>
public sealed class AutoplayBot : IAutoplay
{
    public const string StoryScene = "Game_Scene";
    public const string HouseScene = "House";
    private const double LevelTimeLimit = 300;
    private const double ScreenPressInterval = 1.2;
    private static readonly string[] ScreenOperations = [nameof(Ipad_Handler.BuyItem), nameof(Ipad_Handler.SendInvitation)];

    private static readonly HashSet<string> TargetTags =
        [StoryTags.Usable, StoryTags.UsableWithAction, StoryTags.Open_Able, StoryTags.door, StoryTags.Drawer, StoryTags.pickToy, StoryTags.dropToy];

    private readonly Runtime runtime;
    private readonly LevelSelection selection;
    private readonly Action<string> report;
    private readonly ScriptedInput input = new();
    private readonly PointerTapper tapper;
    private readonly BotAim aim;
    private readonly BotWalker walker;
    private readonly TargetApproach approach;
    private readonly BotReader reader;

    private IReadOnlyList<int>? levels;
    private int index;
    private Phase phase = Phase.Begin;
    private double phaseStart;
    private double levelStart;
    private double lastProgress;
    private int lastStep = -1;
    private Scene? leftScene;
    private bool targetShown;
    private bool barShown;
    private double lastScreenPress = -99;

    private enum Phase { Begin, InHouse, WaitForOrder, Playing, Finishing }

    public AutoplayBot(Runtime runtime, LevelSelection selection, Action<string> report)
    {
        this.runtime = runtime;
        this.selection = selection;
        this.report = report;
        tapper = new PointerTapper(runtime);
        aim = new BotAim(input);
        walker = new BotWalker(runtime, input, aim);
        approach = new TargetApproach(runtime, tapper, aim, walker);
        reader = new BotReader(runtime, tapper);
        reader.Seen += what => Moment?.Invoke($"level {CurrentLevel} {what}");
        walker.FollowingGuide += () => Moment?.Invoke($"level {CurrentLevel} guide");
        approach.Using += () =>
        {
            if (!targetShown) Moment?.Invoke($"level {CurrentLevel} target");
            targetShown = true;
        };
    }

    public bool Finished { get; private set; }
    public int Completed { get; private set; }
    public int Failed { get; private set; }
    public bool Succeeded => Finished && Failed == 0 && Completed > 0;

    /// <summary>Moments worth a picture: "level N order", "level N target", "level N bar", "level N screen", "level N conversation", "level N dialogue", "level N guide", "level N complete".</summary>
    public event Action<string>? Moment;

    public void Install()
    {
        Input.Of(runtime).Add(input);
        runtime.Loop.Add(new FrameSlot(FramePhase.Input, FrameLoop.DriversOrder), "autoplay", Tick);
    }

    private double Now => runtime.Time.Now;

    private int CurrentLevel => levels is { } l && index < l.Count ? l[index] : -1;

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
        // A tap meant for an ad's close button that lands after the ad went hits the pause button
        // under it: play on, as a player would.
        if (UI_Handler.sharedInstance is { gamePausePanel.ActiveInHierarchy: true })
        {
            if (!tapper.Busy && tapper.ButtonCalling(nameof(UI_Handler.Resume)) is { } resume) tapper.Tap(resume);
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
        if (runtime.Scenes.Active.Name == HouseScene && Now - phaseStart > 1 && !tapper.Busy && tapper.ButtonCalling("StartDay") is { } start)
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
        int level = levels is null ? (selection.All ? 0 : selection.Levels([])[0]) : levels[index];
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
            if (tapper.ButtonCalling(nameof(Menu_Handler.ShowLevelSelection)) is { } levelsButton) tapper.Tap(levelsButton);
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
        walker.Replan();
        approach.Forget();
    }

    private void AcceptOrder()
    {
        if (runtime.Scenes.Active.Name != StoryScene || UI_Handler.sharedInstance is not { } hud) return;
        if (levels is null && !CountLevels()) return;
        if (hud.isLevelStarted || Game_Handler.sharedInstance?.lvlManager is not null)
        {
            targetShown = false;
            reader.Forget();
            barShown = false;
            levelStart = Now;
            Enter(Phase.Playing);
            return;
        }
        if (levelStart < phaseStart) levelStart = phaseStart;
        // A player reads the order before accepting it.
        if (Now - phaseStart < 1.5) return;
        if (!tapper.Busy && tapper.ButtonCalling("StartLevel") is { } start)
        {
            Moment?.Invoke($"level {CurrentLevel} order");
            tapper.Tap(start);
        }
        if (Now - phaseStart > 30) FailLevel("the order panel offered no way to start");
    }

    /// <summary>The levels asked for, once the story scene tells how many there are; false when some do not exist.</summary>
    private bool CountLevels()
    {
        var made = Refecrences.sharedInstance?.MadeLevels.ToArray() ?? [];
        levels = selection.Levels(made);
        if (levels.Count > 0 && levels.All(made.Contains)) return true;
        report($"autoplay: the game has levels {string.Join(",", made)}; '{string.Join(",", levels)}' asks for others");
        Failed++;
        Finished = true;
        return false;
    }

    private void Play()
    {
        var hud = UI_Handler.sharedInstance;
        var game = Game_Handler.sharedInstance;
        if (hud is null || game?.lvlManager is not { } level)
        {
            if (Now - levelStart > 30) FailLevel("the story scene lost its HUD");
            return;
        }
        if (hud.islvlcmp)
        {
            // The frame number lets two runs be compared frame for frame.
            report($"level {CurrentLevel}: complete in {Now - levelStart:0.0} s, at frame {runtime.Time.FrameCount}");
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
        if (!hud.isLevelStarted || reader.Reading(hud)) return;

        var step = level.lvlSteps[level.lvlStepNo];
        var player = game.player ?? Refecrences.sharedInstance?.player;
        var camera = game.Main_Camera;
        if (player is null || camera is null) return;
        // While the controls are off (seated in a scene, say) nothing the player presses moves them,
        // and what moves the view then is not the aim's doing.
        bool controlsOff = Input.Of(runtime).PlayerHeld;
        if (controlsOff) aim.Rest(camera);
        else aim.Observe(camera);

        if (ActionSceneRunning(step))
        {
            // The step's timed scene plays; its bar is worth a picture once per level.
            if (!barShown) Moment?.Invoke($"level {CurrentLevel} bar");
            barShown = true;
        }
        else if (controlsOff) walker.Wait();
        // A used action item has made way for its scene; the level moves on by itself.
        else if (!step.ActiveInHierarchy) { }
        else if (TargetTags.Contains(step.Tag)) approach.Approach(step, player, camera, hud, act: true);
        // A step that waits for something elsewhere (a door to stand open) is done there.
        else if (step.GetComponent<IMarkedStep>() is { MarkedObject: { } marked }) approach.Approach(marked, player, camera, hud, act: true);
        else if (TriggerZone(step) is { } zone) approach.Approach(zone, player, camera, hud, act: false);
        else PressScreenButton();
    }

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
        if (runtime.Preferences.GetInt(SavedKeys.currentLvl) == next && tapper.ButtonCalling("NextLevel") is { } button && !tapper.Busy)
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

    private void NextLevel()
    {
        index++;
        walker.Replan();
        if (levels is null || index >= levels.Count) Finished = true;
        else Enter(Phase.Begin);
    }

    private void FailLevel(string why)
    {
        report($"level {CurrentLevel}: NOT completed after {Now - levelStart:0.0} s: {why}");
        Failed++;
        NextLevel();
        if (levels is null) Finished = true;
    }

    /// <summary>
    /// A screen that a step shows (the tablet) is used by its buttons, a press a second, as a
    /// player reads; any other scripted step runs by itself, and the bot waits.
    /// </summary>
    private void PressScreenButton()
    {
        if (tapper.Busy || Now - lastScreenPress < ScreenPressInterval) return;
        foreach (var operation in ScreenOperations)
            if (tapper.ButtonCalling(operation) is { } button)
            {
                Moment?.Invoke($"level {CurrentLevel} screen");
                lastScreenPress = Now;
                tapper.Tap(button);
                return;
            }
    }

    private static string Describe(Level_Handler level)
    {
        var step = level.lvlSteps[level.lvlStepNo];
        return $"{step.Path}, tag {step.Tag}, layer {step.Layer}";
    }
}
