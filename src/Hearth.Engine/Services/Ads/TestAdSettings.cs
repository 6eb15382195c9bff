namespace Hearth.Engine;

/// <summary>
/// How the test ad network behaves: how often loads find an ad, which requests fail, how long it
/// takes to answer, and the timings of its full-screen ads. Tests change these to make failures.
/// </summary>
public sealed class TestAdSettings
{
    /// <summary>The share of loads that find an ad (0 never, 1 always).</summary>
    public double FillRate = 1.0;

    /// <summary>The next this many loads fail, whatever the fill rate.</summary>
    public int FailNextLoads;

    /// <summary>The next this many shows of a loaded ad fail.</summary>
    public int FailNextShows;

    public bool FailInitialization;

    /// <summary>Real seconds before the initialisation is answered.</summary>
    public float InitSeconds = 0.25f;

    /// <summary>Real seconds a load takes.</summary>
    public float LoadSeconds = 1f;

    /// <summary>Real seconds before an interstitial offers its close control.</summary>
    public float CloseAfterSeconds = 3f;

    /// <summary>Real seconds a rewarded video counts down before the reward is earned.</summary>
    public float RewardedSeconds = 10f;

    /// <summary>Real seconds before a rewarded video offers to skip.</summary>
    public float SkipAfterSeconds = 2f;

    /// <summary>Seed of the draws that decide the fill.</summary>
    public int Seed = 7;

    /// <summary>Units whose id contains this play as rewarded videos; the others as interstitials.</summary>
    public string RewardedMarker = "Rewarded";

    /// <summary>What the full-screen test ads advertise.</summary>
    public TestAdPromotion Promotion = TestAdPromotion.Default;
}

/// <summary>The game a test ad is for: its title and one line about it.</summary>
public sealed record TestAdPromotion(string Title, string Tagline)
{
    public static readonly TestAdPromotion Default =
        new("Pebble Pond", "Raise frogs and fireflies in a pond of your own. Free to play!");
}
