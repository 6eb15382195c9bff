using System.Text;
using System.Text.RegularExpressions;
using YamlDotNet.Core;
using YamlDotNet.Core.Events;
using YamlDotNet.RepresentationModel;

namespace Hearth.Engine;

/// <summary>
/// One data file of the game read as YAML (scenes, prefabs, data assets, animation controllers,
/// input settings): bounded in size and nesting, strict about its bytes, and every fault a
/// <see cref="SceneDataException"/> at its line.
/// </summary>
internal sealed partial class YamlFile
{
    /// <summary>The largest file read; the game's own are well under a megabyte.</summary>
    public const int MaxBytes = 4 << 20;

    /// <summary>How deep lists and mappings may nest; the game's own files stay under 20.</summary>
    public const int MaxDepth = 64;

    private YamlFile(string file, YamlNode root)
    {
        File = file;
        Root = root;
    }

    /// <summary>The file as messages show it.</summary>
    public string File { get; }

    /// <summary>The root node of the file's single document.</summary>
    public YamlNode Root { get; }

    /// <summary>Reads and parses the file at <paramref name="path"/>, shown in messages as <paramref name="shownAs"/>.</summary>
    public static YamlFile Load(string path, string shownAs) => Parse(Decode(ReadBytes(path, shownAs), shownAs), shownAs);

    public static YamlFile Parse(string text, string shownAs)
    {
        CheckCharacters(text, shownAs);
        var stream = new YamlStream();
        var parser = new Parser(new StringReader(text));
        try { stream.Load(new Guard(parser, shownAs)); }
        catch (YamlException e) { throw new SceneDataException(shownAs, Within(text, (int)e.Start.Line), WithoutPosition(e)); }
        catch (InvalidOperationException)
        {
            // The scanner gives up this way on some unclosed flow lists; the last event read is where it stood.
            throw new SceneDataException(shownAs, Within(text, (int)(parser.Current?.End.Line ?? 0)), "the YAML cannot be read past here (an unclosed bracket or quote?)");
        }
        if (stream.Documents.Count == 0) throw new SceneDataException(shownAs, 0, "the file is empty");
        return new YamlFile(shownAs, stream.Documents[0].RootNode);
    }

    private static byte[] ReadBytes(string path, string shownAs)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (stream.CanSeek && stream.Length > MaxBytes) throw TooLarge(shownAs);
            // Read up to one byte past the bound: some files (devices, pipes) do not know their length.
            var buffer = new byte[stream.CanSeek ? (int)stream.Length + 1 : 64 * 1024];
            int total = 0;
            while (true)
            {
                if (total == buffer.Length) Array.Resize(ref buffer, Math.Min(buffer.Length * 2, MaxBytes + 1));
                int read = stream.Read(buffer, total, buffer.Length - total);
                if (read == 0) break;
                total += read;
                if (total > MaxBytes) throw TooLarge(shownAs);
            }
            return buffer[..total];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new SceneDataException(shownAs, 0, $"cannot be read: {e.Message}");
        }
    }

    private static SceneDataException TooLarge(string shownAs) =>
        new(shownAs, 0, $"is larger than {MaxBytes >> 20} MB, the most a data file may be");

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static string Decode(byte[] bytes, string shownAs)
    {
        int start = bytes is [0xEF, 0xBB, 0xBF, ..] ? 3 : 0;
        try { return StrictUtf8.GetString(bytes, start, bytes.Length - start); }
        catch (DecoderFallbackException e)
        {
            int at = start + Math.Max(0, e.Index);
            int line = 1 + bytes.AsSpan(0, Math.Min(at, bytes.Length)).Count((byte)'\n');
            throw new SceneDataException(shownAs, line, "the text is not UTF-8 (a stray byte here)");
        }
    }

    /// <summary>
    /// Control characters are not text, though YAML lets some through into names and values. A tab
    /// in the indentation is refused here: the parser blames it on the line where the enclosing
    /// block began, or on a later line it confuses, instead of its own.
    /// </summary>
    private static void CheckCharacters(string text, string shownAs)
    {
        int line = 1;
        bool indenting = true;
        foreach (var c in text)
        {
            if (c == '\n') { line++; indenting = true; continue; }
            if (c == '\t' && indenting) throw new SceneDataException(shownAs, line, "a tab in the indentation; indent with spaces");
            if ((c < ' ' && c is not '\t' and not '\r') || c == '\u007F')
                throw new SceneDataException(shownAs, line, $"the text holds a control character (U+{(int)c:X4})");
            indenting &= c == ' ';
        }
    }

    /// <summary>The parser counts the end of the text as a line of its own; the fault is on the last one.</summary>
    private static int Within(string text, int line)
    {
        int lines = text.AsSpan().Count('\n') + (text.EndsWith('\n') ? 0 : 1);
        return Math.Min(line, Math.Max(1, lines));
    }

    // The parser's messages start with "(Line: 3, Col: 5, Idx: 20) - (…): "; the line is reported separately.
    private static readonly Regex Position = new(@"^(\(Line: \d+, Col: \d+, Idx: \d+\)( - )?)+:\s*", RegexOptions.Compiled);

    private static string WithoutPosition(YamlException e)
    {
        var message = Position.Replace(e.Message, "");
        if (e.InnerException is { } inner && !message.Contains(inner.Message)) message += ": " + Position.Replace(inner.Message, "");
        return message;
    }

    /// <summary>
    /// Stops the parse at the first list or mapping nested too deep (the node tree is built by
    /// recursion), at an alias (which could make the tree a cycle) and at a second document.
    /// </summary>
    private sealed class Guard(IParser inner, string file) : IParser
    {
        private int depth, documents;

        public ParsingEvent? Current => inner.Current;

        public bool MoveNext()
        {
            if (!inner.MoveNext()) return false;
            var e = inner.Current!;
            int line = (int)e.Start.Line;
            switch (e)
            {
                case MappingStart or SequenceStart when ++depth > MaxDepth:
                    throw new SceneDataException(file, line, $"lists and mappings nest deeper than {MaxDepth} levels");
                case MappingEnd or SequenceEnd:
                    depth--;
                    break;
                case AnchorAlias alias:
                    throw new SceneDataException(file, line, $"'*{alias.Value}': aliases are not read in game data; write the value out");
                case DocumentStart when ++documents > 1:
                    throw new SceneDataException(file, line, "a second document begins here; a data file holds one");
            }
            return true;
        }
    }
}
