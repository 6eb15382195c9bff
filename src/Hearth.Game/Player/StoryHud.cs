using Hearth.Engine;

namespace Hearth.Game;

/// <summary>What the player and the family read of the story HUD, which the free mode's scene may lack.</summary>
internal static class StoryHud
{
    /// <summary>A story level has started, or the free game is under way.</summary>
    public static bool LevelStarted(Runtime runtime) =>
        Of(runtime)?.isLevelStarted == true || runtime.Shared.Get<FreeModeHandler>()?.IsRunning == true;

    public static bool LevelComplete(Runtime runtime) => Of(runtime)?.islvlcmp == true;

    private static UI_Handler? Of(Runtime runtime) => runtime.Shared.Get<UI_Handler>();
}
