namespace Hearth.Game;

/// <summary>A bot that plays the game on a runtime until it is done, and tells how it went.</summary>
public interface IAutoplay
{
    bool Finished { get; }
    bool Succeeded { get; }

    /// <summary>Moments worth a picture, by name.</summary>
    event Action<string>? Moment;

    void Install();
}
