/*
 * Appends timestamped log lines to a size-capped file, folding runs of identical lines into a
 * count. Write holds repeats back until a different line or Dispose arrives; WriteRepeats then
 * sends the count through Append. Append checks the size before writing and has Rotate close the
 * file, shift the numbered old ones and reopen when the line would pass the cap. A null writer
 * marks the end of file output, after Dispose or Fail, and Append then drops lines silently.
 */
using System.Text;

namespace Hearth.Engine;

/// <summary>
/// The log's file: a line after another, identical lines in a row collapsed into a count, the
/// file capped in size and rotated (hearth.log.1 is the newest old one). A file that cannot be
/// opened or written is said once on the problem writer and left alone from then on.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const long Cap = 1024 * 1024;
    public const int KeptOldFiles = 3;

    private readonly TextWriter problems;
    private StreamWriter? writer;
    /// <summary>
    /// Taken from the stream's length on opening, so text left by an earlier run counts towards the
    /// cap.
    /// </summary>
    private long size;
    private bool failed;
    private (LogLevel Level, string Text)? last;
    private int repeats;
    private DateTime lastRepeatAt;
    private string? header;

    public LogFile(string path, TextWriter problems)
    {
        Path = path;
        this.problems = problems;
        Open();
    }

    public string Path { get; }

    public void SetHeader(string text, DateTime at)
    {
        header = text;
        Append(Format(at, LogLevel.Info, text));
    }

    public void Write(LogLevel level, string text, DateTime at)
    {
        // Level and text must both match; the time is ignored. "a", "a", "a", "b" gives "a", "…
        // repeated 2 times", "b".
        if (last == (level, text))
        {
            repeats++;
            lastRepeatAt = at;
            return;
        }
        // Must come before last is replaced, since the count line takes its level from the run it
        // closes.
        WriteRepeats();
        last = (level, text);
        Append(Format(at, level, text));
    }

    public void Dispose()
    {
        WriteRepeats();
        try { writer?.Dispose(); }
        catch (IOException) { }
        writer = null;
    }

    private void WriteRepeats()
    {
        if (repeats == 0 || last is not { } line) return;
        Append(Format(lastRepeatAt, line.Level, repeats == 1 ? "… repeated 1 time" : $"… repeated {repeats} times"));
        repeats = 0;
    }

    private void Append(string line)
    {
        if (writer is null) return;
        long bytes = Bytes(line);
        try
        {
            // An empty file takes a line of any length, as rotating would gain no room for it.
            if (size > 0 && size + bytes > Cap)
            {
                Rotate();
                if (header is not null)
                {
                    var continued = Format(DateTime.Now, LogLevel.Info, header + " (continued)");
                    WriteLine(continued, Bytes(continued));
                }
            }
            WriteLine(line, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail("cannot be written", e);
        }

        void WriteLine(string text, long length)
        {
            writer!.WriteLine(text);
            size += length;
        }
    }

    /// <summary>What a line takes in the file, its line end included.</summary>
    private static long Bytes(string line) => Encoding.UTF8.GetByteCount(line) + 1;

    private void Open()
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
            var existing = new FileInfo(Path);
            // Handles a file already full from an earlier run, before the append stream holds it
            // open.
            if (existing.Exists && existing.Length >= Cap) ShiftOldFiles();
            var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            size = stream.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Fail("cannot be opened", e);
        }
    }

    private void Rotate()
    {
        // Closed before the move, because Windows refuses to rename a file held open without
        // delete sharing.
        writer!.Dispose();
        writer = null;
        ShiftOldFiles();
        Open();
    }

    /// <summary>hearth.log → hearth.log.1 → … → hearth.log.N; the oldest goes.</summary>
    private void ShiftOldFiles()
    {
        // Runs from the highest number down so no file is overwritten before it has moved: .2
        // replaces .3, .1 becomes .2, then the current file becomes .1.
        for (int i = KeptOldFiles - 1; i >= 1; i--)
        {
            var older = $"{Path}.{i}";
            if (File.Exists(older)) File.Move(older, $"{Path}.{i + 1}", overwrite: true);
        }
        File.Move(Path, $"{Path}.1", overwrite: true);
    }

    private void Fail(string what, Exception e)
    {
        try { writer?.Dispose(); }
        catch (IOException) { }
        writer = null;
        // The writer is dropped on every failure, but only the first is reported.
        if (failed) return;
        failed = true;
        problems.WriteLine($"hearth: the log file {Path} {what} ({e.Message}); the log goes on in memory only.");
    }

    private static string Format(DateTime at, LogLevel level, string text) =>
        $"{at:yyyy-MM-dd HH:mm:ss.fff} {LevelName(level),-7} {text}";

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };
}
