using System.Diagnostics;

namespace Hearth.Desktop;

/// <summary>Finds the system's sans-serif faces through fontconfig; none when it is missing.</summary>
public static class FontDiscovery
{
    public const string Regular = "sans-serif";
    public const string Bold = "sans-serif:bold";

    /// <summary>The font file fontconfig matches to <paramref name="pattern"/>, if it is a TrueType or OpenType file that exists.</summary>
    public static string? Find(string pattern, Func<string, string?>? query = null)
    {
        var answer = (query ?? AskFontconfig)(pattern)?.Trim();
        if (string.IsNullOrEmpty(answer)) return null;
        var extension = Path.GetExtension(answer).ToLowerInvariant();
        return extension is ".ttf" or ".otf" && File.Exists(answer) ? answer : null;
    }

    private static string? AskFontconfig(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var process = Process.Start(psi);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(3000))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 ? output.Result : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // fontconfig is not installed
        }
    }
}
