using Hearth.Engine;

namespace Hearth.Game.Tests.Scenes;

/// <summary>What the level-complete card shows a player.</summary>
internal static class CompletionCard
{
    /// <summary>The label and the icon's picture on the shown button that moves the story on ("Next level", "Icons/Next").</summary>
    public static (string Label, string? Icon) NextButton(Scene scene)
    {
        var button = scene.FindAll<Button>()
            .Single(b => b.SceneObject.ActiveInHierarchy && b.OnClick.Calls.Any(c => c.Operation == nameof(UI_Handler.NextLevel)))
            .SceneObject;
        return (button.Find("Label")!.GetComponent<Text>()!.Value, button.Find("Icon")!.GetComponent<Image>()!.Picture?.Name);
    }
}
