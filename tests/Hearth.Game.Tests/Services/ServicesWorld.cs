using Hearth.Engine;

namespace Hearth.Game.Tests.Services;

/// <summary>
/// The game as it boots, starting in the menu of a build list of empty code scenes (each with a
/// root named after it), or in <c>realScene</c> of the real build.
/// </summary>
internal sealed class ServicesWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly BootedGame game;

    public ServicesWorld(float loadSeconds = 1f, TestAdSettings? ads = null, int seed = 0, AssetFolder? assets = null, string? realScene = null)
    {
        game = new BootedGame(seed, assets, r =>
        {
            (r.Screen.Width, r.Screen.Height) = (1920, 1080);
            // Small stand-ins for the loading screen's big generated pictures.
            r.Resources.Register("Pictures/LoadingBackground", new Picture("Pictures/LoadingBackground", 4, 4));
            r.Resources.Register("Pictures/Title", new Picture("Pictures/Title", 4, 2));
        });
        Runtime = game.Runtime;
        if (realScene is null)
        {
            var source = new CodeSceneSource();
            foreach (var name in GameScenes.BuildList) source.Add(name, scene => new SceneObject(name + " Root", scene));
            Runtime.Scenes.SetBuildList(GameScenes.BuildList);
            Runtime.Scenes.Source = source;
        }
        Runtime.Scenes.BackgroundLoadSeconds = loadSeconds;
        if (ads is not null) Runtime.Platform.Set<IAdNetwork>(new TestAdNetwork(Runtime, ads));
        Network = (TestAdNetwork)Runtime.Platform.Get<IAdNetwork>();
        Review = (TestStoreReview)Runtime.Platform.Get<IStoreReview>();
        GameBoot.Start(Runtime, realScene ?? GameScenes.MenuName);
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

    /// <summary>Taps a widget where it was last drawn; the tap lands in the frame stepped here.</summary>
    public void Click(Component widget)
    {
        new ScriptedPointer(Runtime).Tap(widget.SceneObject);
        Step();
    }

    public void Seconds(float seconds) => new HeadlessHost(Runtime, Frame).RunSeconds(seconds);

    /// <summary>Replaces the settings asset with one made here (before anything has loaded the game's).</summary>
    public VardoSettings Settings(params string[] hints)
    {
        var settings = new VardoSettings { Loading_Hint_Texts = hints.ToList() };
        Runtime.Resources.Register(VardoSettings.ResourceName, settings);
        return settings;
    }

    public void Dispose() => game.Dispose();
}
