namespace Hearth.Engine;

/// <summary>
/// Keeps the screen awake while any component asks (a dialogue the player reads without
/// touching anything) and gives it back to the system when the last one lets go, is destroyed,
/// or leaves with its scene.
/// </summary>
public sealed class ScreenAwake
{
    private readonly Runtime runtime;
    private readonly Holders holders = new();
    private IScreenSleep? keptBy;

    private ScreenAwake(Runtime runtime)
    {
        this.runtime = runtime;
        runtime.Scenes.SceneLoaded += _ => Apply();
    }

    /// <summary>The runtime's, made on first use; it drives the platform's <see cref="IScreenSleep"/> (a recorded one headless).</summary>
    public static ScreenAwake Of(Runtime runtime) => runtime.Platform.GetOrAdd(() => new ScreenAwake(runtime));

    public bool KeptAwake => keptBy is not null;

    public void Hold(Component holder)
    {
        holders.Hold(holder);
        Apply();
    }

    public void Release(Component holder)
    {
        holders.Release(holder);
        Apply();
    }

    /// <summary>Asks the device only on a change, so many holders mean one request.</summary>
    private void Apply()
    {
        bool wanted = holders.Any;
        if (wanted == KeptAwake) return;
        if (wanted)
        {
            keptBy = runtime.Platform.GetOrAdd<IScreenSleep>(static () => new RecordedScreenSleep());
            keptBy.KeepAwake();
        }
        else
        {
            var device = keptBy!;
            keptBy = null;
            device.AllowSleep();
        }
    }
}
