/*
 * Probes the scene once a frame while the level is still running and turns the tag of the object
 * hit into on-screen prompts. OnFrame leads to CheckForInteractables, whose tag cases go through
 * ShowTarget or SetPointer, while a miss or an unknown tag goes through Clear. The object found is
 * left in Refecrences.raycastHitObj, so Refecrences has to exist before the first probe. Using the
 * target is not done here; the other methods place the player, switch the background sound and
 * pick up the level's handler.
 */
using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// The story's eye: every frame a ray from the player's camera finds the target in the line of
/// sight, shows the action button, the pointer, the target's name and its hint, and remembers it.
/// </summary>
public class Game_Handler : Component
{
    /// <summary>A ray from a point along a direction.</summary>
    public struct Ray
    {
        public Vector3 origin;
        public Vector3 direction;
    }

    public static Game_Handler? sharedInstance => SharedInstances.OfCurrent<Game_Handler>();

    public SceneObject? player;
    public SceneObject? mainPanel;
    public Transform? Main_Camera;
    public Level_Handler? lvlManager;
    public Text? itemText;
    public Ray _ray;
    public RaycastHit _raycastHit;
    public int _layerMask;
    public float Ray_length;
    public float Ray_Radius;
    public int levelNumber;

    protected override void OnCreated() => Runtime.Shared.Set(this);

    protected override void OnStart()
    {
        // Read once at start, so a current level saved later does not change this copy.
        levelNumber = Runtime.Preferences.GetInt(SavedKeys.currentLvl);
        WriteLog("currentLvl: " + levelNumber);
    }

    protected override void OnFrame()
    {
        // Once the level is complete the probe stops and the prompts stay as the last frame left
        // them. With no UI_Handler the pattern does not match, and probing goes on.
        if (UI_Handler.sharedInstance is { islvlcmp: true }) return;
        CheckForInteractables();
    }

    public void CheckForInteractables()
    {
        _ray = new Ray { origin = Main_Camera!.Position, direction = Main_Camera.Forward };
        if (!PhysicsWorld.Of(SceneObject.Scene).Raycast(_ray.origin, _ray.direction, Ray_length, _layerMask, out _raycastHit))
        {
            Clear();
            return;
        }
        var hit = _raycastHit.SceneObject;
        Runtime.Log.Debug(hitLines.For(_raycastHit.Collider.Name));
        switch (hit.Tag)
        {
            case StoryTags.Open_Able:
                Runtime.Log.Debug(hitLines.For(hit.Tag));
                ShowTarget(hit, hit.GetComponent<Items_to_Open>()?.itemName);
                TutorialHints.ShowIfNew(TutorialHints.Open);
                // Lids, doors and drawers share the Open hint, so its ending is set again for each
                // target; otherwise an open door's "to close it" could carry over.
                TutorialHints.Word(TutorialHints.Open, "to open it");
                break;
            case StoryTags.door:
                // Whether it stands open is read from the Door on the pivot's object, not from the
                // one hit. If any link in that chain is missing, the wording falls back to "to
                // open it".
                var door = hit.GetComponent<Door>();
                ShowTarget(hit, door?.itemName);
                TutorialHints.ShowIfNew(TutorialHints.Open);
                // The open hint speaks of closing at a door that stands open.
                TutorialHints.Word(TutorialHints.Open, door?.pivot?.SceneObject.GetComponent<Door>() is { isOpen: true } ? "to close it" : "to open it");
                break;
            case StoryTags.Usable:
                var item = hit.GetComponent<ItemsToUse>();
                ShowTarget(hit, item?.itemName);
                // An openable item matches neither branch: it gets the button and its name, but no
                // hint from here.
                if (item?.type == ItemsToUse.ItemType.pickable) TutorialHints.ShowIfNew(TutorialHints.PickUp);
                else if (item?.type == ItemsToUse.ItemType.dropAble) TutorialHints.ShowIfNew(TutorialHints.PutDown);
                break;
            case StoryTags.UsableWithAction:
                ShowTarget(hit, hit.GetComponent<Items_to_ActWith>()?.itemName);
                TutorialHints.ShowIfNew(TutorialHints.ActWith);
                break;
            case StoryTags.Drawer:
                ShowTarget(hit, hit.GetComponent<Drawer_Handler>()?.itemName);
                TutorialHints.ShowIfNew(TutorialHints.Open);
                TutorialHints.Word(TutorialHints.Open, "to open it");
                break;
            case StoryTags.pickToy:
            case StoryTags.dropToy:
                // Toys offer the button without a name or a hint.
                SetPointer(onTarget: true, hit);
                // The gaze can pass straight from a named target to a toy without a Clear between,
                // so the old name is removed here.
                ItemLabel.SetActive(false);
                itemText!.Value = "";
                break;
            default:
                Clear();
                // Clear passes no target, so the object is stored separately: a plain wall
                // replaces the remembered target, whereas a ray that hits nothing leaves it.
                Refecrences.sharedInstance!.raycastHitObj = hit;
                break;
        }
    }

    private readonly HitLines hitLines = new();

    private void ShowTarget(SceneObject hit, string? name)
    {
        SetPointer(onTarget: true, hit);
        ItemLabel.SetActive(true);
        itemText!.Value = name ?? "";
    }

    /// <summary>Hides the button, the label and every hint; the last target stays remembered.</summary>
    private void Clear()
    {
        SetPointer(onTarget: false, null);
        ItemLabel.SetActive(false);
        itemText!.Value = "";
        TutorialHints.Hide(TutorialHints.PickUp);
        TutorialHints.Hide(TutorialHints.Open);
        TutorialHints.Hide(TutorialHints.PutDown);
        TutorialHints.Hide(TutorialHints.ActWith);
    }

    private void SetPointer(bool onTarget, SceneObject? hit)
    {
        var refs = Refecrences.sharedInstance!;
        UI_Handler.sharedInstance?.actionBtn?.SetActive(onTarget);
        // Index 0 is the idle picture and 1 the on-target one, so pointerSprites needs at least
        // two entries. A SpriteRenderer on headnob takes precedence over an Image.
        var picture = refs.pointerSprites[onTarget ? 1 : 0];
        if (refs.headnob?.GetComponent<SpriteRenderer>() is { } sprite) sprite.Picture = picture;
        else if (refs.headnob?.GetComponent<Image>() is { } image) image.Picture = picture;
        if (hit is not null) refs.raycastHitObj = hit;
    }

    /// <summary>
    /// Switching the parent hides whatever surrounds the text along with it; a text without a
    /// parent is switched itself.
    /// </summary>
    private SceneObject ItemLabel => itemText!.SceneObject.Parent ?? itemText.SceneObject;

    public void LevelStartted()
    {
        // Level_Handler.IsCurrentStep reads this field and answers false while it is null.
        lvlManager = SceneObject.Scene.FindFirst<Level_Handler>();
        Refecrences.sharedInstance!.player!.SetActive(true);
    }

    /// <summary>Puts the player on the spot, upright, facing the spot's yaw.</summary>
    public void SetPlayerPosition(Transform playerPos)
    {
        var t = player!.Transform;
        t.Position = playerPos.Position;
        t.Rotation = Rotations.Yaw(playerPos.EulerAngles.Y);
    }

    public void DisableBSound() => SetBackgroundSound(false);

    public void EnableBSound() => SetBackgroundSound(true);

    private void SetBackgroundSound(bool on)
    {
        var sound = GetComponent<AudioSource>();
        if (sound is not null) sound.Enabled = on;
    }
}
