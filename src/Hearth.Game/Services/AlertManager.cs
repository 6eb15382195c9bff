using Hearth.Engine;

namespace Hearth.Game;

/// <summary>The manager of the alerts shown over the game, made on first use. It is kept across scene loads.</summary>
public class AlertManager : Component
{
    [ThreadStatic] public static AlertManager? sharedInstance;

    public static AlertManager SharedInstance
    {
        get
        {
            if (!SharedInstances.IsLive(sharedInstance)) sharedInstance = SharedInstances.Make<AlertManager>("AlertManager", keepAcrossScenes: true);
            return sharedInstance!;
        }
    }
}
