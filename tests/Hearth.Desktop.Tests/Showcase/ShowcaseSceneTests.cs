/*
 * Boots the Showcase scene in a runtime without a window and checks its contents, its render
 * lists, its draw cost and its response to input. The constructor creates the runtime on a
 * temporary data folder and advances it by one frame; the tests then look up objects in the active
 * scene or collect a RenderList from the main camera's position. Input is fed straight into the
 * pointer router and the device state, and time moves only when a test calls Step.
 */
using System.Numerics;
using Hearth.Engine;
using Hearth.Game;

namespace Hearth.Desktop.Tests.Showcase;

public sealed class ShowcaseSceneTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("hearth-showcase-").FullName;
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so a key held or a sound started in
    /// one test cannot reach another.
    /// </summary>
    private readonly Runtime runtime;

    public ShowcaseSceneTests()
    {
        var folders = UserFolders.Resolve(dataDir);
        runtime = DesktopBoot.CreateRuntime(new Options { Scene = "Showcase" }, folders, new Log());
        // One frame of simulated time runs before a test reads the draw list or a widget's screen
        // rectangle.
        runtime.Step(1f / 60f);
    }

    public void Dispose()
    {
        runtime.Dispose();
        Directory.Delete(dataDir, true);
    }

    [Fact]
    public void The_showcase_is_in_the_build_and_is_seen_from_a_main_camera()
    {
        Assert.Equal("Showcase", runtime.Scenes.Active.Name);
        var camera = Camera.MainOf(runtime);
        Assert.NotNull(camera);
        Assert.Equal(Camera.MainCameraTag, camera!.Tag);
    }

    [Fact]
    public void Its_canvas_holds_every_kind_of_widget()
    {
        var scene = runtime.Scenes.Active;
        Assert.NotEmpty(scene.FindAll<Canvas>());
        Assert.NotEmpty(scene.FindAll<Button>());
        Assert.NotEmpty(scene.FindAll<Toggle>());
        Assert.NotEmpty(scene.FindAll<InputField>());
        Assert.NotEmpty(scene.FindAll<ScrollView>());
        Assert.NotEmpty(scene.FindAll<Scrollbar>());
        Assert.NotEmpty(scene.FindAll<VerticalLayout>());
        var images = scene.FindAll<Image>();
        Assert.Contains(images, i => i.FillMethod == FillMethod.Horizontal);
        Assert.Contains(images, i => i.FillMethod == FillMethod.Radial360);
        Assert.Contains(images, i => i.Picture is not null);
        // The widgets' presence alone does not show that they are drawn, so the frame's commands
        // are checked for text and clipping as well.
        Assert.Contains(UiLayer.Of(runtime).DrawList.Commands, c => c.Kind == UiDrawKind.Text);
        Assert.Contains(UiLayer.Of(runtime).DrawList.Commands, c => c.Kind == UiDrawKind.Clip);
    }

    [Fact]
    public void The_world_holds_a_lit_room_a_posed_rig_a_line_a_sprite_3D_text_and_an_outline()
    {
        var list = new RenderList();
        RenderCollector.Collect(runtime, Camera.MainOf(runtime)!.Transform.Position, list);
        Assert.True(list.Statics.Count > 100, $"only {list.Statics.Count} static renderers");
        Assert.Single(list.Lines);
        Assert.Single(list.Sprites);
        Assert.NotEmpty(list.Outlines);
        Assert.NotEmpty(list.Transparent);
        Assert.NotEqual(Vector3.Zero, list.Lights.SunColor);
        Assert.Equal(2, list.Lights.Points.Count);
        Assert.True(UiLayer.Of(runtime).WorldTexts.Count >= 2);
        var rig = runtime.Scenes.Active.FindFirst<HumanoidRig>();
        // The null-conditional makes this fail for a missing rig as well as a missing hand, which
        // is what allows the null-forgiving access below.
        Assert.NotNull(rig?.HandRight);
        // The waving hand is raised above the head.
        Assert.True(rig!.HandRight!.Position.Y > rig.Head!.Position.Y);
    }

    [Fact]
    public void It_draws_with_few_calls_once_static_geometry_is_merged()
    {
        var list = new RenderList();
        RenderCollector.Collect(runtime, Camera.MainOf(runtime)!.Transform.Position, list);
        var batches = StaticBatcher.Merge(list.Statics);
        // Merging must still split its output: a batch over the mesh vertex limit would fail here
        // even if the number of calls were low.
        Assert.All(batches, b => Assert.True(b.Mesh.VertexCount <= Hearth.Engine.Mesh.MaxVertices));
        // The world test finds more than 100 static renderers, so a total of at most 60 is out of
        // reach unless merging really reduces them.
        int calls = batches.Count + list.DynamicDrawCount + list.Outlines.Count + 2;
        Assert.True(calls <= 60, $"{calls} draw calls");
    }

    [Fact]
    public void The_sound_button_plays_its_sound_when_pressed()
    {
        var button = runtime.Scenes.Active.Find("Hud/SoundButton")!;
        var output = (NullAudioOutput)AudioOutput.Of(runtime);
        // The press point is taken from the laid-out rectangle, so the button can move without
        // breaking the test.
        var centre = button.GetComponent<RectTransform>()!.ScreenRect.Center;
        // Down and Up share pointer id 0 and one position, which makes them a press. No frame is
        // stepped afterwards, so the sound has to start during routing; Assert.Single also rejects
        // a sound started twice.
        runtime.Pointers.Route(new PointerEvent(0, PointerPhase.Down, centre));
        runtime.Pointers.Route(new PointerEvent(0, PointerPhase.Up, centre));
        var voice = Assert.Single(output.Playing);
        Assert.Equal("Sounds/Chime", voice.Clip.Name);
    }

    [Fact]
    public void Keys_walk_and_the_look_pad_turns_the_viewer()
    {
        var viewer = runtime.Scenes.Active.FindFirst<ShowcaseViewer>()!;
        var start = viewer.Transform.Position;
        var devices = DesktopBoot.Devices(runtime);
        devices.SetKey(Key.W, true);
        // Thirty steps of 1/60 s are half a second of walking, which must cover more than 0.2
        // units toward -z.
        for (int i = 0; i < 30; i++) runtime.Step(1f / 60f);
        devices.SetKey(Key.W, false);
        Assert.True(viewer.Transform.Position.Z < start.Z - 0.2f, "W walks forward (toward -z)");

        // Read after the walk, so that only the drag below can account for the difference.
        float yaw = viewer.Yaw;
        var from = new Vector2(1150, 380);
        runtime.Pointers.Route(new PointerEvent(3, PointerPhase.Down, from));
        runtime.Pointers.Route(new PointerEvent(3, PointerPhase.Move, from + new Vector2(120, 0)));
        // The frame runs between Move and Up, while pointer 3 is still down, so the viewer can act
        // on the 120-pixel drag. Turning right lowers the yaw, hence the check for a drop of more
        // than 1.
        runtime.Step(1f / 60f);
        runtime.Pointers.Route(new PointerEvent(3, PointerPhase.Up, from + new Vector2(120, 0)));
        Assert.True(viewer.Yaw < yaw - 1f, "dragging right on the look pad turns right");
    }
}
