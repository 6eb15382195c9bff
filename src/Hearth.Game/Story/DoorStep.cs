using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// A scripted step done when a door stands open: the player opens it with the action button as
/// any door, and the step posts "UseItem" once. A door already open finishes the step at once.
/// </summary>
public class DoorStep : Component, IMarkedStep
{
    /// <summary>The door's pivot, whose <see cref="Door"/> holds the shared open state.</summary>
    public Door? door;

    private bool done;

    /// <summary>The door leaf and its knob are what the player looks for.</summary>
    public SceneObject? MarkedObject => door?.SceneObject;

    protected override void OnFrame()
    {
        if (done || door is not { isOpen: true }) return;
        done = true;
        NotificationCenter.DefaultCenter.PostNotification(this, StoryNotifications.UseItem);
    }
}
