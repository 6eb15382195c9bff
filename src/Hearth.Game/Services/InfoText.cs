namespace Hearth.Game;

/// <summary>Hint lines of an older loading screen; the loading screen now takes its hints from the settings asset.</summary>
public static class InfoText
{
    public static readonly List<string> hints =
    [
        "Becareful of zombies behind you!",
        "Shoot as much as fast you can",
        "save your friends from zombies and shoot!",
    ];
}
