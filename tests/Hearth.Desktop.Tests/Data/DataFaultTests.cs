using System.Text.RegularExpressions;
using Hearth.Engine;

namespace Hearth.Desktop.Tests.Data;

/// <summary>Faults found in the game's own files: each is refused with one message at the place of the mistake.</summary>
public sealed class DataFaultTests
{
    /// <summary>A spoilt game file, the line the mistake ends up on, and what the game should say about it.</summary>
    public sealed record Spoiling(string What, string File, Func<List<string>, int> Spoil, string Fault, string? UsedFirstAt = null)
    {
        public override string ToString() => What;
    }

    /// <summary>Adds lines at the end; the mistake is on the last.</summary>
    private static int Append(List<string> lines, params string[] more)
    {
        lines.AddRange(more);
        return lines.Count;
    }

    /// <summary>Rewrites the first match of a pattern from a line on (counted from 1).</summary>
    private static int Replace(List<string> lines, string pattern, string with, int fromLine = 1)
    {
        var regex = new Regex(pattern);
        int i = lines.FindIndex(fromLine - 1, l => regex.IsMatch(l));
        lines[i] = regex.Replace(lines[i], with, 1);
        return i + 1;
    }

    public static TheoryData<Spoiling> Spoilings => new()
    {
        new Spoiling("a line of 30,000 nested brackets in a scene", "scenes/House.yaml",
            l => Append(l, "- name: Deep", "  position: " + new string('[', 30_000)), "lists and mappings nest deeper than 64 levels"),
        new Spoiling("a duplicate key in an animation controller", "animation/House/Door.yaml",
            l => Replace(l, "^  open1: trigger", "  open: trigger"), "Duplicate key open", "prefabs/House/Door.yaml:"),
        new Spoiling("an unclosed list in an animation controller", "animation/House/Door.yaml",
            l => Replace(l, @"keys: \{0: \[0, 0, 0\]\}\}", "keys: {0: [0, 0, 0}}"), "(an unclosed bracket or quote?)", "prefabs/House/Door.yaml:"),
        new Spoiling("a tab at line 21 of a scene", "scenes/House.yaml",
            l => Replace(l, "^ ", "\t", fromLine: 21), "a tab in the indentation; indent with spaces"),
        new Spoiling("a position of 1e39, finite as a double but not as a float", "scenes/House.yaml",
            l => Replace(l, @"position: \[[^\]]*\]", "position: [1e39, 0, 0]"), "'position': 1e39 is out of range for Single"),
    };

    [Theory]
    [MemberData(nameof(Spoilings))]
    public void Reading_the_house_refuses_the_file_at_the_line_of_its_mistake(Spoiling spoiling)
    {
        using var files = new GameFilesCopy();
        var lines = files.Lines(spoiling.File).ToList();
        int line = spoiling.Spoil(lines);
        files.Write(spoiling.File, lines);

        var e = Assert.Throws<SceneDataException>(() => files.Library.PrepareScene("House"));

        Assert.Equal((spoiling.File, line), (e.File, e.Line));
        Assert.Contains(spoiling.Fault, e.Problem);
        Assert.StartsWith($"{spoiling.File}:{line}: ", e.Message);
        if (spoiling.UsedFirstAt is { } user)
        {
            Assert.StartsWith(user, e.UsedAt[0]);
            Assert.StartsWith("scenes/House.yaml:", e.UsedAt[^1]);
        }
        else Assert.Empty(e.UsedAt);
    }
}
