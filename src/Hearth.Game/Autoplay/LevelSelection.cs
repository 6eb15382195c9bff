using System.Globalization;

namespace Hearth.Game;

/// <summary>Which story levels the autoplay bot plays: "all", "3", "0-4" or "0,2,5".</summary>
public sealed class LevelSelection
{
    private readonly List<(int First, int Last)> ranges = new();

    private LevelSelection(bool all) => All = all;

    /// <summary>Every level the game has made, known once the story scene is loaded.</summary>
    public bool All { get; }

    public static LevelSelection Parse(string text)
    {
        var trimmed = text.Trim();
        if (trimmed.Equals("all", StringComparison.OrdinalIgnoreCase)) return new LevelSelection(all: true);
        var selection = new LevelSelection(all: false);
        foreach (var part in trimmed.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var ends = part.Split('-', StringSplitOptions.TrimEntries);
            if (ends.Length > 2 || !ends.All(e => int.TryParse(e, NumberStyles.None, CultureInfo.InvariantCulture, out _)))
                throw new FormatException($"'{part}' is not a level or a range of levels (like 3 or 0-4).");
            int first = int.Parse(ends[0], CultureInfo.InvariantCulture);
            int last = ends.Length == 2 ? int.Parse(ends[1], CultureInfo.InvariantCulture) : first;
            if (last < first) throw new FormatException($"the range '{part}' runs backwards.");
            selection.ranges.Add((first, last));
        }
        if (selection.ranges.Count == 0) throw new FormatException("no level given.");
        return selection;
    }

    /// <summary>The highest level asked for by number; -1 for "all".</summary>
    public int Highest => ranges.Count == 0 ? -1 : ranges.Max(r => r.Last);

    /// <summary>The levels asked for, in order, given the numbers of the levels the game has made.</summary>
    public IReadOnlyList<int> Levels(IEnumerable<int> madeLevels) =>
        All ? madeLevels.Order().ToArray()
            : ranges.SelectMany(r => Enumerable.Range(r.First, r.Last - r.First + 1)).ToArray();
}
