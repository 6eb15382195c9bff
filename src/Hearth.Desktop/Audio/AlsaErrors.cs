using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Hearth.Desktop;

/// <summary>
/// Keeps the sound library's own error lines off the terminal: on a machine without a sound card
/// it prints a few dozen of them while the device is looked for, and the game says it once itself.
/// </summary>
internal static unsafe class AlsaErrors
{
    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    /// <summary>Installs a handler that drops the lines; false where the library is not there.</summary>
    public static bool Silence()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try { return SetHandler(&Drop) == 0; }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }

    // The library passes printf-style arguments after these; they are never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }
}
