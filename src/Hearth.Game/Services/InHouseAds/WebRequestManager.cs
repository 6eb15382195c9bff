using System.Collections;
using Hearth.Engine;

namespace Hearth.Game;

/// <summary>Receives the body of a successful answer.</summary>
public delegate void WebRequestDelegate(string body);

/// <summary>
/// The requests to the in-house ads API, each a routine on this manager: sent in the background,
/// answered on the frame thread in a later frame. Made on first use; it belongs to the scene of
/// its first use, and a request still running when that scene goes ends without an answer.
/// </summary>
public class WebRequestManager : Component
{
    public const string DefaultBaseURL = "https://127.0.0.1:47813/InhouseAdsAPI/";

    /// <summary>Seconds of real time a request may take before it is given up.</summary>
    public const float TimeoutSeconds = 10f;

    /// <summary>No ad record comes near this; anything larger is refused unread.</summary>
    public const long MaxBodyBytes = 64 * 1024;

    public static WebRequestManager? sharedInstance => SharedInstances.OfCurrent<WebRequestManager>();

    private readonly CancellationTokenSource ending = new();

    public static WebRequestManager SharedInstance => Runtime.Current.Shared.GetOrMake<WebRequestManager>("WebRequestManager", keepAcrossScenes: false);

    /// <summary>The API's base address, ending in "InhouseAdsAPI/": the settings' value, or the default without them.</summary>
    public string BaseURL => VardoSettings.Load(Runtime, nameof(WebRequestManager))?.InHouse_Ads_BaseURL ?? DefaultBaseURL;

    /// <param name="failed">Told the error when there will be no answer (the caller's view can close).</param>
    public void GetInHouseAdWebRequest(string adId, WebRequestDelegate callback, Action<string>? failed = null) =>
        StartRoutine(GetRequest(BaseURL + "getAdWithId", "id", adId, callback, failed));

    public IEnumerator GetRequest(string uri, string header, string headerValue, WebRequestDelegate callback, Action<string>? failed = null)
    {
        WebReply reply;
        if (!Uri.TryCreate(uri, UriKind.Absolute, out var address)) reply = WebReply.Failed($"'{uri}' is not an address");
        else
        {
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(ending.Token);
            var sending = HttpsClient.Of(Runtime).GetAsync(address,
                [new("Content-Type", "application/json"), new(header, headerValue)], MaxBodyBytes, timeout.Token);
            float waited = 0f;
            do
            {
                yield return Wait.NextFrame; // the answer comes in a later frame, never inside the call
                waited += Runtime.Time.UnscaledDelta;
                if (waited >= TimeoutSeconds && !sending.IsCompleted) timeout.Cancel();
            } while (!sending.IsCompleted && waited < TimeoutSeconds);
            reply = sending.IsCompleted ? sending.Result : WebReply.Failed($"no answer in {TimeoutSeconds:0} s");
            if (reply.Error == "cancelled") reply = WebReply.Failed($"no answer in {TimeoutSeconds:0} s");
        }
        if (!reply.Ok)
        {
            Runtime.Log.Warning("Erro: " + reply.Error);
            Runtime.Log.Guard(CallbackCall, () => failed?.Invoke(reply.Error!));
            yield break;
        }
        WriteLog("All OK");
        WriteLog("Status Code: " + reply.Text);
        Runtime.Log.Guard(CallbackCall, () => callback(reply.Text));
    }

    private const string CallbackCall = "a web request callback";

    protected override void OnDestroyed() => ending.Cancel();
}
