using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// The services demo scene: a button for each service. The sample reminders are scheduled only
/// when their button is pressed, so that looking at the scene sets no real reminders.
/// </summary>
public class Demo : Component
{
    public const string SmallAdPrefab = "InHouseAds/SmallAd";

    public static readonly string[] SampleTitles = ["title1", "title2", "title3"];
    public static readonly string[] SampleTexts = ["description1", "description2", "description3"];

    /// <summary>Where the small in-house ad sits; a fresh one is placed there on request.</summary>
    public SceneObject? smallAdSlot;

    public SceneObject? loadingPanel;
    public Image? loadingImg;
    public Text? resultText;

    protected override void OnStart()
    {
        // Opened straight from the command line, the ads are started here rather than by the menu.
        AdsManager.SharedInstance.StartInit();
        Schedule(nameof(rate), 10f);
    }

    public void showInterstitial() => AdsManager.SharedInstance.ShowAd();

    public void showRewarded()
    {
        Show("Rewarded video requested…");
        AdsManager.SharedInstance.ShowRewardedVideo(RewardUser);
    }

    public void showInHouseFullAd() => InHouseAdManager.SharedInstance.ShowFullScreenAd();

    /// <summary>Replaces the small in-house ad with a fresh one, which asks for its ad anew; without one the old ad stays.</summary>
    public void showInHouseSmallAd()
    {
        if (smallAdSlot is null) return;
        var old = smallAdSlot.Transform.Children.Select(c => c.SceneObject).ToList();
        if (Runtime.Resources.InstantiateOrLog<InHouseAdSmall>(SmallAdPrefab, Runtime.Log, nameof(Demo), "the small ad is not replaced", smallAdSlot) is null) return;
        foreach (var ad in old) ad.Destroy();
    }

    public void ShowAlertWithTextAndButtons() =>
        AlertManager.SharedInstance.ShowAlertWithText("hello Its Alert With Buttons", ok, cancel);

    public void ShowAlertWithoutButtonsAndtimeout() =>
        AlertManager.SharedInstance.ShowAlertWithoutButtonsAndtimeout("hello Its Alert Without Buttons\n Auto set hide in 5 sec", 5);

    public void scheduleNotifications()
    {
        LocalNotificationManager.SharedInstance.SetUpNotifications(SampleTitles, SampleTexts);
        Show("Three reminders in 1.5, 3 and 4.5 days");
    }

    public void LoadScene() => LoadSceneManager.SharedInstance.LoadScene(GameScenes.Menu);

    /// <summary>The in-place loading bar, into the house.</summary>
    public void loadInPlace()
    {
        if (loadingPanel is null || loadingImg is null) return;
        loadingImg.FillAmount = 0f;
        loadingPanel.SetActive(true);
        StartRoutine(InPlaceLoading.Run(GameScenes.HouseName, loadingImg));
    }

    public void rate() => AppReviewManager.Request();

    public void RewardUser(bool isRewarded)
    {
        WriteLog(isRewarded ? "User Rewarded" : "Not Rewarded");
        Show(isRewarded ? "Reward earned!" : "No reward this time.");
    }

    public void ok() { }

    public void cancel() { }

    private void Show(string result)
    {
        if (resultText is not null) resultText.Value = result;
    }
}
