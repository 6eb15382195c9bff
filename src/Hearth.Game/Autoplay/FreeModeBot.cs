using System.Numerics;
using Hearth.Engine;
using static Hearth.Game.TargetGeometry;

namespace Hearth.Game;

/// <summary>
/// Plays the free game as a player would: Free Play on the house's start view, then, for the drawn
/// task, walks by the navigation mesh to the nearest food or to the hair brush, aims at it until the
/// probe shows it, and presses the hand button whenever the meter has room for a refill. Closed
/// doors in the way are opened. While the meter is still high at the start it carries the nearest
/// thing about for a moment and drops it, as a curious player would. It reports the meter's lowest value; it succeeds when the time
/// asked for went by and the game was never over.
/// </summary>
public sealed class FreeModeBot : IAutoplay
{
    /// <summary>The meter's fill at which a refill (0.3) fits whole.</summary>
    private const float RefillBelow = 1f - PickAnyItem.Refill;
    private const double PressEvery = 0.6;
    private const double DoorRetryAfter = 4;
    private const double StartTimeLimit = 20;
    private const double RefillShotDelay = 0.45;
    private const double HoldingShotDelay = 1.0;
    /// <summary>A player stands still while eating or brushing, before going on.</summary>
    private const double RefillPause = 1.2;
    /// <summary>Close enough to a spot to count as on it when the target is not seen yet (the walker stops at 0.1).</summary>
    private const float OntoSpot = 0.12f;

    private readonly Runtime runtime;
    private readonly double seconds;
    private readonly Action<string> report;
    private readonly ScriptedInput input = new();
    private readonly PointerTapper tapper;
    private readonly BotAim aim;
    private readonly BotWalker walker;
    private readonly StandingSpots spots;
    private readonly Dictionary<SceneObject, double> lastPressed = new();

    private double startedAt = -1;
    private double requestedAt;
    private float lowest = 1f;
    private int refills;
    private bool carried;
    private double refillShotAt = -1;
    private double stillUntil;
    private double heldSince = -1;
    private bool holdingShown;
    private readonly UnseenTarget unseen = new();

    public FreeModeBot(Runtime runtime, double seconds, Action<string> report)
    {
        this.runtime = runtime;
        this.seconds = seconds;
        this.report = report;
        tapper = new PointerTapper(runtime);
        aim = new BotAim(input);
        walker = new BotWalker(runtime, input, aim);
        spots = new StandingSpots(runtime);
    }

    public bool Finished { get; private set; }
    public bool Succeeded { get; private set; }

    /// <summary>The meter's lowest fill seen while playing.</summary>
    public float Lowest => lowest;

    /// <summary>Moments worth a picture: "free start", "free holding", "free refill", "free over", "free done".</summary>
    public event Action<string>? Moment;

    public void Install()
    {
        Input.Of(runtime).Add(input);
        runtime.Loop.Add(new FrameSlot(FramePhase.Input, FrameLoop.DriversOrder), "autoplay", Tick);
    }

    private double Now => runtime.Time.Now;

    private void Tick()
    {
        if (Finished) return;
        tapper.Tick();
        input.Clear();
        var c = FreeModeHandler.shared_instance;
        if (startedAt < 0)
        {
            Begin(c);
            return;
        }
        if (c is null)
        {
            Finish(false, "the free game's controller went away");
            return;
        }
        Play(c);
    }

    /// <summary>The house's start view: Free Play.</summary>
    private void Begin(FreeModeHandler? c)
    {
        if (runtime.Scenes.Active.Name != GameScenes.HouseName && requestedAt == 0)
        {
            runtime.Scenes.Load(GameScenes.HouseName);
            requestedAt = Now + 1e-3;
            return;
        }
        if (requestedAt == 0) requestedAt = Now + 1e-3;
        if (c is not null && c.IsRunning)
        {
            startedAt = Now;
            report($"free: task {c.taskNum} ({(c.taskNum == 0 ? FreeModeHandler.HungerLabel : FreeModeHandler.DaughterLabel)})");
            return;
        }
        if (c is not null && Now - requestedAt > 1 && !tapper.Busy && tapper.ButtonCalling(nameof(FreeModeHandler.StartGame)) is { } play)
        {
            Moment?.Invoke("free start");
            tapper.Tap(play);
        }
        if (Now - requestedAt > StartTimeLimit) Finish(false, "the house offered no Free Play");
    }

    private void Play(FreeModeHandler c)
    {
        float fill = c.fillImage!.FillAmount;
        lowest = MathF.Min(lowest, fill);
        if (c.isgameOver)
        {
            Moment?.Invoke("free over");
            Finish(false, $"game over after {Now - startedAt:0.0} s");
            return;
        }
        if (Now - startedAt >= seconds)
        {
            Moment?.Invoke("free done");
            Finish(true, $"played {Now - startedAt:0.0} s");
            return;
        }
        if (refillShotAt > 0 && Now >= refillShotAt)
        {
            refillShotAt = -1;
            Moment?.Invoke("free refill");
        }
        if (c.player is not { } player || c.Main_Camera is not { } camera || Now < stillUntil) return;
        aim.Observe(camera);
        if (!carried && Carry(c, player.Transform.Position, camera, fill)) return;
        if (Target(c, player.Transform.Position) is not { } target)
        {
            if (Now - startedAt > 1) Finish(false, "nothing left to refill the meter with");
            return;
        }
        Approach(c, target, player.Transform.Position, camera, press: fill < RefillBelow);
    }

    /// <summary>Takes the nearest thing to carry, holds it a moment and drops it; false once that is done or not worth it.</summary>
    private bool Carry(FreeModeHandler c, Vector3 feet, Transform camera, float fill)
    {
        if (c.itemInHand is not null)
        {
            if (heldSince < 0) heldSince = Now;
            // The picture waits for a bite or a stroke of the hand to pass, so the held thing shows.
            if (!holdingShown && Now - heldSince >= HoldingShotDelay)
            {
                holdingShown = true;
                Moment?.Invoke("free holding");
            }
            if (Now - heldSince > 1.5 && !tapper.Busy && tapper.ButtonCalling(nameof(FreeModeHandler.DropItemPress)) is { } drop)
            {
                tapper.Tap(drop);
                carried = true;
            }
            return true;
        }
        if (fill < 0.85f)
        {
            carried = true;
            return false;
        }
        var thing = runtime.Scenes.Active.FindAll<PickAnyItem>()
            .Where(i => i.type == PickAnyItem.ItemType.pickable && i.SceneObject.ActiveInHierarchy && i.positionInHand is not null)
            .Select(i => i.SceneObject)
            .OrderBy(o => Vector3.DistanceSquared(o.Transform.Position, feet))
            .FirstOrDefault();
        if (thing is null) return false;
        Approach(c, thing, feet, camera, press: true);
        return true;
    }

    /// <summary>The nearest food still there in the hunger task, the daughter's brush in hers.</summary>
    private static SceneObject? Target(FreeModeHandler c, Vector3 feet)
    {
        var kind = c.taskNum == 0 ? PickAnyItem.ItemType.eatable : PickAnyItem.ItemType.daughterHairs;
        return c.tasks[c.taskNum].GetComponentsInChildren<PickAnyItem>()
            .Where(i => i.type == kind)
            .Select(i => i.SceneObject)
            .OrderBy(o => Vector3.DistanceSquared(o.Transform.Position, feet))
            .FirstOrDefault();
    }

    private void Approach(FreeModeHandler c, SceneObject target, Vector3 feet, Transform camera, bool press)
    {
        var aimPoint = AimPoint(target);
        float distance = Horizontal(aimPoint - feet).Length();
        if (c.interactedItem == target && distance < StandingSpots.Reach + 1f)
        {
            unseen.Clear();
            aim.Face(aimPoint, camera);
            if (press) Press(target, PressEvery);
            return;
        }
        if (ClosedDoor(c.interactedItem) is { } door)
        {
            Press(door, DoorRetryAfter);
            return;
        }
        var spot = spots.For(target, aimPoint, feet, camera, out bool chosen);
        if (chosen) walker.Replan();
        switch (unseen.Phase(target, Now))
        {
            case UnseenTarget.Stage.Closer:
                // From the spot the edge of a table or a chair still hides it: go on toward it.
                walker.Walk(target, aimPoint with { Y = feet.Y }, feet, camera);
                return;
            case UnseenTarget.Stage.Back:
                walker.Replan();
                break;
        }
        // With the target still unseen, step right onto the spot: a step short may hide it.
        float near = c.interactedItem == target ? BotWalker.CornerRadius : OntoSpot;
        if (Horizontal(spot - feet).Length() >= near)
        {
            walker.Walk(target, spot, feet, camera);
            return;
        }
        unseen.AtSpot(target, Now);
        aim.Face(aimPoint, camera);
    }

    private static SceneObject? ClosedDoor(SceneObject? aimed) =>
        aimed?.GetComponent<PickAnyItem>() is { type: PickAnyItem.ItemType.openable }
        && aimed.GetComponent<Door>()?.pivot?.SceneObject.GetComponent<Door>() is { isOpen: false }
            ? aimed : null;

    private void Press(SceneObject target, double every)
    {
        if (tapper.Busy || Now - lastPressed.GetValueOrDefault(target, -99) < every) return;
        if (tapper.ButtonCalling(nameof(FreeModeHandler.PickItemPress)) is not { } button) return;
        lastPressed[target] = Now;
        if (target.GetComponent<PickAnyItem>()?.type is PickAnyItem.ItemType.eatable or PickAnyItem.ItemType.daughterHairs)
        {
            // The picture waits for the hands to be at it.
            if (refills++ == 0) refillShotAt = Now + RefillShotDelay;
            stillUntil = Now + RefillPause;
        }
        tapper.Tap(button);
    }

    private void Finish(bool success, string why)
    {
        report($"free: {why}, {refills} refills, lowest meter {lowest:0.000}");
        Succeeded = success;
        Finished = true;
    }

}
