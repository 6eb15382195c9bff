using Hearth.Engine;

namespace Hearth.Game;

/// <summary>The manager of the requests to the game's web API, made on first use. It belongs to the scene of its first use.</summary>
public class WebRequestManager : Component
{
    [ThreadStatic] public static WebRequestManager? sharedInstance;

    public static WebRequestManager SharedInstance
    {
        get
        {
            if (!SharedInstances.IsLive(sharedInstance)) sharedInstance = SharedInstances.Make<WebRequestManager>("WebRequestManager", keepAcrossScenes: false);
            return sharedInstance!;
        }
    }
}
