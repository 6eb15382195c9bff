/*
 * Fills a uniquely named temporary file and moves it over the target, so a failed write leaves the
 * old content in place; text takes the same path as UTF-8 bytes.
 */
namespace Hearth.Engine;

/// <summary>Replaces a file whole or not at all: written beside it, flushed, then renamed over it.</summary>
public static class ReplaceFile
{
    public static void WriteAllBytes(string path, byte[] bytes, UnixFileMode? mode = null)
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        // Kept in the target's folder so that the move is a rename within one volume.
        var temp = System.IO.Path.Combine(folder, $".{System.IO.Path.GetFileName(path)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                // Set while the file is still empty, so no content is written under the default
                // mode.
                if (mode is { } m && !OperatingSystem.IsWindows()) File.SetUnixFileMode(temp, m);
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            // True only after a failure, since a successful move leaves nothing under this name.
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    public static void WriteAllText(string path, string text, UnixFileMode? mode = null) =>
        WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text), mode);
}
