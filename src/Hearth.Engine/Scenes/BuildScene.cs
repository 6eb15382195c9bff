using System.Globalization;

namespace Hearth.Engine;

/// <summary>A scene of a build list asked for by its name or by its index there (digits only, as typed).</summary>
public static class BuildScene
{
    public static bool IsIndex(string asked, out int index) =>
        int.TryParse(asked, NumberStyles.None, CultureInfo.InvariantCulture, out index);

    /// <summary>The name of the scene <paramref name="asked"/> names or numbers; null when the build holds no such scene.</summary>
    public static string? Name(IReadOnlyList<string> build, string asked)
    {
        if (IsIndex(asked, out var index)) return index < build.Count ? build[index] : null;
        return build.Contains(asked, StringComparer.Ordinal) ? asked : null;
    }
}
