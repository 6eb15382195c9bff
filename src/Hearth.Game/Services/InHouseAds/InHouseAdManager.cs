using Hearth.Engine;

namespace Hearth.Game;

/// <summary>Shows the full-screen in-house ad. Made on first use; it belongs to the scene of its first use.</summary>
public class InHouseAdManager : Component
{
    public const string FullScreenTemplateName = "InHouseFullScreenAdCanvas";

    [ThreadStatic] public static InHouseAdManager? sharedInstance;

    public static InHouseAdManager SharedInstance
    {
        get
        {
            if (!SharedInstances.IsLive(sharedInstance)) sharedInstance = SharedInstances.Make<InHouseAdManager>("InHouseAdManager", keepAcrossScenes: false);
            return sharedInstance!;
        }
    }

    /// <summary>Makes one full-screen ad in the current scene; the view does the rest.</summary>
    public void ShowFullScreenAd()
    {
        var template = Runtime.Resources.Load<Prefab>(FullScreenTemplateName);
        if (template is null) WriteLog($"InHouseAdManager: the template '{FullScreenTemplateName}' is missing.");
        else template.Instantiate();
    }
}
