using System.Security.Cryptography;
using System.Text;
using Hearth.Engine.Storage;

namespace Hearth.Engine;

/// <summary>
/// Downloaded pictures kept on disk, one file per address named by a hash of it, written whole or
/// not at all; past its size bound the files used longest ago go first.
/// </summary>
public sealed class ImageCache
{
    public const string FolderName = "images";
    private const string Extension = ".img";
    private readonly object gate = new();
    private bool swept;

    public ImageCache(string folder, long maxTotalBytes = 64L * 1024 * 1024)
    {
        Folder = folder;
        MaxTotalBytes = maxTotalBytes;
    }

    /// <summary>The cache's folder under the user's cache folder.</summary>
    public static ImageCache In(UserFolders folders) => new(System.IO.Path.Combine(folders.Cache, FolderName));

    public string Folder { get; }
    public long MaxTotalBytes { get; }

    public string PathOf(string address) =>
        System.IO.Path.Combine(Folder, Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(address))) + Extension);

    /// <summary>The kept bytes of an address, or null; a read marks the file as just used.</summary>
    public byte[]? TryRead(string address)
    {
        var path = PathOf(address);
        lock (gate)
        {
            try
            {
                var bytes = File.ReadAllBytes(path);
                File.SetLastWriteTimeUtc(path, DateTime.UtcNow);
                return bytes;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        }
    }

    public void Store(string address, byte[] bytes)
    {
        if (bytes.Length > MaxTotalBytes) return;
        lock (gate)
        {
            if (!swept) AtomicFile.RemoveLeftovers(Folder); // a killed run's half-written pictures
            swept = true;
            AtomicFile.WriteAllBytes(PathOf(address), bytes);
            Trim();
        }
    }

    public void Remove(string address)
    {
        lock (gate)
        {
            try { File.Delete(PathOf(address)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>The bytes all kept files take.</summary>
    public long TotalBytes
    {
        get
        {
            lock (gate) return Files().Sum(f => f.Length);
        }
    }

    private void Trim()
    {
        var files = Files().OrderBy(f => f.LastWriteTimeUtc).ToList();
        long total = files.Sum(f => f.Length);
        for (int i = 0; total > MaxTotalBytes && i < files.Count; i++)
        {
            total -= files[i].Length;
            files[i].Delete();
        }
    }

    private IEnumerable<FileInfo> Files() =>
        Directory.Exists(Folder) ? new DirectoryInfo(Folder).EnumerateFiles("*" + Extension) : [];
}
