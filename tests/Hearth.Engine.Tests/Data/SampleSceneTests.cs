/*
 * Loads the Sample scene from the actual assets folder, in place of the temporary texts used by
 * the other tests, and checks selected values in it. Editing that scene can break this test.
 */
using System.Numerics;

namespace Hearth.Engine.Tests.Data;

public sealed class SampleSceneTests
{
    [Fact]
    public void The_sample_scene_of_the_assets_folder_loads()
    {
        using var runtime = new Runtime();
        var folder = AssetFolder.Locate();
        Assert.True(File.Exists(folder.ScenePath("Sample")), $"no sample scene in {folder.Root}");
        // The source must be set before LoadNow, which reads the scene through it.
        runtime.Scenes.Source = new SceneFiles(runtime, folder);
        runtime.Scenes.SetBuildList(["Sample"]);

        var scene = runtime.Scenes.LoadNow("Sample");

        Assert.Equal(["Sun", "Room", "PlayerStart"], scene.Roots.Select(r => r.Name));
        var bottle = scene.Find("Room/Table/Bottle")!;
        Assert.Equal(("Usable", 10), (bottle.Tag, bottle.Layer));
        Assert.Equal(new Vector3(0.2f, 0.85f, -1f), bottle.Transform.Position);
        Assert.Equal(Color.FromHex("#E8F4FF"), bottle.GetComponent<MeshRenderer>()!.Color);
        Assert.Equal(Shape.Cylinder, bottle.GetComponent<MeshRenderer>()!.Shape);
        Assert.False(scene.Find("Room/Lamp")!.ActiveSelf);
        Assert.Equal(6f, scene.Find("Room/Lamp")!.GetComponent<PointLight>()!.Range);
        Assert.Equal(70f, Camera.MainOf(runtime)!.FieldOfView);
        // A scene that loads but leaves a line in the log also fails.
        Assert.Empty(runtime.Log.Lines);
    }
}
