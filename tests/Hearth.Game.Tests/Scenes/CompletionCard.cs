using Hearth.Engine;

namespace Hearth.Game.Tests.Scenes;

/// <summary>What the level-complete card shows a player.</summary>
internal static class CompletionCard
{
    /// <summary>The label on the shown button that moves the story on.</summary>
    public static string NextLabel(Scene scene) =>
        scene.FindAll<Button>()
            .Single(b => b.SceneObject.ActiveInHierarchy && b.OnClick.Calls.Any(c => c.Operation == nameof(UI_Handler.NextLevel)))
            .SceneObject.Find("Label")!.GetComponent<Text>()!.Value;
}
