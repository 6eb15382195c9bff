using System.Numerics;
using Hearth.Engine;
using static Hearth.Game.TargetGeometry;

namespace Hearth.Game;

/// <summary>
/// One frame of going to a step's target as a player would: walk to a spot within reach from
/// which it is seen, face it, and press the action button once the probe shows it there. A closed
/// door in the way is opened first. Steps done by walking into a place just walk there.
/// </summary>
internal sealed class TargetApproach
{
    private const double RetryAfter = 1.5;
    private const double DoorRetryAfter = 4;
    // Within about 2° of the aim point the probe's ray passes through the target if nothing is in the way.
    private static readonly float FacingCosine = MathF.Cos(2f * Rotations.Deg2Rad);
    private const double BlockedFor = 0.6;

    private readonly Runtime runtime;
    private readonly PointerTapper tapper;
    private readonly BotAim aim;
    private readonly BotWalker walker;
    private readonly StandingSpots spots;
    private readonly Dictionary<SceneObject, double> lastActed = new();
    private double? blockedSince;

    public TargetApproach(Runtime runtime, PointerTapper tapper, BotAim aim, BotWalker walker)
    {
        this.runtime = runtime;
        this.tapper = tapper;
        this.aim = aim;
        this.walker = walker;
        spots = new StandingSpots(runtime);
    }

    /// <summary>Just before the action button is pressed on a target.</summary>
    public event Action? Using;

    private double Now => runtime.Time.Now;

    /// <summary>Forgets when each target was last used: a fresh level may ask for the same ones.</summary>
    public void Forget() => lastActed.Clear();

    public void Approach(SceneObject target, SceneObject player, Transform camera, UI_Handler hud, bool act)
    {
        var aimPoint = AimPoint(target);
        var feet = player.Transform.Position;
        float distance = Horizontal(aimPoint - feet).Length();

        if (act && CanAct(target, hud) && distance < StandingSpots.Reach + 1f)
        {
            aim.Face(aimPoint, camera);
            if (!tapper.Busy && Now - lastActed.GetValueOrDefault(target, -99) > RetryAfter && hud.actionBtn is { } button)
            {
                Using?.Invoke();
                lastActed[target] = Now;
                tapper.Tap(button);
            }
            return;
        }
        if (OpenDoorInTheWay(hud)) return;
        var spot = act ? StandingSpot(target, aimPoint, feet, camera) : spots.InZone(aimPoint);
        if (Horizontal(spot - feet).Length() < BotWalker.CornerRadius)
        {
            aim.Face(aimPoint, camera);
            if (act) GiveUpBlockedSpot(spot, aimPoint, camera);
            return;
        }
        blockedSince = null;
        walker.Walk(target, spot, feet, camera);
    }

    /// <summary>
    /// The spot was chosen for its view from its middle, but the walk ends anywhere near it (how
    /// near depends on the frame times): when the view from where the player stands, turned onto
    /// the target, meets something else (a crib's rail) for a while, another spot is chosen.
    /// </summary>
    private void GiveUpBlockedSpot(Vector3 spot, Vector3 aimPoint, Transform camera)
    {
        var toAim = Vector3.Normalize(aimPoint - camera.Position);
        if (Vector3.Dot(toAim, camera.Forward) < FacingCosine)
        {
            blockedSince = null;
            return;
        }
        blockedSince ??= Now;
        if (Now - blockedSince < BlockedFor) return;
        blockedSince = null;
        spots.GiveUp(spot);
        walker.Replan();
    }

    private Vector3 StandingSpot(SceneObject target, Vector3 aimPoint, Vector3 feet, Transform camera)
    {
        var spot = spots.For(target, aimPoint, feet, camera, out bool chosen);
        if (chosen) walker.Replan();
        return spot;
    }

    /// <summary>The probe shows the action button with the target under the pointer.</summary>
    private static bool CanAct(SceneObject target, UI_Handler hud) =>
        hud.actionBtn is { ActiveInHierarchy: true } && Refecrences.sharedInstance?.raycastHitObj is { } hit
        && (hit == target || IsInside(hit, target));

    private bool OpenDoorInTheWay(UI_Handler hud)
    {
        if (hud.actionBtn is not { ActiveInHierarchy: true } button) return false;
        if (Refecrences.sharedInstance?.raycastHitObj is not { Tag: StoryTags.door } door) return false;
        if (door.GetComponent<Door>()?.pivot?.SceneObject.GetComponent<Door>() is { isOpen: true }) return false;
        if (Now - lastActed.GetValueOrDefault(door, -99) < DoorRetryAfter || tapper.Busy) return false;
        lastActed[door] = Now;
        tapper.Tap(button);
        return true;
    }
}
