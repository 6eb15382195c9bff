using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// An ordinary story item: picked up into the hand, put down at its place, or opened and closed.
/// It acts on a "UseItem" only while it is the current step (tag "Usable" on the interactable layer).
/// </summary>
public class ItemsToUse : Component
{
    public enum ItemType
    {
        pickable = 0,
        dropAble = 1,
        openable = 2,
    }

    public string itemName = "";
    public ItemType type;
    public SceneObject? dropableObject;
    public int itemId;
    public bool isParentDisable;
    public SceneObject[] itemToEnable = [];
    public SceneObject[] itemToDisable = [];
    public SceneObject[] itemsToEnableAtStart = [];
    public SceneObject[] itemsToDisableAtStart = [];
    public int levelNumber;

    protected override void OnStart()
    {
        levelNumber = Runtime.Preferences.GetInt(SavedKeys.currentLvl);
        NotificationCenter.DefaultCenter.AddObserver(this, StoryNotifications.UseItem);
        foreach (var o in itemsToEnableAtStart) o.SetActive(true);
        foreach (var o in itemsToDisableAtStart) o.SetActive(false);
    }

    public void UseItem()
    {
        var own = SceneObject;
        if (own.Tag != StoryTags.Usable || own.Layer != StoryTags.InteractableLayer) return;
        // Off the interactable layer at once, so a second delivery of this post passes it by.
        own.Layer = StoryTags.DefaultLayer;
        WriteLog("pickupItem called with id: " + itemId + "NAME: " + own.Name);

        switch (type)
        {
            case ItemType.openable:
                TutorialHints.Learnt(TutorialHints.Open);
                var anim = GetComponent<Animator>()!;
                if (itemId != 0)
                {
                    anim.Play("closeDoor");
                    itemId = 0;
                }
                else
                {
                    anim.Enabled = true;
                    anim.Play("openDoor");
                    itemId = 1;
                }
                break;
            case ItemType.dropAble:
                TutorialHints.Learnt(TutorialHints.PutDown);
                EmptyHand(itemId);
                dropableObject!.SetActive(true);
                own.SetActive(false);
                break;
            case ItemType.pickable:
                TutorialHints.Learnt(TutorialHints.PickUp);
                if (itemId == 1 && Runtime.Preferences.GetInt(SavedKeys.is1stTimeLevel2) == 0)
                    Runtime.Preferences.SetInt(SavedKeys.is1stTimeLevel2, 1);
                EnableItemInHand(itemId);
                break;
        }

        foreach (var o in itemToDisable)
        {
            WriteLog("Disable item called from: " + own.Name);
            o.SetActive(false);
        }
        foreach (var o in itemToEnable)
        {
            WriteLog("Enable item called from: " + own.Name);
            o.SetActive(true);
        }
        GetComponent<Animate_Item>()?.AnimateItem();
    }

    /// <summary>Shows held-item model <paramref name="num"/> alone and hides this item.</summary>
    public void EnableItemInHand(int num)
    {
        var hand = Refecrences.sharedInstance!.pickableItemsParent!.Transform;
        for (int i = 0; i < hand.ChildCount; i++) hand.GetChild(i).SceneObject.SetActive(i == num);
        SceneObject.SetActive(false);
        if (isParentDisable) SceneObject.Parent?.SetActive(false);
    }

    /// <summary>Hides held-item model <paramref name="num"/>.</summary>
    public void EmptyHand(int num)
    {
        var model = Refecrences.sharedInstance!.pickableItemsParent!.Transform.GetChild(num).SceneObject;
        WriteLog("empty hand: " + model.Name);
        model.SetActive(false);
    }
}
