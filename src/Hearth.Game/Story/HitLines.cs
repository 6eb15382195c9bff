namespace Hearth.Game;

/// <summary>
/// The "hit obj: " debug lines of a centre-pointer probe. The probe runs every frame, so each
/// line is made once per name rather than once a frame.
/// </summary>
internal sealed class HitLines
{
    private readonly Dictionary<string, string> lines = new(StringComparer.Ordinal);

    public string For(string name)
    {
        if (!lines.TryGetValue(name, out var line)) lines[name] = line = "hit obj: " + name;
        return line;
    }
}
