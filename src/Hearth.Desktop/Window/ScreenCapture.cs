using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>Writes the frame drawn so far into a picture file.</summary>
public static class ScreenCapture
{
    /// <summary>Null when the picture was written, otherwise why not.</summary>
    public static string? Save(string path)
    {
        try { Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"its folder cannot be made ({e.Message})";
        }
        Rlgl.DrawRenderBatchActive(); // flush what is still batched
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, path) ? null
                : Directory.Exists(path) ? "a folder of that name is in the way" : "the picture file cannot be written";
        }
        finally { Raylib.UnloadImage(image); }
    }
}
