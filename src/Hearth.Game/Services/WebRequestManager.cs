using Hearth.Engine;

namespace Hearth.Game;

/// <summary>The manager of the requests to the game's web API, made on first use. It belongs to the scene of its first use.</summary>
public class WebRequestManager : Component
{
    public static WebRequestManager? sharedInstance => SharedInstances.OfCurrent<WebRequestManager>();

    public static WebRequestManager SharedInstance => Runtime.Current.Shared.GetOrMake<WebRequestManager>("WebRequestManager", keepAcrossScenes: false);
}
