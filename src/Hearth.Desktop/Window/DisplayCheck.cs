using System.Runtime.InteropServices;

namespace Hearth.Desktop;

/// <summary>Opening a window with no display crashes inside the native layer, so ask the X server first.</summary>
public static class DisplayCheck
{
    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    /// <summary>Null when a window can be opened, otherwise why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 }
                ? "only a Wayland display is set; Hearth needs an X display (DISPLAY), e.g. through XWayland"
                : "no display is set (DISPLAY is empty); run with --headless, or under xvfb-run";
        try
        {
            var handle = XOpenDisplay(IntPtr.Zero);
            if (handle == IntPtr.Zero) return $"the display '{display}' cannot be opened";
            XCloseDisplay(handle);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is not installed";
        }
    }
}
