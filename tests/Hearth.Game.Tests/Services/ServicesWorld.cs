using Hearth.Engine;

namespace Hearth.Game.Tests.Services;

/// <summary>
/// A runtime with the game's build list (empty code scenes, each with a root named after it), the
/// game's own settings asset and loading screen template read from assets/, and the stand-ins.
/// </summary>
internal sealed class ServicesWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public ServicesWorld(float loadSeconds = 1f, TestAdSettings? ads = null, int seed = 0, AssetFolder? assets = null)
    {
        Runtime = new Runtime(seed: seed);
        Runtime.Screen.Width = 1920;
        Runtime.Screen.Height = 1080;
        var source = new CodeSceneSource();
        foreach (var name in GameScenes.BuildList) source.Add(name, scene => new SceneObject(name + " Root", scene));
        Runtime.Scenes.SetBuildList(GameScenes.BuildList);
        Runtime.Scenes.Source = source;
        Runtime.Scenes.BackgroundLoadSeconds = loadSeconds;
        Hearth.Game.Content.GameContent.Install(Runtime.Resources);
        Runtime.Resources.Register("Pictures/LoadingBackground", new Picture("Pictures/LoadingBackground", 4, 4));
        Runtime.Resources.Register("Pictures/Title", new Picture("Pictures/Title", 4, 2));
        AssetResources.Install(Runtime, assets ?? AssetFolder.Locate(), new TypeRegistry(typeof(VardoSettings).Assembly));
        Network = new TestAdNetwork(Runtime, ads);
        Runtime.Platform.Set<IAdNetwork>(Network);
        Review = new TestStoreReview(Runtime);
        Runtime.Platform.Set<IStoreReview>(Review);
        Runtime.Scenes.LoadNow(GameScenes.MenuName);
        LoadingScreenSettings.sceneNumber = 0;
        LoadingScreenSettings.loadingCallback = null;
    }

    public Runtime Runtime { get; }
    public TestAdNetwork Network { get; }
    public TestStoreReview Review { get; }
    public Log Log => Runtime.Log;
    public string ActiveScene => Runtime.Scenes.Active.Name;

    /// <summary>The loading screen in the active scene, if one is showing.</summary>
    public LoadingScript? Screen => Runtime.Scenes.Active.FindFirst<LoadingScript>(includeInactive: true);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(Frame);
    }

    /// <summary>Presses and releases the pointer on the centre of a widget, as a click would.</summary>
    public void Click(Component widget)
    {
        UiLayer.Of(Runtime).Refresh();
        var at = widget.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        Runtime.Pointers.Route(new PointerEvent(0, PointerPhase.Down, at));
        Runtime.Pointers.Route(new PointerEvent(0, PointerPhase.Up, at));
    }

    public void Seconds(float seconds) => new HeadlessHost(Runtime, Frame).RunSeconds(seconds);

    /// <summary>Replaces the settings asset with one made here (before anything has loaded the game's).</summary>
    public VardoSettings Settings(params string[] hints)
    {
        var settings = new VardoSettings { Loading_Hint_Texts = hints.ToList() };
        Runtime.Resources.Register(VardoSettings.ResourceName, settings);
        return settings;
    }

    public void Dispose() => Runtime.Dispose();
}
