namespace Hearth.Engine;

/// <summary>The device's screen sleep: kept awake while the game asks, back to the system's setting after.</summary>
public interface IScreenSleep
{
    void KeepAwake();

    /// <summary>Gives the screen back to the system's own sleep setting.</summary>
    void AllowSleep();
}

/// <summary>The headless screen: it never sleeps, and records what it was asked.</summary>
public sealed class RecordedScreenSleep : IScreenSleep
{
    public bool KeptAwake { get; private set; }

    /// <summary>Every request in order: true for keep awake, false for allow sleep.</summary>
    public List<bool> Requests { get; } = new();

    public void KeepAwake()
    {
        KeptAwake = true;
        Requests.Add(true);
    }

    public void AllowSleep()
    {
        KeptAwake = false;
        Requests.Add(false);
    }
}
