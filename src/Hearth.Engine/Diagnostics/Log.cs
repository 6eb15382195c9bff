namespace Hearth.Engine;

/// <summary>The diagnostic log: plain lines kept in memory (for tests and the console) and appended to a file.</summary>
public sealed class Log : IDisposable
{
    private const int MemoryLines = 10_000;
    private readonly List<string> lines = new();
    private StreamWriter? file;

    public Log(string? filePath = null, bool echoToConsole = false)
    {
        EchoToConsole = echoToConsole;
        if (filePath is null) return;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(filePath)!);
            file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            FilePath = filePath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write($"The log file {filePath} cannot be opened ({e.Message}); logging to memory only.");
        }
    }

    public string? FilePath { get; }
    public bool EchoToConsole { get; set; }
    public IReadOnlyList<string> Lines => lines;

    public event Action<string>? LineWritten;

    public void Write(string line)
    {
        if (lines.Count >= MemoryLines) lines.RemoveRange(0, MemoryLines / 10);
        lines.Add(line);
        if (EchoToConsole) Console.Error.WriteLine(line);
        try { file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}"); }
        catch (IOException) { file = null; }
        LineWritten?.Invoke(line);
    }

    public bool Contains(string line) => lines.Contains(line);

    public int Count(string line) => lines.Count(l => l == line);

    public void Clear() => lines.Clear();

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
