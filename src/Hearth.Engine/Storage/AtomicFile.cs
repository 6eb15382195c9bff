using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Hearth.Engine.Storage;

/// <summary>
/// The one way the game writes a file: the bytes go to a temporary file in the same folder, are
/// flushed to disk, renamed over the target and the folder is flushed, so a killed process leaves
/// either the old file or the new one, never a half-written one. A killed run's temporary files
/// are named "NAME.tmp-PID" and removed by <see cref="RemoveLeftovers"/> at the next start.
/// </summary>
public static class AtomicFile
{
    private const string TemporaryMark = ".tmp-";

    /// <summary>Writes the text as UTF-8 (no byte-order mark). Throws IOException or UnauthorizedAccessException when it cannot.</summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));

    /// <summary>Replaces the file with these bytes, creating its folder when missing.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        var temporary = TemporaryPath(full);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, full, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        FlushFolder(folder);
    }

    /// <summary>
    /// Throws IOException or UnauthorizedAccessException when the folder cannot take a new file
    /// (read-only, immutable, not a folder), which every write here needs.
    /// </summary>
    public static void CheckWritable(string folder)
    {
        var probe = TemporaryPath(Path.Combine(Path.GetFullPath(folder), ".write-check"));
        Directory.CreateDirectory(folder);
        using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
    }

    /// <summary>
    /// Removes the temporary files a killed run left in the folder; those of a running process
    /// (this one, or another copy of the game mid-write) are kept. Returns the files removed.
    /// </summary>
    public static IReadOnlyList<string> RemoveLeftovers(string folder)
    {
        var removed = new List<string>();
        string[] candidates;
        try { candidates = Directory.GetFiles(folder, "*" + TemporaryMark + "*"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return removed; }
        foreach (var file in candidates)
        {
            if (WriterId(file) is not { } pid || IsRunning(pid)) continue;
            if (TryDelete(file)) removed.Add(file);
        }
        return removed;
    }

    /// <summary>
    /// Moves a file out of the way as "NAME.LABEL-TIME" (with "-2", "-3"… when that name is taken,
    /// so two set aside in one second both stay). Returns the new path. Throws when it cannot move.
    /// </summary>
    public static string SetAside(string path, string label, DateTime nowUtc)
    {
        var stem = $"{path}.{label}-{nowUtc.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture)}";
        for (var n = 1; ; n++)
        {
            var aside = n == 1 ? stem : $"{stem}-{n}";
            if (File.Exists(aside) || Directory.Exists(aside)) continue;
            try
            {
                File.Move(path, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (File.Exists(aside)) { } // taken between the check and the move
        }
    }

    internal static string TemporaryPath(string fullPath) => fullPath + TemporaryMark + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);

    private static int? WriterId(string file)
    {
        var name = Path.GetFileName(file);
        var digits = name[(name.LastIndexOf(TemporaryMark, StringComparison.Ordinal) + TemporaryMark.Length)..];
        return digits.Length > 0 && digits.All(char.IsAsciiDigit) && int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var pid)
            ? pid
            : null;
    }

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId) return true;
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    private static bool TryDelete(string file)
    {
        try
        {
            File.Delete(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    // The rename is only durable once the folder's own entry list is on disk. Best effort: some
    // file systems refuse to flush a folder, and the file itself is already whole either way.
    private static void FlushFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return;
        var fd = Posix.open(folder, 0 /* O_RDONLY */);
        if (fd < 0) return;
        Posix.fsync(fd);
        Posix.close(fd);
    }

    private static class Posix
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc")]
        public static extern int close(int fd);
    }
}
