using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// A zone that fires once when the player walks into it: it posts "UseItem" (id 0), starts the
/// action of the item on its parent (id 1) or only runs its event list (any other id), then hides.
/// </summary>
public class Player_Trigger_Enter : Component
{
    public const int PostUseItem = 0;
    public const int ActWithParent = 1;

    public int id;
    public EventList enterEvent = new();

    protected override void OnTriggerEntered(Collider other)
    {
        WriteLog("trigger entered, id: " + id);
        if (other.SceneObject.Tag != StoryTags.Player) return;
        if (id == ActWithParent) SceneObject.Parent?.GetComponent<Items_to_ActWith>()?.UseItemWithCutScene();
        else if (id == PostUseItem) NotificationCenter.DefaultCenter.PostNotification(this, StoryNotifications.UseItem);
        enterEvent.Invoke();
        SceneObject.SetActive(false);
    }
}
