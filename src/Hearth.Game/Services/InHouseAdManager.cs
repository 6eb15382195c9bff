using Hearth.Engine;

namespace Hearth.Game;

/// <summary>The manager of the game's own cross-promotion ads, made on first use. It belongs to the scene of its first use.</summary>
public class InHouseAdManager : Component
{
    [ThreadStatic] public static InHouseAdManager? sharedInstance;

    public static InHouseAdManager SharedInstance
    {
        get
        {
            if (!SharedInstances.IsLive(sharedInstance)) sharedInstance = SharedInstances.Make<InHouseAdManager>("InHouseAdManager", keepAcrossScenes: false);
            return sharedInstance!;
        }
    }
}
