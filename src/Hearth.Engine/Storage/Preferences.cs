using System.Text.Json;
using Hearth.Engine.Storage;

namespace Hearth.Engine;

/// <summary>What kept the save from being read or written: a short line for the screen and the whole story for the log.</summary>
public sealed record SaveProblem(string Summary, string Detail);

/// <summary>
/// The key-value preference store: integers and strings by key, each change written at once
/// through <see cref="AtomicFile"/>. A save is never lost: one that cannot be read is left where
/// it is and this run keeps its changes in memory; a damaged one is set aside next to it; a value
/// of the wrong kind is dropped alone. The data folder is claimed with a lock, so a second running
/// copy reads the progress but never writes it. Whatever keeps changes from reaching the file is
/// told once through <see cref="Problems"/>.
/// </summary>
public sealed class Preferences : IDisposable
{
    /// <summary>A save holds a few hundred bytes; anything this large is not one.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly List<SaveProblem> problems = new();
    private readonly Log log;
    private readonly DataFolderLock? folderLock;
    private bool writeFailing;

    /// <summary>A store kept in memory only.</summary>
    public Preferences(Log log) : this(null, log) { }

    public Preferences(string? filePath, Log log)
    {
        this.log = log;
        FilePath = filePath;
        if (filePath is null) return;
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(filePath))!;
        folderLock = ClaimFolder(folder);
        if (folderLock is not null) AtomicFile.RemoveLeftovers(folder);
        bool intact = Read(filePath);
        Saving = folderLock is not null && intact;
    }

    public string? FilePath { get; }

    /// <summary>Whether changes reach the file; false for a store in memory and for a run that cannot save.</summary>
    public bool Saving { get; }

    /// <summary>What kept the save from being read or written, each told once.</summary>
    public IReadOnlyList<SaveProblem> Problems => problems;

    /// <summary>Raised with each new problem, after it is logged.</summary>
    public event Action<SaveProblem>? ProblemRaised;

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        if (ints.TryGetValue(key, out var old) && old == value && !strings.ContainsKey(key)) return;
        strings.Remove(key);
        ints[key] = value;
        Save();
    }

    public void SetString(string key, string value)
    {
        if (strings.TryGetValue(key, out var old) && old == value && !ints.ContainsKey(key)) return;
        ints.Remove(key);
        strings[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | strings.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        ints.Clear();
        strings.Clear();
        Save();
    }

    /// <summary>Lets go of the data folder, for another copy to claim.</summary>
    public void Dispose() => folderLock?.Dispose();

    private DataFolderLock? ClaimFolder(string folder)
    {
        DataFolderLock? claimed = null;
        try
        {
            claimed = DataFolderLock.TryAcquire(folder);
            if (claimed is null)
            {
                Tell("Another copy of the game is running: this one does not save progress.",
                    $"Another copy of the game is using the data folder {folder}; this one will not save progress.");
                return null;
            }
            AtomicFile.CheckWritable(folder);
            return claimed;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            claimed?.Dispose();
            var why = File.Exists(folder) ? "a file stands where the folder should be" : e.Message;
            Tell("The data folder cannot be written: progress is not saved.",
                $"The data folder {folder} cannot be written ({why}); progress will not be saved this run.");
            return null;
        }
    }

    /// <summary>Reads the file; false when it is there but cannot be read, so it must not be written over.</summary>
    private bool Read(string path)
    {
        byte[] content;
        try { content = UserFile.ReadAllBytes(path, MaxFileBytes); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return true; }
        catch (FileTooLargeException e) { return SetAside(path, e.Message); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Tell("Your saved progress cannot be read: it is kept as it is, and this game is not saved.",
                $"The saved progress {path} cannot be read ({e.Message}); it is left as it is and progress will not be saved this run.");
            return false;
        }
        try
        {
            using var document = JsonDocument.Parse(content, new JsonDocumentOptions { MaxDepth = 16 });
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the file holds no object");
            ReadSection(document.RootElement, "Ints", JsonValueKind.Number, (key, value) =>
            {
                if (!value.TryGetInt32(out var number)) return false;
                ints[key] = number;
                return true;
            });
            ReadSection(document.RootElement, "Strings", JsonValueKind.String, (key, value) =>
            {
                strings[key] = value.GetString()!;
                return true;
            });
            return true;
        }
        catch (JsonException e) { return SetAside(path, e.Message); }
    }

    // A value of the wrong kind is dropped alone; the rest of the save stays.
    private void ReadSection(JsonElement root, string name, JsonValueKind kind, Func<string, JsonElement, bool> keep)
    {
        if (!root.TryGetProperty(name, out var section) || section.ValueKind == JsonValueKind.Null) return;
        if (section.ValueKind != JsonValueKind.Object)
        {
            log.Warning($"Saved preferences: \"{name}\" is not a set of values ({section.ValueKind}); it is dropped.");
            return;
        }
        foreach (var entry in section.EnumerateObject())
        {
            if (entry.Value.ValueKind == kind && keep(entry.Name, entry.Value)) continue;
            log.Warning($"Saved preferences: \"{entry.Name}\" in \"{name}\" has a value of the wrong kind ({Shorten(entry.Value.GetRawText())}); it is dropped.");
        }
    }

    private bool SetAside(string path, string fault)
    {
        ints.Clear();
        strings.Clear();
        if (folderLock is null)
        {
            // Without the folder's claim nothing in it is moved: the copy that owns it sets the file aside.
            Tell("Your saved progress is damaged: the game starts from the beginning.",
                $"The saved progress {path} is damaged ({fault}); it is left as it is.");
            return false;
        }
        try
        {
            var aside = AtomicFile.SetAside(path, "unreadable", DateTime.UtcNow);
            Tell("Your saved progress was damaged: it is set aside and the game starts from the beginning.",
                $"The saved progress {path} was damaged ({fault}); it is set aside as {aside} and the game starts from the beginning.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Tell("Your saved progress is damaged and cannot be set aside: this game is not saved.",
                $"The saved progress {path} was damaged ({fault}) and cannot be set aside ({e.Message}); progress will not be saved this run.");
            return false;
        }
    }

    private void Save()
    {
        if (!Saving) return;
        try
        {
            AtomicFile.WriteAllBytes(FilePath!, JsonSerializer.SerializeToUtf8Bytes(new { Ints = ints, Strings = strings }, Indented));
            writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Told once until a save gets through again; the game goes on in memory meanwhile.
            if (!writeFailing)
                Tell("Progress could not be saved: the game goes on without saving.",
                    $"Progress could not be saved to {FilePath} ({e.Message}); the game goes on without saving.");
            writeFailing = true;
        }
    }

    private void Tell(string summary, string detail)
    {
        var problem = new SaveProblem(summary, detail);
        problems.Add(problem);
        log.Warning(detail);
        ProblemRaised?.Invoke(problem);
    }

    private static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..40] + "…";
}
