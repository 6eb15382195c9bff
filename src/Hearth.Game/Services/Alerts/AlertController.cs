using System.Collections;
using Hearth.Engine;

namespace Hearth.Game;

public delegate void AlertControllerOKDelegate();

public delegate void AlertControllerCancelDelegate();

/// <summary>
/// One alert on screen: a message with OK and Cancel, or a message that hides itself. Closing
/// hides the panel first, then runs the callback, and the alert is removed a second later.
/// </summary>
public class AlertController : Component
{
    public const float RemoveAfterSeconds = 1f;

    public AlertControllerOKDelegate? okCallback;
    public AlertControllerCancelDelegate? cancelCallback;
    public SceneObject AlertView = null!;
    public Button OKButton = null!;
    public Button CancelButton = null!;
    public Text AlertTextView = null!;

    /// <summary>Shown instead of the buttons on an alert that hides itself: the time it has left.</summary>
    public SceneObject? TimeoutTrack;
    public Image? TimeoutBar;

    private bool closed;

    public void ShowAlert(string text, AlertControllerOKDelegate? okcallback, AlertControllerCancelDelegate? cancelcallback)
    {
        AlertTextView.Value = text;
        okCallback = okcallback;
        cancelCallback = cancelcallback;
        AlertView.SetActive(true);
    }

    public void ShowAlertWithoutButtonsAndtimeout(string text, int timeout)
    {
        AlertTextView.Value = text;
        AlertView.SetActive(true);
        OKButton.SceneObject.SetActive(false);
        CancelButton.SceneObject.SetActive(false);
        // Real time: an alert with no button must go away even while the game is paused.
        StartRoutine(CountDown(timeout));
    }

    private IEnumerator CountDown(float seconds)
    {
        TimeoutTrack?.SetActive(true);
        for (float left = seconds; left > 0f; left -= Runtime.Time.UnscaledDelta)
        {
            if (TimeoutBar is not null) TimeoutBar.FillAmount = left / seconds;
            yield return Wait.NextFrame;
        }
        hideAlert();
    }

    public void OKButtonPressed() => Close(okCallback is { } ok ? () => ok() : null);

    public void CancelButtonPressed() => Close(cancelCallback is { } cancel ? () => cancel() : null);

    public void hideAlert() => Close(null);

    /// <summary>True once the alert has been closed (it is hidden, and removed a second later).</summary>
    public bool IsClosed => closed;

    private void Close(Action? callback)
    {
        if (closed) return; // a second press or a late timeout closes nothing twice
        closed = true;
        AlertView.SetActive(false);
        StartRoutine(AfterRealSeconds(RemoveAfterSeconds, () => SceneObject.Destroy()));
        if (callback is null) return;
        // The removal is already on its way: a failing callback cannot leave the alert behind.
        Runtime.Log.Guard("an alert callback", callback);
    }

    private static IEnumerator AfterRealSeconds(float seconds, Action then)
    {
        yield return Wait.RealSeconds(seconds);
        then();
    }
}
