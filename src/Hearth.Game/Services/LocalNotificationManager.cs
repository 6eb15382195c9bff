using Hearth.Engine;

namespace Hearth.Game;

/// <summary>The manager of the reminders scheduled on the game's notification channel, made on first use. It belongs to the scene of its first use.</summary>
public class LocalNotificationManager : Component
{
    public static LocalNotificationManager? sharedInstance => SharedInstances.OfCurrent<LocalNotificationManager>();

    public static LocalNotificationManager SharedInstance => Runtime.Current.Shared.GetOrMake<LocalNotificationManager>("LocalNotificationManager", keepAcrossScenes: false);
}
