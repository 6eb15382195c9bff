using Hearth.Engine;

namespace Hearth.Game;

/// <summary>Shows the full-screen in-house ad. Made on first use; it belongs to the scene of its first use.</summary>
public class InHouseAdManager : Component
{
    public const string FullScreenTemplateName = "InHouseFullScreenAdCanvas";

    public static InHouseAdManager? sharedInstance => SharedInstances.OfCurrent<InHouseAdManager>();

    public static InHouseAdManager SharedInstance => Runtime.Current.Shared.GetOrMake<InHouseAdManager>("InHouseAdManager", keepAcrossScenes: false);

    /// <summary>Makes one full-screen ad in the current scene; the view does the rest.</summary>
    public void ShowFullScreenAd() =>
        Runtime.Resources.InstantiateOrLog<InHouseAdFullScreen>(FullScreenTemplateName, Runtime.Log, nameof(InHouseAdManager));
}
