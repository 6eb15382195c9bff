using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// Name-keyed publish/subscribe between the components of the current scene. A post runs the
/// operation named like the notification on the scene object of every registered observer.
/// </summary>
public class NotificationCenter : Component
{
    /// <summary>A notification built for each post.</summary>
    public class Notification
    {
        public Component? sender;
        public string name;
        public Dictionary<string, object>? data;

        public Notification(Component? aSender, string aName)
        {
            sender = aSender;
            name = aName;
        }

        public Notification(Component? aSender, string aName, Dictionary<string, object>? aData)
        {
            sender = aSender;
            name = aName;
            data = aData;
        }
    }

    /// <summary>The running game's center, if one was made; <see cref="DefaultCenter"/> makes it.</summary>
    public static NotificationCenter? defaultCenter => SharedInstances.OfCurrent<NotificationCenter>();

    public Dictionary<string, List<Component>> notifications = new(StringComparer.Ordinal);

    /// <summary>The running game's center, made in the active scene on first use.</summary>
    public static NotificationCenter DefaultCenter =>
        Runtime.Current.Shared.GetOrMake<NotificationCenter>("Default Notification Center", keepAcrossScenes: false);

    public void AddObserver(Component observer, string name) => AddObserver(observer, name, null);

    public void AddObserver(Component observer, string name, Component? sender)
    {
        if (string.IsNullOrEmpty(name))
        {
            WriteLog("Null name specified for notification in AddObserver.");
            return;
        }
        if (!notifications.TryGetValue(name, out var list))
        {
            list = new List<Component>();
            notifications[name] = list;
        }
        if (!list.Contains(observer)) list.Add(observer);
    }

    public void RemoveObserver(Component observer, string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            WriteLog("Null name specified for notification in RemoveObserver.");
            return;
        }
        if (!notifications.TryGetValue(name, out var list)) return;
        list.Remove(observer);
        if (list.Count == 0) notifications.Remove(name);
    }

    public void PostNotification(Component? aSender, string aName) => PostNotification(new Notification(aSender, aName));

    public void PostNotification(Component? aSender, string aName, Dictionary<string, object>? aData) =>
        PostNotification(new Notification(aSender, aName, aData));

    public void PostNotification(Notification aNotification)
    {
        if (string.IsNullOrEmpty(aNotification.name))
        {
            WriteLog("Null name sent to PostNotification.");
            return;
        }
        if (!notifications.TryGetValue(aNotification.name, out var list))
        {
            WriteLog("Notify list not found in PostNotification: " + aNotification.name);
            return;
        }
        var dead = new List<Component>();
        // By index: a handler that registers under the same name must not break the walk.
        for (int i = 0; i < list.Count; i++)
        {
            var observer = list[i];
            if (!Exists(observer)) dead.Add(observer);
            else observer.SceneObject.SendOperation(aNotification.name, aNotification);
        }
        foreach (var d in dead) list.Remove(d);
    }
}
