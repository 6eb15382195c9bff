using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// A toy that squeaks when the player walks into it and can be picked up, or the place where it is
/// put away. When the toy or its place is the level's current step, using it moves the level on.
/// </summary>
public class PlayerToyCollision : Component
{
    public int itemID;
    public string TextToDisplay = "";
    public SceneObject? dropObj;
    private AudioSource? src;

    protected override void OnStart() => src = GetComponent<AudioSource>();

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.SceneObject.Tag != StoryTags.Player) return;
        Refecrences.sharedInstance?.playerMainCam?.GetComponent<Tween>()?.Restart();
        src?.Play();
    }

    /// <summary>On the toy: its model goes into the hand and its drop place appears.</summary>
    public void EnableItemInHand()
    {
        bool wasStep = Level_Handler.IsCurrentStep(SceneObject);
        HeldModel.SetActive(true);
        dropObj!.SetActive(true);
        SceneObject.SetActive(false);
        if (wasStep) NotificationCenter.DefaultCenter.PostNotification(this, StoryNotifications.UseItem);
    }

    /// <summary>On the drop place: the held model goes away and the place is no longer a target.</summary>
    public void EmptyHand()
    {
        WriteLog("toy put away: " + itemID);
        HeldModel.SetActive(false);
        if (GetComponent<Outline>() is { } outline) outline.Enabled = false;
        // The probe also sees layer 0, so the place is untagged too or it would stay a target.
        SceneObject.Layer = StoryTags.DefaultLayer;
        SceneObject.Tag = StoryTags.Untagged;
        if (Level_Handler.IsCurrentStep(SceneObject)) NotificationCenter.DefaultCenter.PostNotification(this, StoryNotifications.UseItem);
    }

    private SceneObject HeldModel => Refecrences.sharedInstance!.pickableItemsParent!.Transform.GetChild(itemID).SceneObject;
}
