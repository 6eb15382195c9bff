using Hearth.Engine;

namespace Hearth.Game;

/// <summary>The manager of the reminders scheduled on the game's notification channel, made on first use. It belongs to the scene of its first use.</summary>
public class LocalNotificationManager : Component
{
    [ThreadStatic] public static LocalNotificationManager? sharedInstance;

    public static LocalNotificationManager SharedInstance
    {
        get
        {
            if (!SharedInstances.IsLive(sharedInstance)) sharedInstance = SharedInstances.Make<LocalNotificationManager>("LocalNotificationManager", keepAcrossScenes: false);
            return sharedInstance!;
        }
    }
}
