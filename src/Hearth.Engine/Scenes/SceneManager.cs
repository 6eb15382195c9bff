/*
 * Swaps the active scene, either at the end of a frame or at once. Load only notes a request and
 * LoadInBackground adds a SceneLoad to a list; BeginFrame prepares and times those loads, and
 * EndFrame makes at most one change, a noted request going before the background loads. LoadNow
 * and LoadEmpty do not wait for the frame. Each path ends in Replace, which leaves Persistent
 * untouched.
 */
namespace Hearth.Engine;

/// <summary>The build list, the active scene, the objects that survive scene changes, and scene loading.</summary>
public sealed class SceneManager
{
    private readonly Runtime runtime;
    private readonly List<string> build = new();
    private readonly List<SceneLoad> loads = new();
    /// <summary>
    /// Room for one request: a second Load before the end of the frame overwrites the first.
    /// </summary>
    private (string Name, int Index)? pendingLoad;

    internal SceneManager(Runtime runtime)
    {
        this.runtime = runtime;
        Persistent = new Scene(runtime, "Survivors", -1);
        // An empty scene outside the build list, so Active is not null before the first load.
        Active = new Scene(runtime, "Untitled", -1);
    }

    public Scene Active { get; private set; }

    /// <summary>Holds the objects marked to survive scene changes.</summary>
    public Scene Persistent { get; }

    public ISceneSource? Source { get; set; }

    /// <summary>How long, in real seconds, a background load takes to reach 0.9.</summary>
    public float BackgroundLoadSeconds { get; set; } = 1f;

    public IReadOnlyList<string> BuildList => build;

    public event Action<Scene>? SceneLoaded;

    public void SetBuildList(IEnumerable<string> names)
    {
        build.Clear();
        build.AddRange(names);
    }

    public int IndexOf(string name) => build.IndexOf(name);

    /// <summary>Replaces the active scene at the end of this frame.</summary>
    public bool Load(string name) => Resolve(name, -1) is { } id && Queue(id);

    public bool Load(int index) => Resolve(null, index) is { } id && Queue(id);

    public SceneLoad? LoadInBackground(string name) => Resolve(name, -1) is { } id ? Begin(id) : null;

    public SceneLoad? LoadInBackground(int index) => Resolve(null, index) is { } id ? Begin(id) : null;

    /// <summary>Builds a scene right now, outside the frame loop (start-up and tests).</summary>
    public Scene LoadNow(string name)
    {
        var id = Resolve(name, -1) ?? throw new ArgumentException($"Scene '{name}' is not in the build.");
        Replace(Prepare(id.Name), id);
        return Active;
    }

    /// <summary>Replaces the active scene with an empty one (tests, tools).</summary>
    public Scene LoadEmpty(string name = "Untitled")
    {
        Replace(null, (name, IndexOf(name)));
        return Active;
    }

    /// <summary>
    /// A non-null name wins over the index. In a build of two scenes, indexes 0 and 1 resolve,
    /// while -1 and 2 are logged and give null, which Load turns into false and LoadNow into an
    /// exception.
    /// </summary>
    private (string Name, int Index)? Resolve(string? name, int index)
    {
        if (name is not null)
        {
            int i = build.IndexOf(name);
            if (i >= 0) return (name, i);
            runtime.Log.Write($"Scene '{name}' couldn't be loaded because it has not been added to the build list.");
            return null;
        }
        if (index >= 0 && index < build.Count) return (build[index], index);
        runtime.Log.Write($"Cannot load scene with build index {index}: the build holds {build.Count} scenes.");
        return null;
    }

    private bool Queue((string Name, int Index) id)
    {
        pendingLoad = id;
        return true;
    }

    private SceneLoad Begin((string Name, int Index) id)
    {
        var load = new SceneLoad(id.Name, id.Index);
        loads.Add(load);
        return load;
    }

    private PreparedScene Prepare(string name) =>
        (Source ?? throw new InvalidOperationException("No scene source is set.")).Prepare(name);

    /// <summary>Advances background loads (reading happens in the first frame after the request).</summary>
    internal void BeginFrame()
    {
        foreach (var load in loads)
        {
            // Reads each load once: afterwards either Prepared or Error is set.
            if (load.Prepared is null && load.Error is null)
            {
                try { load.Prepared = Prepare(load.SceneName); }
                catch (SceneDataException e)
                {
                    load.Error = e.Message;
                    runtime.Log.Write($"Scene '{load.SceneName}' failed to load: {e.Message}");
                }
            }
            if (load.Error is not null) continue;
            load.Elapsed += runtime.Time.UnscaledDelta;
            // With BackgroundLoadSeconds 2 and 0.5 s elapsed, share is 0.25 and Progress 0.225. A
            // setting of zero or less gives the full share at once and avoids the division.
            float share = BackgroundLoadSeconds <= 0f ? 1f : (float)Math.Min(1.0, load.Elapsed / BackgroundLoadSeconds);
            load.Progress = 0.9f * share;
        }
    }

    /// <summary>Applies a queued scene change, or an activated background load, at the end of the frame.</summary>
    internal void EndFrame()
    {
        if (pendingLoad is { } id)
        {
            // Cleared before the change, so a failed load is not retried and a Load called during
            // the replacement stays queued for the next frame.
            pendingLoad = null;
            // Prepare runs before Replace is entered, so data it rejects leaves the active scene
            // in place.
            try { Replace(Prepare(id.Name), id); }
            catch (SceneDataException e) { runtime.Log.Write($"Scene '{id.Name}' failed to load: {e.Message}"); }
            return;
        }
        for (int i = 0; i < loads.Count; i++)
        {
            var load = loads[i];
            // Stepping i back after the removal keeps the next load from being skipped.
            if (load.Error is not null) { load.IsDone = true; loads.RemoveAt(i--); continue; }
            // A full share gives exactly 0.9f, so the comparison needs no tolerance.
            if (load.Prepared is null || load.Progress < 0.9f || !load.AllowActivation) continue;
            // Removed before Replace, while i still points at this load: code run by the change
            // may begin other loads.
            loads.RemoveAt(i);
            Replace(load.Prepared, (load.SceneName, load.BuildIndex));
            load.Progress = 1f;
            load.IsDone = true;
            return;
        }
    }

    private void Replace(PreparedScene? prepared, (string Name, int Index) id)
    {
        // The new scene becomes Active before the old one unloads, so code that runs during the
        // unloading already sees the new one.
        var old = Active;
        Active = new Scene(runtime, id.Name, id.Index);
        old.Unload();
        if (prepared is not null)
        {
            // The hold covers the whole build and ends before SceneLoaded is raised.
            using (runtime.Lifecycle.HoldActivation()) prepared.Build(Active);
        }
        SceneLoaded?.Invoke(Active);
    }
}
