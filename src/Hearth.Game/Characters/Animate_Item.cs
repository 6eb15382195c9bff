using Hearth.Engine;

namespace Hearth.Game;

/// <summary>Opens or closes a group of drawers at once.</summary>
public class Animate_Item : Component, IMarkedStep
{
    public SceneObject[] animObj = [];

    /// <summary>As a step, it stands in front of the first drawer it opens: that drawer is marked.</summary>
    public SceneObject? MarkedObject => animObj.Length > 0 ? animObj[0] : null;

    /// <summary>Toggles every listed drawer; other objects are passed over.</summary>
    public void AnimateItem()
    {
        foreach (var o in animObj) o.GetComponent<Drawer_Handler>()?.OpenItem();
    }

    public void DisableItem()
    {
        foreach (var o in animObj) o.SetActive(false);
    }
}
