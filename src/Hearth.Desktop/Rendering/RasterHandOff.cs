using System.Runtime.InteropServices;

namespace Hearth.Desktop;

/// <summary>
/// When to hand the rasteriser the draws issued so far. A software rasteriser starts on a frame only
/// when the driver is flushed (or at the buffer swap), so without a flush the main thread issues the
/// whole world and then waits for all of it at the end. Flushing once a share of the frame's
/// vertices has been issued lets both work at once; the share follows what the frame holds.
/// </summary>
public sealed class RasterHandOff
{
    /// <summary>The part of the frame's world vertices issued before the rasteriser gets them.</summary>
    public static float Share = float.Parse(Environment.GetEnvironmentVariable("HEARTH_FLUSH_SHARE") ?? "0.5", System.Globalization.CultureInfo.InvariantCulture);

    private int total, issued;
    private bool handedOff;

    /// <summary>Starts a frame whose world draws hold <paramref name="vertices"/> vertices.</summary>
    public void Begin(int vertices)
    {
        total = vertices;
        issued = 0;
        handedOff = false;
    }

    /// <summary>Counts a draw just issued; true when the work so far should go to the rasteriser now.</summary>
    public bool Issued(int vertices)
    {
        issued += vertices;
        if (handedOff || Share <= 0f || issued < total * Share || issued >= total) return false;
        handedOff = true;
        return true;
    }

    [DllImport("libGL.so.1", EntryPoint = "glFlush")]
    private static extern void GlFlush();

    private static bool flushWorks = OperatingSystem.IsLinux();

    /// <summary>Hands the driver's queued work to the rasteriser without waiting for it.</summary>
    public static void Flush()
    {
        if (!flushWorks) return;
        try { GlFlush(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { flushWorks = false; }
    }
}
