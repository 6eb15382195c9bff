/*
 * Follows alerts from the manager's show calls to their removal from the scene. An alert ends in
 * two stages: its panel is hidden at once by a button or the timeout, and its object is removed
 * about a second later. The tests therefore look at the panel's active state and the number of
 * alert controllers separately. Callbacks run between the two stages, so they may open another
 * alert or throw while the old one is still in the scene.
 */
using Hearth.Engine;

namespace Hearth.Game.Tests.Services;

public class AlertTests
{
    /// <summary>
    /// Single throws unless there is exactly one alert left that is not destroyed, so call this
    /// right after showing one. Inactive objects are searched too, so it does not depend on the
    /// panel being visible yet.
    /// </summary>
    private static AlertController Showing(ServicesWorld w) =>
        w.Runtime.Scenes.Active.FindAll<AlertController>(includeInactive: true).Single(a => !a.IsDestroyed);

    /// <summary>
    /// Hidden alerts count as well, so the number falls only when an alert is really removed.
    /// </summary>
    private static int AlertsInScene(ServicesWorld w) => w.Runtime.Scenes.Active.FindAll<AlertController>(includeInactive: true).Count;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Either_button_of_an_alert_without_callbacks_only_closes_it(bool ok)
    {
        using var w = new ServicesWorld();
        AlertManager.SharedInstance.ShowAlertWithText("Hello", null, null);
        var alert = Showing(w);
        w.Step();
        Assert.True(alert.AlertView.ActiveInHierarchy);
        Assert.Equal("Hello", alert.AlertTextView.Value);
        Assert.True(alert.OKButton.IsActiveAndEnabled && alert.CancelButton.IsActiveAndEnabled);
        Assert.False(alert.TimeoutTrack!.ActiveInHierarchy);

        w.Click(ok ? alert.OKButton : alert.CancelButton);
        Assert.False(alert.AlertView.ActiveSelf);
        // Brackets the one-second removal delay: still there 0.9 seconds after the click, gone at
        // 1.1.
        w.Seconds(0.9f);
        Assert.Equal(1, AlertsInScene(w));
        w.Seconds(0.2f);
        Assert.Equal(0, AlertsInScene(w));
        Assert.DoesNotContain(w.Log.Lines, l => l.StartsWith("Error"));
    }

    [Fact]
    public void OK_runs_only_its_own_callback_once_with_the_panel_already_hidden()
    {
        using var w = new ServicesWorld();
        var calls = new List<string>();
        // Declared before the alert exists because the callback reads it. It is filled before the
        // click, and the recorded "ok False" shows that the panel was hidden before the callback
        // ran.
        AlertController? alert = null;
        AlertManager.SharedInstance.ShowAlertWithText("Sure?", () => calls.Add("ok " + alert!.AlertView.ActiveSelf), () => calls.Add("cancel"));
        alert = Showing(w);
        w.Step();
        w.Click(alert.OKButton);
        // Calling the handlers directly gets past the hidden panel, which no click could reach,
        // while the object still waits for its removal.
        alert.OKButtonPressed();    // a second press on the way out
        alert.CancelButtonPressed();
        w.Seconds(2f);
        Assert.Equal(["ok False"], calls);
    }

    [Fact]
    public void A_callback_that_opens_an_alert_shows_the_new_one_alone()
    {
        using var w = new ServicesWorld();
        AlertManager.SharedInstance.ShowAlertWithText("First", () => AlertManager.SharedInstance.ShowAlertWithText("Second", null, null), null);
        var first = Showing(w);
        w.Step();
        w.Click(first.OKButton);
        w.Step();
        // The first alert stays in the scene for about a second after its click, so only alerts
        // with a visible panel are counted.
        var shown = w.Runtime.Scenes.Active.FindAll<AlertController>(includeInactive: true).Where(a => a.AlertView.ActiveInHierarchy).ToList();
        Assert.Equal("Second", Assert.Single(shown).AlertTextView.Value);
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_the_alert_is_still_removed()
    {
        using var w = new ServicesWorld();
        AlertManager.SharedInstance.ShowAlertWithText("Oops", null, () => throw new InvalidOperationException("broken"));
        var alert = Showing(w);
        w.Step();
        w.Click(alert.CancelButton);
        // Removal must not depend on the callback returning normally; the exception ends up in the
        // log and the delay runs on.
        w.Seconds(1.1f);
        Assert.Equal(0, AlertsInScene(w));
        Assert.Contains("Error in an alert callback: InvalidOperationException: broken", w.Log.Lines);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]    // paused: an alert with no button must still go away
    public void An_alert_without_buttons_hides_after_its_timeout_and_is_removed_a_second_later(float timeScale)
    {
        using var w = new ServicesWorld();
        // Both rows expect the same timings, so at scale 0 the timeout and the removal have to run
        // on real time.
        w.Runtime.Time.Scale = timeScale;
        AlertManager.SharedInstance.ShowAlertWithoutButtonsAndtimeout("Saved", 5);
        var alert = Showing(w);
        w.Step();
        Assert.True(alert.AlertView.ActiveInHierarchy);
        Assert.False(alert.OKButton.SceneObject.ActiveSelf);
        Assert.False(alert.CancelButton.SceneObject.ActiveSelf);
        Assert.True(alert.TimeoutTrack!.ActiveInHierarchy);
        w.Seconds(2.5f);
        Assert.InRange(alert.TimeoutBar!.FillAmount, 0.45f, 0.55f);
        // About 4.9 of the 5 seconds have passed here and the panel still shows; at 5.1 it is
        // hidden, and at 6.1 the object is gone.
        w.Seconds(2.4f);
        Assert.True(alert.AlertView.ActiveSelf);
        w.Seconds(0.2f);
        Assert.False(alert.AlertView.ActiveSelf);
        Assert.Equal(1, AlertsInScene(w));
        w.Seconds(1f);
        Assert.Equal(0, AlertsInScene(w));
    }

    [Fact]
    public void A_scene_change_removes_a_shown_alert_without_its_callback_and_keeps_the_manager()
    {
        using var w = new ServicesWorld();
        var manager = AlertManager.SharedInstance;
        bool called = false;
        // Both callbacks set the same flag, so it stays false only if neither of them ran.
        manager.ShowAlertWithText("Leaving", () => called = true, () => called = true);
        var alert = Showing(w);
        w.Runtime.Scenes.Load(GameScenes.HouseName);
        w.Step(3);
        Assert.True(alert.IsDestroyed);
        Assert.False(called);
        Assert.Same(manager, AlertManager.SharedInstance);
    }
}
