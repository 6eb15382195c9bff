using System.Collections.Concurrent;
using System.Globalization;

namespace Hearth.Desktop;

/// <summary>The characters a font file holds, read once per file from fontconfig's charset list.</summary>
public sealed class FontCoverage
{
    private static readonly ConcurrentDictionary<string, FontCoverage> Known = new();

    private readonly (int First, int Last)[] ranges;

    private FontCoverage((int, int)[] ranges) => this.ranges = ranges;

    /// <summary>Nothing known: every character counts as covered, so the face is asked for it as before.</summary>
    public static readonly FontCoverage Unknown = new([(0, int.MaxValue)]);

    public static FontCoverage Of(string file) =>
        Known.GetOrAdd(file, f => FontDiscovery.Charset(f) is { } charset ? Parse(charset) : Unknown);

    /// <summary>Reads "20-7e a0 3a3-525": hexadecimal characters and ranges, separated by spaces.</summary>
    public static FontCoverage Parse(string charset)
    {
        var list = new List<(int, int)>();
        foreach (var item in charset.Split((char[])[' ', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            var ends = item.Split('-');
            if (ends.Length > 2 || !ends.All(e => int.TryParse(e, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _))) continue;
            int first = int.Parse(ends[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            int last = ends.Length == 2 ? int.Parse(ends[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture) : first;
            list.Add((first, last));
        }
        return list.Count == 0 ? Unknown : new FontCoverage([.. list.OrderBy(r => r.Item1)]);
    }

    public bool Covers(int codepoint)
    {
        int lo = 0, hi = ranges.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (codepoint < ranges[mid].First) hi = mid - 1;
            else if (codepoint > ranges[mid].Last) lo = mid + 1;
            else return true;
        }
        return false;
    }
}
