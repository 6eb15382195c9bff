namespace Hearth.Game;

/// <summary>The names posted on the notification bus.</summary>
public static class StoryNotifications
{
    public const string UseItem = "UseItem";
    public const string UseItemWithCutScene = "UseItemWithCutScene";
    public const string NextDialog = "NextDialog";
}
