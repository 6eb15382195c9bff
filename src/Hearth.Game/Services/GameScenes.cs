namespace Hearth.Game;

/// <summary>
/// The scenes of the build, in order. The menu (index 0) and scene 1 (the house with the free
/// mode) are loaded by index; the story scene and the demo scene by name.
/// </summary>
public static class GameScenes
{
    public const int Menu = 0;
    public const int House = 1;

    public const string MenuName = "Menu";
    public const string HouseName = "House";
    public const string Game_Scene = "Game_Scene";
    public const string Demo_New = "Demo_New";

    public static readonly IReadOnlyList<string> BuildList = [MenuName, HouseName, Game_Scene, Demo_New];
}
