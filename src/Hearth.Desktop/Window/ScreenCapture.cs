using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>Why a picture was not written: a short reason for the screen and the details for the log.</summary>
public sealed record CaptureFailure(string Reason, string? Cause = null)
{
    public override string ToString() => Cause is null ? Reason : $"{Reason} ({Cause})";
}

/// <summary>Writes the frame drawn so far into a picture file.</summary>
public static class ScreenCapture
{
    /// <summary>Null when the picture was written.</summary>
    public static CaptureFailure? Save(string path)
    {
        try { Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new CaptureFailure("its folder cannot be made", e.Message);
        }
        Rlgl.DrawRenderBatchActive(); // flush what is still batched
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, path)) return null;
            return new CaptureFailure(Directory.Exists(path) ? "a folder of that name is in the way" : "the picture file cannot be written");
        }
        finally { Raylib.UnloadImage(image); }
    }
}
