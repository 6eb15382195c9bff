namespace Hearth.Engine.Storage;

/// <summary>
/// Claims a data folder for one running copy of the game: an exclusive lock on a small file in
/// it, held until disposed. The system drops the lock with the process, so a killed run leaves
/// nothing stale behind.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "hearth.lock";

    // What a refused lock reports: EWOULDBLOCK on Unix, a sharing violation on Windows.
    private const int WouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// The lock, or null when another copy holds it. Throws IOException or
    /// UnauthorizedAccessException when the folder cannot be created or written.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder)
    {
        Directory.CreateDirectory(folder);
        var path = System.IO.Path.Combine(folder, FileName);
        FileStream stream;
        try { stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation) { return null; }
        try
        {
            // Who holds it, for whoever looks at the folder.
            stream.SetLength(0);
            stream.Write(System.Text.Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n"));
            stream.Flush();
        }
        catch
        {
            stream.Dispose();
            throw;
        }
        return new DataFolderLock(stream);
    }

    public void Dispose() => stream.Dispose();
}
