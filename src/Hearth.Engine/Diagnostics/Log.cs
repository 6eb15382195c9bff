namespace Hearth.Engine;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>One line of the log with its level.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text);

/// <summary>
/// The diagnostic log. Every line, debug lines included, is kept in memory (for tests and the
/// console); lines at <see cref="FileLevel"/> or above also go to the log file.
/// </summary>
public sealed class Log : IDisposable
{
    /// <summary>Names the level of the file ("debug", "info", "warning", "error") when no option does.</summary>
    public const string EnvironmentVariable = "HEARTH_LOG";

    private const int MemoryLines = 10_000;
    private readonly List<LogEntry> entries = new();
    private readonly LogFile? file;

    /// <param name="problems">Where a log file that cannot be written is said, once (standard error by default).</param>
    public Log(string? filePath = null, LogLevel fileLevel = LogLevel.Info, TextWriter? problems = null)
    {
        FileLevel = fileLevel;
        Lines = new EntryTexts(entries);
        if (filePath is not null) file = new LogFile(filePath, problems ?? Console.Error);
    }

    public string? FilePath => file?.Path;
    public LogLevel FileLevel { get; set; }
    public bool EchoToConsole { get; set; }
    /// <summary>The texts of <see cref="Entries"/>.</summary>
    public IReadOnlyList<string> Lines { get; }
    public IReadOnlyList<LogEntry> Entries => entries;

    public event Action<string>? LineWritten;

    /// <summary>An info line; kept for the callers that predate levels.</summary>
    public void Write(string line) => Add(LogLevel.Info, line);

    /// <summary>Lines written every frame or every probe hit: in memory always, in the file only at the debug level.</summary>
    public void Debug(string line) => Add(LogLevel.Debug, line);
    public void Info(string line) => Add(LogLevel.Info, line);
    public void Warning(string line) => Add(LogLevel.Warning, line);
    public void Error(string line) => Add(LogLevel.Error, line);

    /// <summary>The first lines of this run in the file (and of every file rotated in after it), whatever the level.</summary>
    public void Header(string text)
    {
        Keep(new LogEntry(LogLevel.Info, text));
        file?.SetHeader(text, DateTime.Now);
    }

    /// <summary>
    /// Runs a call handed in by someone else (a callback, a notice); what it throws is logged as
    /// "Error in WHAT: TYPE: MESSAGE" and goes no further.
    /// </summary>
    public void Guard(string what, Action call)
    {
        try { call(); }
        catch (Exception e) { Error($"Error in {what}: {e.GetType().Name}: {e.Message}"); }
    }

    public bool Contains(string line) => entries.Exists(e => e.Text == line);

    public int Count(string line) => entries.Count(e => e.Text == line);

    public void Clear()
    {
        entries.Clear();
    }

    public void Dispose() => file?.Dispose();

    public static bool TryParseLevel(string? text, out LogLevel level)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "debug": level = LogLevel.Debug; return true;
            case "info": level = LogLevel.Info; return true;
            case "warning" or "warn": level = LogLevel.Warning; return true;
            case "error": level = LogLevel.Error; return true;
            default: level = LogLevel.Info; return false;
        }
    }

    private void Add(LogLevel level, string line)
    {
        Keep(new LogEntry(level, line));
        if (level < FileLevel) return;
        if (EchoToConsole) Console.Error.WriteLine(line);
        file?.Write(level, line, DateTime.Now);
        LineWritten?.Invoke(line);
    }

    private void Keep(LogEntry entry)
    {
        if (entries.Count >= MemoryLines) entries.RemoveRange(0, MemoryLines / 10);
        entries.Add(entry);
    }

    /// <summary>The entries' texts, read in place: the log keeps each line once.</summary>
    private sealed class EntryTexts(List<LogEntry> entries) : IReadOnlyList<string>
    {
        public int Count => entries.Count;

        public string this[int index] => entries[index].Text;

        public IEnumerator<string> GetEnumerator()
        {
            foreach (var e in entries) yield return e.Text;
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
