using System.Net;
using Hearth.Engine;
using Tmds.DBus.Protocol;

namespace Hearth.Desktop;

/// <summary>
/// Shows reminders through the desktop's notification service (org.freedesktop.Notifications on
/// the session bus). The connection is made on the first reminder; without a session bus, or
/// with no service on it, every reminder is reported as having nothing to show it.
/// </summary>
public sealed class DbusNotificationSink : INotificationSink, IDisposable
{
    private const string Service = "org.freedesktop.Notifications";
    private const string ObjectPath = "/org/freedesktop/Notifications";

    private readonly SessionBusLink bus;
    private readonly string appName;
    private readonly Func<string, string> iconFor;
    private readonly List<uint> shown = new();
    private readonly List<Task<ShowResult>> inFlight = new();
    private bool markup;

    /// <param name="address">The bus; the session bus of the environment when none.</param>
    /// <param name="iconFor">The icon name or file the service is given for a reminder's icon id.</param>
    public DbusNotificationSink(string? address = null, string appName = "Hearth", Func<string, string>? iconFor = null)
    {
        bus = new SessionBusLink(address);
        this.appName = appName;
        this.iconFor = iconFor ?? (id => id);
    }

    public Task<ShowResult> ShowAsync(LocalNotification notification, NotificationChannel? channel)
    {
        var showing = Show(notification, channel);
        lock (shown)
        {
            inFlight.RemoveAll(t => t.IsCompleted);
            inFlight.Add(showing);
        }
        return showing;
    }

    private async Task<ShowResult> Show(LocalNotification notification, NotificationChannel? channel)
    {
        var (c, why) = await bus.ConnectAsync(async made => markup = await ReadsMarkup(made));
        if (c is null) return new ShowResult(false, why, Unavailable: true);
        try
        {
            var id = await c.CallMethodAsync(Notify(c, notification, channel), static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null);
            lock (shown) shown.Add(id);
            return ShowResult.Done;
        }
        catch (DBusErrorReplyException e) when (e.ErrorName is "org.freedesktop.DBus.Error.ServiceUnknown" or "org.freedesktop.DBus.Error.NameHasNoOwner")
        {
            return new ShowResult(false, "no notification service on the session bus", Unavailable: true);
        }
        catch (Exception e) when (e is DBusErrorReplyException or DBusConnectionException or DBusMessageException)
        {
            return new ShowResult(false, e.Message);
        }
    }

    /// <summary>Closes every reminder shown through this connection; those the user closed already are passed over.</summary>
    public async Task CloseShownAsync()
    {
        // A reminder still on its way is closed too, once the service has given it an id.
        Task[] coming;
        lock (shown)
        {
            coming = inFlight.ToArray();
            inFlight.Clear();
        }
        // A show that failed says so through its own task; here only its end matters.
        await Task.WhenAll(coming).ContinueWith(static _ => { }, TaskScheduler.Default);
        uint[] ids;
        lock (shown)
        {
            ids = shown.ToArray();
            shown.Clear();
        }
        if (ids.Length == 0 || bus.Current is not { } c) return;
        foreach (var id in ids)
        {
            var writer = c.GetMessageWriter();
            writer.WriteMethodCallHeader(Service, ObjectPath, Service, "CloseNotification", "u", MessageFlags.None);
            writer.WriteUInt32(id);
            try { await c.CallMethodAsync(writer.CreateMessage()); }
            catch (Exception e) when (e is DBusErrorReplyException or DBusConnectionException) { }
        }
    }

    /// <summary>A service that reads markup in texts is given them escaped, so they show as written.</summary>
    private static async Task<bool> ReadsMarkup(DBusConnection c)
    {
        var writer = c.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ObjectPath, Service, "GetCapabilities", null, MessageFlags.None);
        try
        {
            var capabilities = await c.CallMethodAsync(writer.CreateMessage(), static (Message m, object? _) => m.GetBodyReader().ReadArrayOfString(), null);
            return capabilities.Contains("body-markup");
        }
        catch (DBusErrorReplyException) { return true; } // not known: escaping is the safe side
    }

    private MessageBuffer Notify(DBusConnection c, LocalNotification n, NotificationChannel? channel)
    {
        var writer = c.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ObjectPath, Service, "Notify", "susssasa{sv}i", MessageFlags.None);
        writer.WriteString(appName);
        writer.WriteUInt32(0);
        writer.WriteString(iconFor(n.SmallIcon));
        writer.WriteString(n.Title);
        writer.WriteString(markup ? WebUtility.HtmlEncode(n.Text) : n.Text);
        writer.WriteArray(Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("urgency");
        writer.WriteVariantByte(channel is { Importance: > 3 } ? (byte)2 : (byte)1);
        if (channel is not null)
        {
            writer.WriteDictionaryEntryStart();
            writer.WriteString("category");
            writer.WriteVariantString(channel.Id);
        }
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    public void Dispose() => bus.Dispose();
}
