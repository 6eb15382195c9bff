using System.Diagnostics;

namespace Hearth.Desktop;

/// <summary>Finds the system's sans-serif faces, what they cover and their fallbacks through fontconfig; none when it is missing.</summary>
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

    /// <summary>The face fontconfig would draw <paramref name="codepoint"/> with, if one on this system covers it.</summary>
    public static string? FallbackFor(int codepoint, bool bold, Func<string, string?>? query = null)
    {
        var file = Find($"{(bold ? Bold : Regular)}:charset={codepoint:x}", query);
        return file is not null && FontCoverage.Of(file).Covers(codepoint) ? file : null;
    }

    /// <summary>The characters a font file holds, as fontconfig lists them ("20-7e a0-17f …").</summary>
    public static string? Charset(string file) => Run("fc-query", "-f", "%{charset}", file);

    private static string? AskFontconfig(string pattern) => Run("fc-match", "-f", "%{file}", pattern);

    private static string? Run(string tool, params string[] arguments)
    {
        try
        {
            var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in arguments) psi.ArgumentList.Add(a);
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
