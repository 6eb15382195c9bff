using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// The services' per-game values, read once from the data asset "VardoSettings" and shared,
/// read-only, by every manager that loads it.
/// </summary>
public class VardoSettings
{
    public const string ResourceName = "VardoSettings";

    public string Ads_iOS_GameId = "5138062";
    public string Ads_Android_GameId = "5138063";
    public string Ads_Android_Interstitial_AdUnitId = "Interstitial_Android";
    public string Ads_IOS_Interstitial_AdUnitId = "Interstitial_iOS";
    public string Ads_Android_Rewarded_AdUnitId = "Rewarded_Android";
    public string Ads_IOS_Rewarded_AdUnitId = "Rewarded_iOS";
    public string Ads_Android_Banner_AdUnitId = "Banner_Android";
    public string Ads_IOS_Banner_AdUnitId = "Banner_iOS";
    public int InHouse_Ad_Small_Id = 1;
    public int InHouse_Ad_FullScreen_Id = 2;

    /// <summary>The in-house ads API; the loopback default is served by the game itself.</summary>
    public string InHouse_Ads_BaseURL = WebRequestManager.DefaultBaseURL;
    public Picture? Notification_Small_Icon;
    public Picture? Notification_Large_Icon;
    public Picture? Loading_Screen_Background_Sprite;
    public Picture? Loading_Screent_Title_Sprite;
    public List<string> Loading_Hint_Texts = new();

    /// <summary>The game's settings asset, or null (with a line in the log) when it is missing or its file is broken.</summary>
    internal static VardoSettings? Load(Runtime runtime, string reader) =>
        runtime.Resources.LoadOrLog<VardoSettings>(ResourceName, "settings asset", runtime.Log, reader);
}
