using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// Tells on the game-over card how long the meter was kept up: the free game has no other score.
/// Written each time the card is shown, from the game's own clock.
/// </summary>
public sealed class GameOverTime : Component
{
    protected override void OnActivated()
    {
        if (GetComponent<Text>() is { } text && FreeModeHandler.shared_instance is { } c) text.Value = Line(c.PlayedSeconds);
    }

    public static string Line(double seconds)
    {
        int whole = (int)Math.Floor(Math.Max(0, seconds));
        return $"The meter ran empty after {whole / 60}:{whole % 60:00}. Try again?";
    }
}
