using System.Globalization;
using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// What both in-house ad views do: hidden at first, they ask for their ad a second later, fill
/// their texts from the answer and show themselves once the picture is in. An ad that cannot be
/// had (no answer, a bad answer, a picture that fails) closes the view rather than leave it up.
/// </summary>
public abstract class InHouseAdView : Component
{
    public const float RequestAfterSeconds = 1f;
    public const float FadeSeconds = 2f;

    public VardoSettings? vardoSettings;
    public InHouseAdObject? adObject;
    public Image inhouseAdImage = null!;

    /// <summary>The object whose direct children appear only with the picture.</summary>
    protected abstract SceneObject ShownWithPicture { get; }

    protected abstract int AdId(VardoSettings settings);

    protected abstract void LogAnswer(string data);

    protected abstract void FillTexts(InHouseAdObject ad);

    /// <summary>Takes the view away when its ad cannot be shown.</summary>
    protected abstract void GiveUp();

    /// <summary>True once the picture is in and the view is shown.</summary>
    public bool IsShown { get; private set; }

    /// <summary>True once the view was closed or given up: answers that come later are dropped.</summary>
    public bool IsClosed { get; private set; }

    protected override void OnStart()
    {
        inhouseAdImage.Color = new Color(1f, 1f, 1f, 0f);
        SetChildrenActive(false);
        Schedule(nameof(LoadAd), RequestAfterSeconds);
    }

    public void LoadAd()
    {
        vardoSettings = VardoSettings.Load(Runtime, GetType().Name);
        if (vardoSettings is null)
        {
            GiveUp();
            return;
        }
        WebRequestManager.SharedInstance.GetInHouseAdWebRequest(AdId(vardoSettings).ToString(CultureInfo.InvariantCulture), WebRequestCallback, _ => Gone());
    }

    public void WebRequestCallback(string data)
    {
        if (!Exists(this) || IsClosed) return; // the answer came after the view was closed
        LogAnswer(data);
        var ad = InHouseAdObject.Parse(data, out var fault);
        if (ad is null)
        {
            Runtime.Log.Warning($"{GetType().Name}: {fault}; the ad is not shown.");
            GiveUp();
            return;
        }
        adObject = ad;
        loadAdImage(ad);
    }

    public void loadAdImage(InHouseAdObject adObject)
    {
        FillTexts(adObject);
        ImageDownloads.Of(Runtime).Download(adObject.image ?? "", inhouseAdImage, FadeSeconds, useCache: true, new ImageDownloadNotices
        {
            Started = () => WriteLog("Download has been started."),
            Progress = p => Runtime.Log.Debug("Download progress: " + p),
            Downloaded = () =>
            {
                if (IsClosed) return;
                WriteLog("Download has been completed.");
                inhouseAdImage.Color = Color.White;
                SetChildrenActive(true);
                IsShown = true;
            },
            Loaded = () => WriteLog("Image has been loaded."),
            Error = e =>
            {
                Runtime.Log.Warning("Got error : " + e);
                if (!IsClosed) GiveUp();
            },
            Finished = () => WriteLog("Operation has been finished."),
        });
    }

    /// <summary>Opens the ad's store link; before the ad has arrived there is nothing to open.</summary>
    public virtual void OpenURL()
    {
        if (adObject is null) return;
        var link = adObject.urlAndroid;
        if (!WebAddress.IsOpenable(link)) Runtime.Log.Warning($"{GetType().Name}: the store link '{link}' is not a web address; it is not opened.");
        else if (Runtime.Platform.TryGet<IAddressOpener>() is not { } opener) WriteLog($"{GetType().Name}: nothing here opens addresses; '{link}' is not opened.");
        else if (!opener.Open(link!)) Runtime.Log.Warning($"{GetType().Name}: '{link}' could not be opened.");
    }

    private void Gone()
    {
        if (Exists(this) && !IsClosed) GiveUp();
    }

    /// <summary>Hides the view for good; the two views differ in what comes after.</summary>
    protected void Hide()
    {
        IsClosed = true;
        SceneObject.SetActive(false);
    }

    private void SetChildrenActive(bool active)
    {
        var t = ShownWithPicture.Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).SceneObject.SetActive(active);
    }
}
