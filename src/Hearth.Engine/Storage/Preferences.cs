using System.Text.Json;

namespace Hearth.Engine;

/// <summary>
/// The key-value preference store: integers and strings by key. Every change is written at once
/// and atomically (temporary file, flush to disk, rename), so a killed process never leaves a
/// half-written file. An unreadable file is set aside and the game starts from defaults.
/// </summary>
public sealed class Preferences
{
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly Log log;

    /// <summary>A store kept in memory only.</summary>
    public Preferences(Log log) : this(null, log) { }

    public Preferences(string? filePath, Log log)
    {
        this.log = log;
        FilePath = filePath;
        if (filePath is not null) Read(filePath);
    }

    public string? FilePath { get; }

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

    private sealed record Stored(Dictionary<string, int>? Ints, Dictionary<string, string>? Strings);

    private void Read(string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            var stored = JsonSerializer.Deserialize<Stored>(File.ReadAllText(path)) ?? throw new JsonException("empty document");
            foreach (var (k, v) in stored.Ints ?? new()) ints[k] = v;
            foreach (var (k, v) in stored.Strings ?? new()) strings[k] = v;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            ints.Clear();
            strings.Clear();
            var aside = $"{path}.unreadable-{DateTime.UtcNow:yyyyMMddHHmmss}";
            try { File.Move(path, aside, overwrite: true); }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException) { aside = "(could not be moved)"; }
            log.Write($"Preferences file {path} is unreadable ({e.Message}); set aside as {aside}; starting from defaults.");
        }
    }

    private void Save()
    {
        if (FilePath is null) return;
        var tmp = $"{FilePath}.tmp-{Environment.ProcessId}";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(FilePath)!);
            var json = JsonSerializer.SerializeToUtf8Bytes(new Stored(ints, strings), new JsonSerializerOptions { WriteIndented = true });
            using (var f = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                f.Write(json);
                f.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Preferences could not be saved to {FilePath}: {e.Message}");
            try { File.Delete(tmp); } catch (IOException) { }
        }
    }
}
