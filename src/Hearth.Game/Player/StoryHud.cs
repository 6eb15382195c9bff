using Hearth.Engine;

namespace Hearth.Game;

// Placeholder answers until the story HUD and usable items are merged in.
internal static class StoryHud
{
    public static bool LevelStarted(Runtime runtime) => false;
    public static bool LevelComplete(Runtime runtime) => false;
    public static bool SoundsWithPose(SceneObject o) => false;
}
