using Hearth.Engine;

namespace Hearth.Game;

/// <summary>Stands ready for a tracking-permission prompt; this platform has none. Kept across scene loads.</summary>
public class IOSTransparencyTrackingManager : Component
{
    public static IOSTransparencyTrackingManager? sharedInstance => SharedInstances.OfCurrent<IOSTransparencyTrackingManager>();

    public static IOSTransparencyTrackingManager SharedInstance =>
        Runtime.Current.Shared.GetOrMake<IOSTransparencyTrackingManager>("IOSTransparencyTrackingManager", keepAcrossScenes: true);

    /// <summary>Nothing to ask for on the desktop.</summary>
    public void RequestTracking() { }
}
