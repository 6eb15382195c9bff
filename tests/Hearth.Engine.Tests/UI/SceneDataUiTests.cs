/*
 * Loads a whole menu from YAML scene data and checks that it lays out and responds like one built
 * in code. One Step runs the layout, the rectangles and initial state are compared, then presses
 * are routed straight to the runtime's pointers. A CallRecorder on the menu root collects what the
 * button and the toggle call, in order.
 */
using System.Numerics;
using Hearth.Engine.Tests.Data;

namespace Hearth.Engine.Tests.UI;

public class SceneDataUiTests
{
    [Fact]
    public void A_menu_written_as_scene_data_lays_out_and_answers_presses()
    {
        using var assets = new TestAssets();
        assets.Runtime.Screen.Width = 1920;
        assets.Runtime.Screen.Height = 1080;
        // The raw string drops the indentation of its closing quotes from each line, so the YAML
        // must stay indented at least that far. The toggle's Graphic names a child declared
        // further down, so the reference can only be resolved once that child exists.
        var scene = assets.Load("""
            - name: Menu
              components:
                - {type: RectTransform}
                - {type: Canvas, SortOrder: 2}
                - {type: CallRecorder}
              children:
                - name: Play
                  components:
                    - {type: RectTransform, AnchorMin: [1, 0], AnchorMax: [1, 0], Pivot: [1, 0], AnchoredPosition: [-20, 20], SizeDelta: [300, 100]}
                    - {type: Image, Color: "#3366CC", CornerRadius: 12}
                    - type: Button
                      OnClick:
                        - {target: Menu, component: CallRecorder, operation: Hit}
                - name: Sound
                  components:
                    - {type: RectTransform, SizeDelta: [80, 80]}
                    - {type: Image}
                    - type: Toggle
                      IsOn: true
                      Graphic: {ref: Menu/Sound/Check}
                      OnValueChanged:
                        - {target: Menu, component: CallRecorder, operation: Flag, argument: true}
                  children:
                    - name: Check
                      components: [{type: RectTransform, SizeDelta: [40, 40]}, {type: Image, RaycastTarget: false}]
                - name: List
                  components:
                    - {type: RectTransform, AnchorMin: [0, 0], AnchorMax: [0, 1], Pivot: [0, 0.5], SizeDelta: [400, 0]}
                    - type: VerticalLayout
                      Padding: {Left: 10, Right: 10, Top: 5, Bottom: 5}
                      Spacing: 4
                  children:
                    - name: A
                      components: [{type: RectTransform, SizeDelta: [0, 50]}, {type: Image}]
                    - name: B
                      components: [{type: RectTransform, SizeDelta: [0, 70]}, {type: Image}]
            """);
        var recorder = scene.Find("Menu")!.GetComponent<CallRecorder>()!;
        var toggle = scene.Find("Menu/Sound")!.GetComponent<Toggle>()!;
        assets.Runtime.Step(1f / 60f);

        // Anchor and pivot are both the bottom right corner: x = 1920 - 20 - 300 = 1600 and y =
        // 1080 - 20 - 100 = 960.
        Assert.Equal(new UiRect(1600, 960, 300, 100), scene.Find("Menu/Play")!.GetComponent<RectTransform>()!.ScreenRect);
        // The stack fits its height (5 + 50 + 4 + 70 + 5 = 134) around its pivot at mid-height.
        Assert.Equal(new UiRect(0, 473, 400, 134), scene.Find("Menu/List")!.GetComponent<RectTransform>()!.ScreenRect);
        // Rows lose the side padding, 400 - 10 - 10 = 380, although their own width is 0. A starts
        // at 473 + 5 = 478 and B at 478 + 50 + 4 = 532.
        Assert.Equal(new UiRect(10, 478, 380, 50), scene.Find("Menu/List/A")!.GetComponent<RectTransform>()!.ScreenRect);
        Assert.Equal(new UiRect(10, 532, 380, 70), scene.Find("Menu/List/B")!.GetComponent<RectTransform>()!.ScreenRect);
        Assert.True(toggle.IsOn);
        Assert.True(scene.Find("Menu/Sound/Check")!.ActiveSelf);
        Assert.Empty(recorder.Calls);                // the initial state is not a change

        // The middle of Play; the second pair below hits Sound, which has no anchors in the data
        // and sits at the window's centre.
        assets.Runtime.Pointers.Route(new PointerEvent(0, PointerPhase.Down, new Vector2(1750, 1010)));
        assets.Runtime.Pointers.Route(new PointerEvent(0, PointerPhase.Up, new Vector2(1750, 1010)));
        assets.Runtime.Pointers.Route(new PointerEvent(0, PointerPhase.Down, new Vector2(960, 540)));
        assets.Runtime.Pointers.Route(new PointerEvent(0, PointerPhase.Up, new Vector2(960, 540)));
        // The toggle has just gone from on to off, so passing on its new state would have recorded
        // False.
        Assert.Equal(["Hit", "Flag True"], recorder.Calls);   // a fixed argument from data stays fixed
        // Switching off deactivates the object of the toggle's Graphic.
        Assert.False(scene.Find("Menu/Sound/Check")!.ActiveSelf);
    }
}
