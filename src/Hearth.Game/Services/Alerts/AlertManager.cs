using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// Shows short messages over the game, each a fresh copy of the "AlertCanvas" template in the
/// current scene. Made on first use and kept across scene loads; the alerts themselves are not.
/// </summary>
public class AlertManager : Component
{
    public const string AlertCanvasName = "AlertCanvas";

    public static AlertManager? sharedInstance => SharedInstances.OfCurrent<AlertManager>();

    public static AlertManager SharedInstance => Runtime.Current.Shared.GetOrMake<AlertManager>("AlertManager", keepAcrossScenes: true);

    public void ShowAlertWithText(string text, AlertControllerOKDelegate? okcallback, AlertControllerCancelDelegate? cancelCallback) =>
        NewAlert()?.ShowAlert(text, okcallback, cancelCallback);

    public void ShowAlertWithoutButtonsAndtimeout(string text, int timeout) =>
        NewAlert()?.ShowAlertWithoutButtonsAndtimeout(text, timeout);

    private AlertController? NewAlert() =>
        Runtime.Resources.InstantiateOrLog<AlertController>(AlertCanvasName, Runtime.Log, nameof(AlertManager), "the alert is not shown");
}
