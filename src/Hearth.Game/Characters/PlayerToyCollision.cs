using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// A toy that can be picked up, or the place where it is put away. Only the two operations of the
/// action button are here so far.
/// </summary>
public class PlayerToyCollision : Component
{
    public int itemID;
    public string TextToDisplay = "";
    public SceneObject? dropObj;

    /// <summary>On the toy: its model goes into the hand and its drop place appears.</summary>
    public void EnableItemInHand()
    {
        HeldModel.SetActive(true);
        dropObj!.SetActive(true);
        SceneObject.SetActive(false);
    }

    /// <summary>On the drop place: the held model goes away and the place is no longer a target.</summary>
    public void EmptyHand()
    {
        WriteLog("toy put away: " + itemID);
        HeldModel.SetActive(false);
        SceneObject.Layer = StoryTags.DefaultLayer;
    }

    private SceneObject HeldModel => Refecrences.sharedInstance!.pickableItemsParent!.Transform.GetChild(itemID).SceneObject;
}
