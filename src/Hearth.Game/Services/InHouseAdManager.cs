using Hearth.Engine;

namespace Hearth.Game;

/// <summary>The manager of the game's own cross-promotion ads, made on first use. It belongs to the scene of its first use.</summary>
public class InHouseAdManager : Component
{
    public static InHouseAdManager? sharedInstance => SharedInstances.OfCurrent<InHouseAdManager>();

    public static InHouseAdManager SharedInstance => Runtime.Current.Shared.GetOrMake<InHouseAdManager>("InHouseAdManager", keepAcrossScenes: false);
}
