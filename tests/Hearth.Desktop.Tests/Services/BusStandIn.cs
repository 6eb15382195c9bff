using Tmds.DBus.Protocol;

namespace Hearth.Desktop.Tests.Services;

/// <summary>A stand-in service on a test's session bus: one object path, its methods answered by name.</summary>
public abstract class BusStandIn(string path) : IPathMethodHandler
{
    public string Path => path;
    public bool HandlesChildPaths => false;

    /// <summary>Connects to the bus at <paramref name="address"/> and serves <paramref name="handler"/> under the well-known <paramref name="name"/>.</summary>
    public static async Task<DBusConnection> Serve(string address, string name, BusStandIn handler)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        connection.AddMethodHandler(handler);
        await connection.RequestNameAsync(name);
        return connection;
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        if (!Answer(context, context.Request.MemberAsString ?? "", context.Request.GetBodyReader())) context.ReplyUnknownMethodError();
        return default;
    }

    /// <summary>Answers the method <paramref name="member"/>; false for one the service does not have.</summary>
    protected abstract bool Answer(MethodContext context, string member, Reader body);

    protected static void ReplyUInt32(MethodContext context, uint value)
    {
        var writer = context.CreateReplyWriter("u");
        writer.WriteUInt32(value);
        context.Reply(writer.CreateMessage());
    }

    protected static void ReplyNothing(MethodContext context) => context.Reply(context.CreateReplyWriter(null).CreateMessage());
}
