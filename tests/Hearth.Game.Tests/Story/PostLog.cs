using Hearth.Engine;
using Hearth.Game;

namespace Hearth.Game.Tests.Story;

/// <summary>Records every "UseItem" and "UseItemWithCutScene" post with the game time it came at.</summary>
public sealed class PostLog : Component
{
    public readonly List<double> UseItemAt = new();
    public int Acted;

    /// <summary>Runs inside each "UseItem" delivery, to see the world as the post finds it.</summary>
    public Action? DuringUseItem;

    public static PostLog On(SceneObject o)
    {
        var log = o.AddComponent<PostLog>();
        NotificationCenter.DefaultCenter.AddObserver(log, "UseItem");
        NotificationCenter.DefaultCenter.AddObserver(log, "UseItemWithCutScene");
        return log;
    }

    public int Used => UseItemAt.Count;

    public void UseItem()
    {
        UseItemAt.Add(Runtime.Time.Now);
        DuringUseItem?.Invoke();
    }

    public void UseItemWithCutScene() => Acted++;
}
