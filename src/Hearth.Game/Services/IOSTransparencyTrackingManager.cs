using Hearth.Engine;

namespace Hearth.Game;

/// <summary>Stands ready for a tracking-permission prompt; this platform has none. Kept across scene loads.</summary>
public class IOSTransparencyTrackingManager : Component
{
    [ThreadStatic] public static IOSTransparencyTrackingManager? sharedInstance;

    public static IOSTransparencyTrackingManager SharedInstance
    {
        get
        {
            if (!SharedInstances.IsLive(sharedInstance))
                sharedInstance = SharedInstances.Make<IOSTransparencyTrackingManager>("IOSTransparencyTrackingManager", keepAcrossScenes: true);
            return sharedInstance!;
        }
    }

    /// <summary>Nothing to ask for on the desktop.</summary>
    public void RequestTracking() { }
}
