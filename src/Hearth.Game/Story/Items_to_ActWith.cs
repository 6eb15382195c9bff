using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// A story item the player acts with rather than carries: using it swaps some objects and starts
/// its timed action scene, whose end moves the level on. The item hides itself; another object
/// can appear a fixed time later.
/// </summary>
public class Items_to_ActWith : Component
{
    public enum ItemType
    {
        pickable = 0,
        dropAble = 1,
    }

    public string itemName = "";
    public SceneObject[] disableItems = [];
    public SceneObject[] enableItems = [];
    public SceneObject[] enableItemAtStart = [];
    public SceneObject[] disableItemAtStart = [];
    public SceneObject? actionScene;
    public SceneObject? itemToEnableAfterDelay;
    public float time;

    protected override void OnStart()
    {
        NotificationCenter.DefaultCenter.AddObserver(this, StoryNotifications.UseItemWithCutScene);
        foreach (var o in enableItemAtStart) o.SetActive(true);
        foreach (var o in disableItemAtStart) o.SetActive(false);
    }

    public void UseItemWithCutScene()
    {
        var own = SceneObject;
        WriteLog("in UseItemWithCutScene()" + own.Tag + "....." + own.Name);
        // Every action item hears the post; only the current one acts, learns the hint and
        // schedules its delayed object, so a later item's object never shows before its turn.
        if (own.Tag != StoryTags.UsableWithAction) return;
        TutorialHints.Learnt(TutorialHints.ActWith);
        if (itemToEnableAfterDelay is not null) Schedule(nameof(EnableItem), time);
        WriteLog("in UseItemWithCutScene()1");

        own.Tag = StoryTags.Untagged;
        own.Layer = StoryTags.DefaultLayer;
        foreach (var o in disableItems) o.SetActive(false);
        foreach (var o in enableItems)
        {
            o.SetActive(true);
            if (o.GetComponent<Animator>() is { } anim) anim.Enabled = true;
        }
        actionScene!.SetActive(true);
        actionScene.GetComponent<CutScene_Handler>()!.Enabled = true;
        own.SetActive(false);
    }

    public void EnableItem() => itemToEnableAfterDelay?.SetActive(true);
}
