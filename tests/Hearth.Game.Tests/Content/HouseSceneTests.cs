using Hearth.Engine;
using Hearth.Game.Content;

namespace Hearth.Game.Tests.Content;

/// <summary>The tour scene of the real assets folder, loaded on a runtime of its own.</summary>
internal sealed class HouseTour : IDisposable
{
    public HouseTour()
    {
        Runtime = new Runtime();
        Folder = AssetFolder.Locate();
        Library = new AssetLibrary(Runtime, Folder, new TypeRegistry(typeof(Refecrences).Assembly));
        GameContent.Install(Runtime.Resources);
        AssetResources.Install(Runtime, Library);
        AnimationAssets.Install(Runtime, Folder.Root);
        Runtime.Scenes.Source = new SceneFiles(Library);
        Runtime.Scenes.SetBuildList(["HouseTour"]);
        Scene = Runtime.Scenes.LoadNow("HouseTour");
    }

    public Runtime Runtime { get; }
    public AssetFolder Folder { get; }
    public AssetLibrary Library { get; }
    public Scene Scene { get; }

    public SceneObject Find(string path) => Scene.Find(path) ?? throw new Xunit.Sdk.XunitException($"no object '{path}' in the tour scene");

    public void Dispose() => Runtime.Dispose();
}

public sealed class HouseSceneTests
{
    [Fact]
    public void The_tour_scene_loads_without_a_complaint()
    {
        using var tour = new HouseTour();
        tour.Runtime.Step(1 / 60f);
        Assert.NotNull(tour.Scene.Find("House/Kitchen/Fridge"));
        Assert.Empty(tour.Runtime.Log.Lines);
    }
}
