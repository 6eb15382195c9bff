using Hearth.Engine;

namespace Hearth.Game;

/// <summary>The manager of the alerts shown over the game, made on first use. It is kept across scene loads.</summary>
public class AlertManager : Component
{
    public static AlertManager? sharedInstance => SharedInstances.OfCurrent<AlertManager>();

    public static AlertManager SharedInstance => Runtime.Current.Shared.GetOrMake<AlertManager>("AlertManager", keepAcrossScenes: true);
}
