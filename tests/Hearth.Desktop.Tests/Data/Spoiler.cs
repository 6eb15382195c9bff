/*
 * Makes one damaged copy of a text per call, together with a note of what was done and where. Next
 * draws one of eleven kinds of damage: some edit a list of lines, some rewrite a regex match
 * within one line, and two work on the text or its bytes as a whole. All draws come from one
 * seeded generator, so the results depend on the seed, the texts and the order of calls. The fuzz
 * test uses the line and its LineBound flag to judge where a refusal was reported.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Hearth.Desktop.Tests.Data;

/// <summary>One way a game file was spoilt: what was done, at which line (0 when not at one), and the bytes that result.</summary>
internal sealed record Spoilt(string How, int Line, bool LineBound, byte[] Bytes)
{
    /// <summary>
    /// A final newline counts as starting one more, empty line: "a\nb\n" gives 3.
    /// </summary>
    public int LineCount => Bytes.Count(b => b == (byte)'\n') + 1;
}

/// <summary>
/// Spoils the text of a data file the ways a careless or hostile player would: lines deleted,
/// duplicated or swapped, values of the wrong type, huge and non-finite numbers, deep nesting,
/// tabs, unclosed lists, truncation, bad bytes and references to things that do not exist.
/// </summary>
internal sealed class Spoiler(int seed)
{
    /// <summary>
    /// One more draw anywhere, or a longer table, changes what a given seed produces from there on.
    /// </summary>
    private readonly Random random = new(seed);

    private static readonly string[] WrongValues = ["[1, 2]", "{a: 1}", "yes", "two words", "-1", "3.5", "~", "\"#12\"", "true", "''"];
    private static readonly string[] BadNumbers = ["1e39", "-1e39", "1e400", ".nan", "NaN", "Infinity", "-Infinity", "99999999999999999999999999999", "2147483648", "1e-50", "0x10"];
    private static readonly byte[] BadBytes = [0xFF, 0xFE, 0xC3, 0x80, 0x00, 0x07, 0x1B, 0xE2, 0x82, 0x7F];
    /// <summary>
    /// Matches plain text after ": " up to a bracket, brace or comma, so in "{a: 1, b: 2}" it finds
    /// 1 and 2, while a value that opens with a bracket is skipped.
    /// </summary>
    private static readonly Regex Value = new(@"(?<=: )[^\s{}\[\],][^{}\[\],]*");
    /// <summary>
    /// Takes whole numbers or decimals standing alone: -1.5 matches in full, the 0 in Level0 does
    /// not.
    /// </summary>
    private static readonly Regex Number = new(@"(?<![\w.#])-?\d+(\.\d+)?(?![\w.])");
    private static readonly Regex Closing = new(@"[\]}]");
    /// <summary>
    /// The match ends with the name, before any closing quote, so appended text becomes part of the
    /// name: clip: "Open" turns into clip: "OpenGone".
    /// </summary>
    private static readonly Regex Reference = new(@"\b(resource|prefab|ref|clip|to|target|type|component|default|operation): *""?(?<name>[\w/.]+)");

    public Spoilt Next(string text)
    {
        // A fresh list for each call, so damage does not pile up from one call to the next.
        var lines = text.Split('\n').ToList();
        // With lineBound true, the fuzz test accepts a refusal at the damaged line alone. It is
        // false where the harm may show up elsewhere, as after a deletion. A swap may draw the
        // same line twice and change nothing, which then has to load like the undamaged text.
        return random.Next(11) switch
        {
            0 => Lines("a line deleted", lines, l => { int i = Pick(l); l.RemoveAt(i); return i; }, lineBound: false),
            1 => Lines("a line duplicated", lines, l => { int i = Pick(l); l.Insert(i, l[i]); return i + 1; }, lineBound: false),
            2 => Lines("two lines swapped", lines, l => { int i = Pick(l), j = Pick(l); (l[i], l[j]) = (l[j], l[i]); return Math.Min(i, j); }, lineBound: false),
            3 => InLine("a value of the wrong type", lines, Value, _ => WrongValues[random.Next(WrongValues.Length)], lineBound: false),
            4 => InLine("a huge or non-finite number", lines, Number, _ => BadNumbers[random.Next(BadNumbers.Length)], lineBound: true),
            5 => InLine("a reference to nothing", lines, Reference, m => m.Value + "Gone", lineBound: true),
            6 => Lines("deep nesting", lines, l => { int i = Pick(l); l.Insert(i, Indent(l[i]) + Nesting()); return i; }, lineBound: false),
            7 => Lines("a tab as indentation", lines, l => { int i = Pick(l); l[i] = "\t" + l[i]; return i; }, lineBound: true),
            8 => InLine("a closing bracket dropped", lines, Closing, _ => "", lineBound: false),
            9 => Truncated(text),
            _ => WithBadBytes(text),
        };
    }

    private int Pick(List<string> lines) => random.Next(lines.Count);

    private static string Indent(string line) => line[..(line.Length - line.TrimStart(' ').Length)];

    private string Nesting()
    {
        // The upper bound is exclusive, so depth runs from 65 to 39,999; the "- " form is capped
        // at 2,000 levels.
        int depth = random.Next(65, 40_000);
        return random.Next(4) switch
        {
            0 => "deep: " + new string('[', depth),
            1 => "deep: " + string.Concat(Enumerable.Repeat("{a: ", depth)),
            2 => string.Concat(Enumerable.Repeat("- ", Math.Min(depth, 2_000))) + "x",
            // A list holding itself is endless nesting in two lines' worth.
            _ => "deep: &self [*self]",
        };
    }

    private static Spoilt Lines(string how, List<string> lines, Func<List<string>, int> change, bool lineBound)
    {
        int index = change(lines);
        return new Spoilt(how, index + 1, lineBound, Encoding.UTF8.GetBytes(string.Join('\n', lines)));
    }

    /// <summary>Rewrites one match of the pattern on a line that has one; the line is deleted when none has.</summary>
    private Spoilt InLine(string how, List<string> lines, Regex pattern, Func<Match, string> with, bool lineBound)
    {
        // Comment lines are left out, since damage there would not touch any data.
        var candidates = Enumerable.Range(0, lines.Count).Where(i => !lines[i].TrimStart().StartsWith('#') && pattern.IsMatch(lines[i])).ToList();
        // The fallback is not line bound, whatever the caller asked for, because it deletes a line
        // instead.
        if (candidates.Count == 0) return Lines("a line deleted", lines, l => { int i = Pick(l); l.RemoveAt(i); return i; }, lineBound: false);
        int index = candidates[random.Next(candidates.Count)];
        var matches = pattern.Matches(lines[index]);
        var m = matches[random.Next(matches.Count)];
        // For "  speed: 2" the match is at index 9 with length 1, so "1e39" gives "  speed: 1e39".
        lines[index] = lines[index][..m.Index] + with(m) + lines[index][(m.Index + m.Length)..];
        return new Spoilt($"{how} ({lines[index].Trim()})", index + 1, lineBound, Encoding.UTF8.GetBytes(string.Join('\n', lines)));
    }

    private Spoilt Truncated(string text)
    {
        // The cut falls between 0 and one less than the length, so a non-empty text loses at least
        // its last character and may end up empty.
        int at = random.Next(text.Length);
        return new Spoilt($"cut after {at} characters", 0, false, Encoding.UTF8.GetBytes(text[..at]));
    }

    private Spoilt WithBadBytes(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text).ToList();
        int at = random.Next(bytes.Count);
        var bad = Enumerable.Range(0, random.Next(1, 4)).Select(_ => BadBytes[random.Next(BadBytes.Length)]).ToArray();
        bytes.InsertRange(at, bad);
        int line = 1 + bytes.Take(at).Count(b => b == (byte)'\n');
        return new Spoilt($"bytes {Convert.ToHexString(bad)} at line {line}", line, true, bytes.ToArray());
    }
}
