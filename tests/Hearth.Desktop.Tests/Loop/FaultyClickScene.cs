using Hearth.Engine;

namespace Hearth.Desktop.Tests.Loop;

/// <summary>
/// A copy of the game's assets whose Sample scene holds two buttons: the upper one uses a door
/// set up without its pivot (its click throws), the lower one shows a green panel at the left.
/// Points are in a 1280×720 view (the canvas is laid out at 1920×1080 and scaled by 2/3).
/// </summary>
public sealed class FaultyClickScene : IDisposable
{
    public const string SceneName = "Sample";
    public static readonly (int X, int Y) BrokenButton = (640, 227);
    public static readonly (int X, int Y) ShowButton = (640, 493);
    public static readonly (int X, int Y) Panel = (240, 360);

    private const string Scene = """
        - name: BrokenDoor
          components:
            - type: Door          # no pivot: using it throws
        - name: Canvas
          components:
            - {type: RectTransform, AnchorMin: [0, 0], AnchorMax: [1, 1], SizeDelta: [0, 0]}
            - {type: Canvas, SortOrder: 0}
          children:
            - name: Broken
              components:
                - {type: RectTransform, AnchoredPosition: [0, 200], SizeDelta: [600, 120]}
                - {type: Image, Color: "#E07A5F"}
                - type: Button
                  OnClick:
                    - {target: BrokenDoor, component: Door, operation: Interact}
            - name: Show
              components:
                - {type: RectTransform, AnchoredPosition: [0, -200], SizeDelta: [600, 120]}
                - {type: Image, Color: "#3D5A80"}
                - type: Button
                  OnClick:
                    - {target: Canvas/Shown, operation: SetActive, argument: true}
            - name: Shown
              active: false
              components:
                - {type: RectTransform, AnchoredPosition: [-600, 0], SizeDelta: [400, 400]}
                - {type: Image, Color: "#00FF00"}
        """;

    public FaultyClickScene()
    {
        Assets = GameAssetsCopy.Make("hearth-faulty-click-");
        File.WriteAllText(Path.Combine(Assets, "scenes", SceneName + ".yaml"), Scene);
    }

    /// <summary>The assets folder, for <see cref="AssetFolder.EnvironmentVariable"/>.</summary>
    public string Assets { get; }

    public void Dispose() => Directory.Delete(Assets, recursive: true);
}
