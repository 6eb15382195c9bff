using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// A care target on the son. It acts on every "UseItem" that reaches it, so the scene keeps its
/// object hidden except while its step is current.
/// </summary>
public class Kid_Act_Handler : Component
{
    public enum actionType
    {
        None = 0,
        brushTeeth = 1,
    }

    public SceneObject[] enableItems = [];
    public SceneObject[] disableItems = [];
    public actionType type;

    private const int Stand = 3;

    protected override void OnStart() => NotificationCenter.DefaultCenter.AddObserver(this, StoryNotifications.UseItem);

    public void UseItem()
    {
        foreach (var o in enableItems) o.SetActive(true);
        foreach (var o in disableItems) o.SetActive(false);
        if (type == actionType.brushTeeth) SceneObject.Parent!.GetComponent<Kid_Anim_Handler>()!.UpdateAnimation(Stand);
    }
}
