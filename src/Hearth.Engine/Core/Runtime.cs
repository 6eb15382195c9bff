namespace Hearth.Engine;

/// <summary>
/// One running game: time, scenes, the frame loop and the platform's facilities.
/// The runtime created last on a thread is that thread's current one.
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic] private static Runtime? current;

    private readonly List<IDisposable> owned = new();

    public Runtime(Log? log = null, Preferences? preferences = null, int seed = 0)
    {
        Log = log ?? new Log();
        Preferences = preferences ?? new Preferences(Log);
        Random = new Random(seed);
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        Routines = new RoutineRunner(this);
        Shared = new SharedInstances(this);
        current = this;
        Scenes = new SceneManager(this);
        Loop = new FrameLoop(this);
    }

    public static Runtime Current => current ?? throw new InvalidOperationException("No runtime is running on this thread.");

    public static bool HasCurrent => current is not null;

    public GameTime Time { get; } = new();
    public Log Log { get; }
    public Preferences Preferences { get; }
    public Random Random { get; }
    public SceneManager Scenes { get; }
    public Resources Resources { get; } = new();
    public Platform Platform { get; } = new();
    public Screen Screen { get; } = new();
    public PointerRouter Pointers { get; } = new();

    /// <summary>The frame loop every host runs; the game adds its own per-frame steps to it.</summary>
    public FrameLoop Loop { get; }

    /// <summary>The game's shared instances (registries, managers) of this runtime.</summary>
    public SharedInstances Shared { get; }

    internal Lifecycle Lifecycle { get; }
    internal Scheduler Scheduler { get; }
    internal RoutineRunner Routines { get; }

    /// <summary>Components that run each frame (for benchmarks and diagnostics).</summary>
    public int FrameComponentCount => Lifecycle.FrameComponentCount;

    /// <summary>A uniform integer in [minInclusive, maxExclusive).</summary>
    public int RandomRange(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : Random.Next(minInclusive, maxExclusive);

    /// <summary>Makes this runtime the current one of the calling thread.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Holds back creation and activation calls until the returned scope ends.</summary>
    public IDisposable HoldActivation() => Lifecycle.HoldActivation();

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real seconds through the frame loop.</summary>
    public void Step(float deltaSeconds)
    {
        current = this;
        Time.Advance(deltaSeconds);
        Loop.Run();
    }

    /// <summary>
    /// Hands the runtime a facility to let go of when it ends (a bus connection, a socket): the last
    /// handed over goes first, all of them before the log closes so that what they say is kept.
    /// </summary>
    public T Own<T>(T facility) where T : IDisposable
    {
        owned.Add(facility);
        return facility;
    }

    public void Dispose()
    {
        for (int i = owned.Count - 1; i >= 0; i--) Log.Guard($"closing {owned[i].GetType().Name}", owned[i].Dispose);
        owned.Clear();
        Platform.TryGet<HttpsClient>()?.Dispose();
        Preferences.Dispose();
        Log.Dispose();
        if (current == this) current = null;
    }
}
