using System.Net;
using Hearth.AdsApi;
using Hearth.Engine;
using Hearth.Engine.Storage;
using Hearth.Game;

namespace Hearth.Desktop;

/// <summary>
/// The desktop's services: the HTTPS client trusting the embedded ads API's own certificate on
/// loopback, picture downloads cached on disk, and reminders kept in the data folder and shown
/// through the desktop's notification service. The runtime closes the bus connection when it ends.
/// </summary>
public static class DesktopServices
{
    /// <param name="sessionBus">The bus the reminders are shown through; the environment's session bus when none.</param>
    public static void Install(Runtime runtime, UserFolders folders, string? sessionBus = null)
    {
        var trust = LoopbackTrust.FromFile(IPAddress.Loopback, ServerCertificate.CertificatePathIn(folders.Data));
        var client = new HttpsClient(trust, new EmbeddedAdsApi(folders.Data));
        runtime.Platform.Set(client);
        runtime.Platform.Set(new ImageDownloads(runtime, client, ImageCache.In(folders)));

        var sink = runtime.Own(new DbusNotificationSink(sessionBus, iconFor: id => id == ReminderIconId ? ReminderIcon(folders) : id));
        runtime.Platform.Set<INotificationFacility>(new LocalNotifications(runtime, System.IO.Path.Combine(folders.Data, LocalNotifications.FileName), sink));
    }

    /// <summary>The icon id the game's reminders carry; the service is shown the game's heart for it.</summary>
    private const string ReminderIconId = LocalNotificationManager.SmallIcon;

    /// <summary>The game's heart, written once to the cache folder for the notification service to read.</summary>
    private static string ReminderIcon(UserFolders folders)
    {
        var path = System.IO.Path.Combine(folders.Cache, "icons", ReminderIconId + ".png");
        if (!File.Exists(path)) AtomicFile.WriteAllBytes(path, PngEncoder.Encode(Hearth.Game.Content.GameContent.MakePicture(Hearth.Game.Content.ContentNames.Icons.Heart)));
        return path;
    }
}
