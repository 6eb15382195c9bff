namespace Hearth.Desktop;

/// <summary>
/// Uploads of CPU data (meshes, pictures) kept by the object they came from. An upload is made again
/// when the object's version changes, and released once it has gone unused for a number of frames.
/// </summary>
public sealed class GpuCache<TKey, TValue> where TKey : class
{
    private readonly Dictionary<TKey, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly Func<TKey, TValue> upload;
    private readonly Action<TValue> release;
    private readonly Func<TKey, int> version;
    private readonly int keepFrames;
    private long frame;

    private sealed class Entry(TValue value, int version, long lastUsed)
    {
        public TValue Value = value;
        public int Version = version;
        public long LastUsed = lastUsed;
    }

    public GpuCache(Func<TKey, TValue> upload, Action<TValue> release, Func<TKey, int>? version = null, int keepFrames = 300)
    {
        this.upload = upload;
        this.release = release;
        this.version = version ?? (static _ => 0);
        this.keepFrames = keepFrames;
    }

    public int Count => entries.Count;

    public TValue Get(TKey key)
    {
        int v = version(key);
        if (entries.TryGetValue(key, out var e))
        {
            e.LastUsed = frame;
            if (e.Version == v) return e.Value;
            release(e.Value);
            e.Value = upload(key);
            e.Version = v;
            return e.Value;
        }
        var value = upload(key);
        entries[key] = new Entry(value, v, frame);
        return value;
    }

    /// <summary>Ends a frame: releases what went unused for longer than the keeping time.</summary>
    public void EndFrame()
    {
        frame++;
        List<TKey>? stale = null;
        foreach (var (key, e) in entries)
            if (frame - e.LastUsed > keepFrames) (stale ??= new()).Add(key);
        if (stale is null) return;
        foreach (var key in stale)
        {
            release(entries[key].Value);
            entries.Remove(key);
        }
    }

    /// <summary>Releases everything (the window closes).</summary>
    public void Clear()
    {
        foreach (var e in entries.Values) release(e.Value);
        entries.Clear();
    }
}
