namespace Hearth.Game;

/// <summary>The tags and layers by which story objects know whether they are the current target.</summary>
public static class StoryTags
{
    public const string Usable = "Usable";
    public const string UsableWithAction = "UsableWithAction";
    public const string Open_Able = "Open_Able";
    public const string door = "door";
    public const string Drawer = "Drawer";
    public const string pickToy = "pickToy";
    public const string dropToy = "dropToy";
    public const string Untagged = "Untagged";
    public const string Player = "Player";

    public const int DefaultLayer = 0;
    /// <summary>The layer of the current level step.</summary>
    public const int InteractableLayer = 10;
}
