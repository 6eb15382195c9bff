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

    private AlertController? NewAlert()
    {
        var template = Runtime.Resources.LoadOrLog<Prefab>(AlertCanvasName, "template", Runtime.Log, nameof(AlertManager), "the alert is not shown");
        if (template is null) return null;
        var alert = template.Instantiate().GetComponent<AlertController>();
        if (alert is null) WriteLog($"AlertManager: the template '{AlertCanvasName}' holds no AlertController.");
        return alert;
    }
}
