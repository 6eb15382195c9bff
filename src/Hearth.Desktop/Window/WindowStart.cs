using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>
/// Opens the window. When the window layer cannot reach the display or make an OpenGL context it
/// does not return an error: it crashes a moment later. Its log lines are the only sign, so they
/// are watched while the window opens, and a failure ends the program right there with a clear
/// message and exit code 1 (nothing has been loaded or written yet).
/// </summary>
internal static unsafe partial class WindowStart
{
    /// <summary>Lines the window layer writes when opening the window has failed for good.</summary>
    private static readonly string[] Fatal =
    [
        "GLFW: Failed to initialize GLFW", "GLFW: Failed to get primary monitor",
        "GLFW: Failed to initialize Window", "PLATFORM: Failed to initialize graphics device",
    ];

    /// <summary>
    /// Errors of the window layer that leave no window: out of memory, no OpenGL API (no GLX), no
    /// context of the version asked for, no pixel format, no display.
    /// </summary>
    private static readonly int[] FatalErrors = [0x10005, 0x10006, 0x10007, 0x10009, 0x1000E];

    private static bool opening;
    private static string? lastError;

    public static void Open(int width, int height, ConfigFlags flags)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnNativeLine);
        Raylib.SetConfigFlags(flags);
        opening = true;
        try { Raylib.InitWindow(width, height, "Hearth"); }
        finally { opening = false; }
    }

    /// <summary>Why the window could not open, in the player's words, from the window layer's error.</summary>
    public static string Explain(string error, string? display)
    {
        bool Has(string part) => error.Contains(part, StringComparison.OrdinalIgnoreCase);
        var why = Has("Failed to open display") ? $"the display '{display}' refuses the connection"
            : Has("Failed to load Xlib") ? "the X11 client library cannot be loaded"
            : Has("GLX extension") ? "the display has no OpenGL support (no GLX)"
            : Has("context") || Has("version") || Has("FBConfig") || Has("pixel format") ? "no OpenGL 3.3 context can be made on this display"
            : "the window layer failed";
        return $"{why} ({error})";
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnNativeLine(int level, sbyte* format, sbyte* args)
    {
        var line = Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
        Console.Error.WriteLine($"{(TraceLogLevel)level switch { TraceLogLevel.Error => "ERROR", TraceLogLevel.Fatal => "FATAL", TraceLogLevel.Warning => "WARNING", _ => "INFO" }}: {line}");
        if (!opening) return;
        if (ErrorLine().Match(line) is { Success: true } error)
        {
            lastError = error.Groups["description"].Value;
            if (!FatalErrors.Contains(int.Parse(error.Groups["code"].Value, CultureInfo.InvariantCulture))) return;
        }
        else if (!Fatal.Any(f => line.StartsWith(f, StringComparison.Ordinal))) return;
        // Returning would let the window layer go on into a crash; nothing has been loaded or written yet.
        Console.Error.WriteLine($"hearth: cannot open a window: {Explain(lastError ?? line, Environment.GetEnvironmentVariable("DISPLAY"))}.");
        Environment.Exit(1);
    }

    [GeneratedRegex(@"^GLFW: Error: (?<code>\d+) Description: (?<description>.*)$")]
    private static partial Regex ErrorLine();
}
