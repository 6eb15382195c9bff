namespace Hearth.Engine.Storage;

/// <summary>A user's file that is larger than the game will read.</summary>
public sealed class FileTooLargeException(string path, long limit)
    : IOException($"{path} is larger than {(limit >= 1024 ? $"{limit / 1024} KiB" : $"{limit} bytes")}")
{
    public string Path { get; } = path;
}

/// <summary>
/// Reads of files the player can change: never more than a stated size, so a huge or endless
/// file is refused instead of filling memory.
/// </summary>
public static class UserFile
{
    /// <summary>The whole file when it holds at most <paramref name="limit"/> bytes; otherwise <see cref="FileTooLargeException"/>.</summary>
    public static byte[] ReadAllBytes(string path, long limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (stream.CanSeek && stream.Length > limit) throw new FileTooLargeException(path, limit);
        // The stated length of a special file can be wrong: copy up to one byte past the limit to know.
        var content = new MemoryStream();
        var chunk = new byte[64 * 1024];
        for (int n; content.Length <= limit && (n = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, limit + 1 - content.Length))) > 0;)
            content.Write(chunk, 0, n);
        if (content.Length > limit) throw new FileTooLargeException(path, limit);
        return content.ToArray();
    }
}
