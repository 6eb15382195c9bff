using System.Collections;
using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// Anything the player can act on in the free game: taken into the hand, eaten, opened, switched,
/// or used on the daughter's hair, by its <see cref="type"/>. It works through the free game's
/// controller; without one (between scenes) a press does nothing.
/// </summary>
public class PickAnyItem : Component
{
    public enum ItemType
    {
        pickable = 0,
        eatable = 1,
        openable = 2,
        drawer = 3,
        rocker = 4,
        oven = 5,
        stove = 6,
        washingMachine = 7,
        washBasin = 8,
        kitchenTap = 9,
        fanBtn = 10,
        daughterHairs = 11,
    }

    public ItemType type;
    public string name = "";
    public Transform? positionInHand;
    public bool isMusicPlayer;
    public bool isTVRemote;

    private SceneObject? daughter;
    private bool isRockerOn;
    private bool isOvenOn;
    private bool isStoveOn;
    private bool isWashingMOn;
    private bool isWashbasinTapOn;
    private bool isKitchenTapOn;
    private bool isFanON;
    private int drops;

    public const int HeldLayer = 9;
    public const int DroppedLayer = 12;
    /// <summary>Added to the meter by one meal or one styling.</summary>
    public const float Refill = 0.3f;
    public const float ResumeDelay = 1.5f;
    /// <summary>A dropped object keeps its body at least this long, and until it has come to rest.</summary>
    public const float BodySeconds = 3f;
    /// <summary>Longest a dropped object waits to come to rest before it is left standing anyway.</summary>
    public const float RestWaitSeconds = 10f;
    private const float PlacementStep = 0.05f;

    /// <summary>True while this object's body from its latest drop still falls.</summary>
    public bool IsFalling => GetComponent<Rigidbody>() is not null;

    /// <summary>True when the switch of this object's type is on.</summary>
    public bool IsOn => type switch
    {
        ItemType.rocker => isRockerOn,
        ItemType.oven => isOvenOn,
        ItemType.stove => isStoveOn,
        ItemType.washingMachine => isWashingMOn,
        ItemType.washBasin => isWashbasinTapOn,
        ItemType.kitchenTap => isKitchenTapOn,
        ItemType.fanBtn => isFanON,
        _ => false,
    };

    public void PickObj()
    {
        if (FreeModeHandler.shared_instance is not { } c) return;
        switch (type)
        {
            case ItemType.pickable: TakeIntoHand(c); break;
            case ItemType.eatable: Eat(c); break;
            case ItemType.openable: GetComponent<Door>()?.Interact(); break;
            case ItemType.drawer: GetComponent<Drawer_Handler>()?.OpenItem(); break;
            case ItemType.rocker:
                isRockerOn = !isRockerOn;
                if (GetComponent<Animator>() is { } rocking) rocking.Enabled = isRockerOn;
                if (GetComponent<AudioSource>() is { } lullaby) lullaby.Enabled = isRockerOn;
                break;
            case ItemType.oven: ShowOnState(isOvenOn = !isOvenOn); break;
            case ItemType.stove: ShowOnState(isStoveOn = !isStoveOn); break;
            case ItemType.washingMachine: ShowOnState(isWashingMOn = !isWashingMOn); break;
            case ItemType.washBasin: ShowOnState(isWashbasinTapOn = !isWashbasinTapOn); break;
            case ItemType.kitchenTap: ShowOnState(isKitchenTapOn = !isKitchenTapOn); break;
            case ItemType.fanBtn:
                isFanON = !isFanON;
                if (FirstChild?.GetComponent<Animator>() is { } fan) fan.Enabled = isFanON;
                break;
            case ItemType.daughterHairs: StyleHair(c); break;
        }
    }

    private SceneObject? FirstChild => Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject : null;

    private void ShowOnState(bool on) => FirstChild?.SetActive(on);

    private void TakeIntoHand(FreeModeHandler c)
    {
        if (c.itemInHand is not null || positionInHand is null) return;
        drops++; // a pending settle of an earlier drop no longer applies
        SceneObject.SetActive(false);
        if (SceneObject.Parent is not null) Transform.SetParent(null);
        if (GetComponent<Rigidbody>() is { } body) body.DestroyComponent();
        Transform.SetParent(positionInHand, keepWorldPose: false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
        SetLayers(HeldLayer, HeldLayer);
        // In the hand it is part of the player: it must neither push the player nor stop the probe.
        SetColliders(false);
        SceneObject.SetActive(true);
        if (isMusicPlayer) SetAudio(true);
        if (isTVRemote) c.tvBtn?.SetActive(true);
        c.itemInHand = SceneObject;
    }

    private void Eat(FreeModeHandler c)
    {
        SceneObject.SetActive(false);
        c.hands?.GetComponent<Animator>()?.SetTrigger("eating");
        if (c.taskNum != 0) return;
        c.eatingIcon?.SetActive(false);
        SetFillImageAmount();
    }

    private void StyleHair(FreeModeHandler c)
    {
        if (c.taskNum != 1) return;
        c.hands?.GetComponent<Animator>()?.SetTrigger("hairstyle");
        daughter = c.tasks[1].Transform.ChildCount > 0 ? c.tasks[1].Transform.GetChild(0).SceneObject : null;
        if (daughter?.GetComponent<SetHairStyle>() is { } hair)
        {
            hair.isMakingHairs = true;
            hair.SetHairs();
        }
        SetFillImageAmount();
    }

    public void SetFillImageAmount()
    {
        if (FreeModeHandler.shared_instance is not { fillImage: { } meter } c) return;
        if (meter.FillAmount >= 1f) return;
        c.isEating = true;
        // Summed here: the image keeps its fill within 0..1 and would hide the overflow.
        float fill = meter.FillAmount + Refill;
        meter.FillAmount = MathF.Min(fill, 1f);
        if (fill <= 1f) return;
        c.ShowBand(1f);
        Schedule(nameof(StartDecreaseLvlTime), ResumeDelay);
    }

    /// <summary>
    /// The end of a refill. It starts no drain of its own: the game's one drain never stopped, and a
    /// second one would empty the meter faster after every meal.
    /// </summary>
    public void StartDecreaseLvlTime()
    {
        if (FreeModeHandler.shared_instance is { } c) c.isEating = false;
        if (daughter?.GetComponent<SetHairStyle>() is { } hair) hair.isMakingHairs = false;
    }

    public void DropObj()
    {
        if (isMusicPlayer) SetAudio(false);
        var c = FreeModeHandler.shared_instance;
        Transform.SetParent(null);
        // The hand's grip may show it smaller; out of the hand it has its own size again.
        Transform.LocalScale = Vector3.One;
        PlaceClear(c?.Main_Camera?.Position ?? Transform.Position);
        SetColliders(true);
        SceneObject.AddComponent<Rigidbody>();
        SetLayers(DroppedLayer, StoryTags.DefaultLayer);
        StartRoutine(SettleAfterDrop(++drops));
        if (isTVRemote) c?.tvBtn?.SetActive(false);
        if (c is not null) c.itemInHand = null;
    }

    /// <summary>
    /// Brings the object back on the eye's side of whatever stands between them, then pulls it toward
    /// the eye until it overlaps nothing solid, so that it never starts its fall inside or beyond a
    /// wall, a piece of furniture or the floor.
    /// </summary>
    private void PlaceClear(Vector3 eye)
    {
        var world = PhysicsWorld.Of(SceneObject.Scene);
        float radius = Radius();
        var start = Transform.Position;
        var reach = start - eye;
        float far = reach.Length();
        if (far > 1e-4f && world.Raycast(eye, reach / far, far + radius, Physics.AllLayers, out var between, hitTriggers: false)
            && !IsOursOrPlayer(between.Collider))
            start = eye + reach / far * MathF.Max(0f, between.Distance - radius);
        var back = eye - start;
        float length = back.Length();
        var hits = new List<Collider>();
        for (float d = 0f; d <= length; d += PlacementStep)
        {
            var at = start + (length > 0f ? back / length * d : Vector3.Zero);
            hits.Clear();
            world.OverlapSphere(at, radius, Physics.AllLayers, hits, hitTriggers: false);
            if (hits.All(IsOursOrPlayer))
            {
                Transform.Position = at;
                return;
            }
        }
        Transform.Position = eye;
    }

    private bool IsOursOrPlayer(Collider c)
    {
        if (c is CharacterController) return true;
        for (var t = c.Transform; t is not null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }

    /// <summary>Half the largest side of the object's first box, or a small default.</summary>
    private float Radius()
    {
        var box = GetComponentInChildren<BoxCollider>(includeInactive: true);
        if (box is null) return 0.05f;
        var size = box.Size * box.Transform.LossyScale;
        return MathF.Max(size.X, MathF.Max(size.Y, size.Z)) * 0.5f;
    }

    /// <summary>
    /// Leaves the object standing once its fall has ended: not before three seconds, not while it still
    /// moves, and only for the latest drop (a re-pick or a later drop owns the body now).
    /// </summary>
    private IEnumerator SettleAfterDrop(int drop)
    {
        yield return Wait.Seconds(BodySeconds);
        float waited = 0f;
        while (drop == drops && GetComponent<Rigidbody>() is { IsSleeping: false } && waited < RestWaitSeconds)
        {
            waited += Runtime.Time.Delta;
            yield return Wait.NextFrame;
        }
        if (drop == drops) GetComponent<Rigidbody>()?.DestroyComponent();
    }

    private void SetLayers(int own, int children)
    {
        SceneObject.Layer = own;
        foreach (var child in Transform.Children) child.SceneObject.Layer = children;
    }

    private void SetColliders(bool on)
    {
        foreach (var collider in SceneObject.GetComponentsInChildren<Collider>(includeInactive: true)) collider.Enabled = on;
    }

    private void SetAudio(bool on)
    {
        if (GetComponent<AudioSource>() is { } sound) sound.Enabled = on;
    }
}
