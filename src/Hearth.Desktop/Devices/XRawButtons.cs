using System.Runtime.InteropServices;
using Hearth.Engine;

namespace Hearth.Desktop;

/// <summary>
/// The mouse buttons' raw presses and releases, read on an X connection of our own through the
/// X input extension (version 2.1 or later): every press reaches us, however quickly it was let go.
/// Only the left button's are passed on (after the pointer's button mapping, which raw events skip).
/// Read on the main thread, never waiting.
/// </summary>
public sealed unsafe class XRawButtons : IRawButtonSource, IDisposable
{
    private const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    private const int MappingNotify = 34, GenericEvent = 35, MappingPointer = 2;
    private const int RawButtonPress = 15, RawButtonRelease = 16, AllMasterDevices = 1;
    private const int LeftButton = 1;

    private IntPtr display;
    private readonly int opcode;
    private readonly byte[] buttonMap = new byte[256];
    private int buttons;

    private XRawButtons(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        ReadButtonMap();
    }

    /// <summary>Connects to the window's display (DISPLAY) and listens.</summary>
    public static XRawButtons? Open(Log log) => Open(log, Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Connects and listens; null (with a line in the log) where there is no X display or input extension to ask.</summary>
    public static XRawButtons? Open(Log log, string? displayName)
    {
        if (Unavailable(displayName) is { } why)
        {
            log.Info($"Quick clicks are not looked for: {why}.");
            return null;
        }
        var display = XOpenDisplay(displayName);
        if (display == IntPtr.Zero)
        {
            log.Info("Quick clicks are not looked for: the X display does not answer a second connection.");
            return null;
        }
        int major = 2, minor = 2;
        if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0
            || XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
        {
            XCloseDisplay(display);
            log.Info("Quick clicks are not looked for: the X server has no input extension 2.1.");
            return null;
        }
        var bits = stackalloc byte[3];
        bits[0] = 0;
        bits[1] = 1 << (RawButtonPress & 7);
        bits[2] = 1 << (RawButtonRelease & 7);
        var mask = new XIEventMask { DeviceId = AllMasterDevices, MaskLength = 3, Mask = bits };
        XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
        XSync(display, 0);
        log.Debug($"Quick clicks are looked for in the raw events of the X input extension {major}.{minor}.");
        return new XRawButtons(display, opcode);
    }

    private static string? Unavailable(string? displayName)
    {
        if (!OperatingSystem.IsLinux()) return "not an X desktop";
        if (string.IsNullOrEmpty(displayName)) return "no X display is set";
        if (!NativeLibrary.TryLoad(X11, out _)) return $"{X11} is not installed";
        if (!NativeLibrary.TryLoad(Xi, out _)) return $"{Xi} is not installed";
        return null;
    }

    public bool TryNext(out bool press)
    {
        press = false;
        if (display == IntPtr.Zero) return false;
        XEvent e;
        while (XPending(display) > 0)
        {
            XNextEvent(display, &e);
            if (e.Type == MappingNotify && e.MappingRequest == MappingPointer) ReadButtonMap();
            if (e.Type != GenericEvent || e.Extension != opcode) continue;
            if (e.EventType is not (RawButtonPress or RawButtonRelease) || XGetEventData(display, &e) == 0) continue;
            int button = ((XIRawEvent*)e.Data)->Detail;
            XFreeEventData(display, &e);
            if (Logical(button) != LeftButton) continue;
            press = e.EventType == RawButtonPress;
            return true;
        }
        return false;
    }

    /// <summary>The button a physical one stands for (the same when the map does not name it).</summary>
    private int Logical(int physical) => physical >= 1 && physical <= buttons ? buttonMap[physical - 1] : physical;

    private void ReadButtonMap()
    {
        fixed (byte* map = buttonMap) buttons = XGetPointerMapping(display, map, buttonMap.Length);
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    // XEvent is a union of 24 longs; the generic event cookie and the mapping event share its start.
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    internal struct XEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(32)] public int Extension;
        [FieldOffset(36)] public int EventType;
        [FieldOffset(40)] public int MappingRequest;
        [FieldOffset(48)] public IntPtr Data;
    }

    // The raw event's button (its detail) follows the cookie's header, the time and the two device ids.
    [StructLayout(LayoutKind.Explicit)]
    internal struct XIRawEvent
    {
        [FieldOffset(56)] public int Detail;
    }

    [StructLayout(LayoutKind.Sequential)]
    internal struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(string? name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XSync(IntPtr display, int discard);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, XEvent* e);
    [DllImport(X11)] private static extern int XGetEventData(IntPtr display, XEvent* cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, XEvent* cookie);
    [DllImport(X11)] private static extern int XGetPointerMapping(IntPtr display, byte* map, int count);
    [DllImport(X11)] private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);
}
