using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// A care target on the baby (mouth, body, bed): when it is armed ("Usable") a "UseItem" performs
/// its care action once, exchanging the held item and changing the baby's pose.
/// </summary>
public class Baby_Handler : Component
{
    public enum actionType
    {
        None = 0,
        giveSoother = 1,
        wearDiaper = 2,
        removeDiaper = 3,
        giveFeeder = 4,
        pickBaby = 5,
        dropBaby = 6,
        wearDress = 7,
        wearbib = 8,
        getToy = 9,
        applyPowder = 10,
        getBlanket = 11,
    }

    public SceneObject[] enableItems = [];
    public SceneObject[] disableItems = [];
    public SceneObject? item;
    public actionType type;

    /// <summary>The held-item model of the worn diaper, whatever the item's own number.</summary>
    private const int WornDiaperModel = 24;

    private const int Laughing = 2;
    private const int Feeding = 3;
    private const int Happy = 4;
    private const int Sleeping = 6;

    protected override void OnStart() => NotificationCenter.DefaultCenter.AddObserver(this, StoryNotifications.UseItem);

    public void UseItem()
    {
        if (Tag != StoryTags.Usable) return;
        // Spent: the probe no longer offers it and later posts pass it by.
        Tag = StoryTags.Untagged;
        SceneObject.Layer = StoryTags.DefaultLayer;
        foreach (var o in enableItems) o.SetActive(true);
        foreach (var o in disableItems) o.SetActive(false);

        switch (type)
        {
            case actionType.giveSoother:
                HandBack();
                BabyPose(Feeding);
                var collider = GetComponent<Collider>();
                if (collider is not null) collider.Enabled = false;
                break;
            case actionType.wearDiaper:
                ItemComponent.EmptyHand(WornDiaperModel);
                item!.SetActive(true);
                BabyPose(Happy);
                break;
            case actionType.removeDiaper:
                TakeIntoHand();
                break;
            case actionType.giveFeeder:
                HandBack();
                BabyPose(Feeding);
                break;
            case actionType.pickBaby:
                Refecrences.sharedInstance!.playerEmptyHands!.SetActive(false);
                TakeIntoHand();
                break;
            case actionType.dropBaby:
                Refecrences.sharedInstance!.playerEmptyHands!.SetActive(true);
                break;
            case actionType.wearDress:
            case actionType.wearbib:
                HandBack();
                BabyPose(Happy);
                break;
            case actionType.getToy:
                HandBack();
                BabyPose(Laughing);
                break;
            case actionType.applyPowder:
                BabyPose(Happy);
                break;
            case actionType.getBlanket:
                HandBack();
                BabyPose(Sleeping);
                break;
        }
    }

    private ItemsToUse ItemComponent => item!.GetComponent<ItemsToUse>()!;

    /// <summary>The held model goes away and the item appears on the baby.</summary>
    private void HandBack()
    {
        var use = ItemComponent;
        use.EmptyHand(use.itemId);
        item!.SetActive(true);
    }

    /// <summary>The item leaves the baby and its model is shown in the hand.</summary>
    private void TakeIntoHand()
    {
        var use = ItemComponent;
        use.EnableItemInHand(use.itemId);
        item!.SetActive(false);
    }

    private void BabyPose(int pose) => SceneObject.Parent!.GetComponent<Baby_Anim_Handler>()!.UpdateAnimation(pose);
}
