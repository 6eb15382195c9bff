using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// The buttons of the Services scene, for trying the services by hand: an interstitial, a
/// rewarded video with its result on screen, a review request, and scene 1 through the loading screen.
/// </summary>
public class ServicesTrial : Component
{
    public Text? resultText;

    protected override void OnStart() => AdsManager.SharedInstance.StartInit();

    public void showInterstitial() => AdsManager.SharedInstance.ShowAd();

    public void showRewarded()
    {
        Show("Rewarded video requested…");
        AdsManager.SharedInstance.ShowRewardedVideo(RewardUser);
    }

    public void rate() => AppReviewManager.Request();

    public void LoadScene() => LoadSceneManager.SharedInstance.LoadScene(GameScenes.House);

    public void RewardUser(bool isRewarded)
    {
        WriteLog(isRewarded ? "User Rewarded" : "Not Rewarded");
        Show(isRewarded ? "Reward earned!" : "No reward this time.");
    }

    private void Show(string result)
    {
        if (resultText is not null) resultText.Value = result;
    }
}
