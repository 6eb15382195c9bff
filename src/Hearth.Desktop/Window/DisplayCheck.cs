using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Hearth.Desktop;

/// <summary>
/// Opening a window with no display crashes inside the native layer, so look for one first —
/// without talking to the X server: an X connection of our own made before the window layer's
/// makes some starts fail, so only DISPLAY, the server's socket and the client library are looked at.
/// </summary>
public static partial class DisplayCheck
{
    private const string SocketFolder = "/tmp/.X11-unix";

    /// <summary>Null when a window can be tried, otherwise why not.</summary>
    public static string? Problem() =>
        Problem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Null when a window can be tried on this display, otherwise why not.</summary>
    public static string? Problem(string? display, string? waylandDisplay = null) =>
        OperatingSystem.IsLinux() ? Problem(display, waylandDisplay, ListeningSockets()) : null;

    /// <param name="listening">The paths of the Unix sockets being listened on (abstract ones with a leading '@').</param>
    public static string? Problem(string? display, string? waylandDisplay, IReadOnlySet<string> listening)
    {
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(waylandDisplay)
                ? "no display is set (DISPLAY is empty); run with --headless, or under xvfb-run"
                : "only a Wayland display is set; Hearth needs an X display (DISPLAY), e.g. through XWayland";
        if (DisplayName().Match(display) is not { Success: true } name)
            return $"DISPLAY is '{display}', which is not a display name like :0";
        if (name.Groups["host"].Value is not ("" or "unix")) return ClientLibraryProblem(); // a remote display answers only when asked
        var socket = $"{SocketFolder}/X{name.Groups["number"].Value}";
        if (!listening.Contains(socket) && !listening.Contains("@" + socket))
            return $"no X server is listening on the display '{display}'";
        return ClientLibraryProblem();
    }

    /// <summary>Loads the library the window layer will use, calling nothing in it.</summary>
    private static string? ClientLibraryProblem() =>
        NativeLibrary.TryLoad("libX11.so.6", out _) ? null : "the X11 client library (libX11.so.6) is not installed";

    /// <summary>The socket paths of /proc/net/unix: sockets in the listening state (flag 0x10000).</summary>
    private static HashSet<string> ListeningSockets()
    {
        var paths = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            foreach (var line in File.ReadLines("/proc/net/unix").Skip(1))
            {
                var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (fields.Length >= 8 && fields[3] == "00010000") paths.Add(fields[7]);
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        // Without /proc, fall back to the socket files themselves.
        if (paths.Count == 0 && Directory.Exists(SocketFolder))
            foreach (var file in Directory.EnumerateFileSystemEntries(SocketFolder)) paths.Add(file);
        return paths;
    }

    [GeneratedRegex(@"^(?<host>[^:]*):(?<number>\d+)(\.\d+)?$")]
    private static partial Regex DisplayName();
}
