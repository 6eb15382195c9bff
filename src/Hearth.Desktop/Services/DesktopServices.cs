using System.Net;
using Hearth.AdsApi;
using Hearth.Engine;

namespace Hearth.Desktop;

/// <summary>The desktop's web facilities: the HTTPS client trusting the embedded API's own certificate on loopback, and picture downloads cached on disk.</summary>
public static class DesktopServices
{
    public static void Install(Runtime runtime, UserFolders folders)
    {
        var trust = LoopbackTrust.FromFile(IPAddress.Loopback, ServerCertificate.CertificatePathIn(folders.Data));
        var client = new HttpsClient(trust, new EmbeddedAdsApi(folders.Data));
        runtime.Platform.Set(client);
        runtime.Platform.Set(new ImageDownloads(runtime, client, ImageCache.In(folders)));
    }
}
