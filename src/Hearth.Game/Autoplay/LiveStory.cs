using Hearth.Engine;

namespace Hearth.Game;

/// <summary>The story's shared instances as the bot may use them: only those alive in the running runtime.</summary>
internal static class LiveStory
{
    public static UI_Handler? Hud => Live(UI_Handler.sharedInstance);
    public static Refecrences? Refs => Live(Refecrences.sharedInstance);
    public static Game_Handler? Game => Live(Game_Handler.sharedInstance);

    private static T? Live<T>(T? component) where T : Component =>
        Component.Exists(component) && component!.Runtime == Runtime.Current ? component : null;
}
