using Hearth.Engine;

namespace Hearth.Desktop;

/// <summary>
/// Builds the runtime of the game, the same for the window and the headless host: the generated
/// pictures and sounds, scenes and prefabs from the assets folder, input from the devices (bindings from the user's settings file)
/// and the on-screen controls, then the first scene.
/// </summary>
public static class GameBoot
{
    /// <summary>The scenes of the build, by index: the game's own, then the showcase of the engine.</summary>
    public static readonly string[] BuildList = [.. Hearth.Game.GameScenes.BuildList, "Showcase", "Sample", "HouseTour"];

    /// <summary>Where the game starts when no scene is asked for: the house, whose start view begins the day.</summary>
    public const string FirstScene = Hearth.Game.GameScenes.HouseName;

    /// <param name="platform">Sets the window's facilities (text metrics, audio, clipboard) before the first scene loads.</param>
    public static Runtime CreateRuntime(Options options, UserFolders folders, Log log, Action<Runtime>? platform = null)
    {
        var runtime = new Runtime(log, new Preferences(folders.PreferencesFile, log), options.Seed);
        platform?.Invoke(runtime);
        Hearth.Game.Content.GameContent.Install(runtime.Resources);
        var types = new TypeRegistry(typeof(Hearth.Game.LevelProgress).Assembly, typeof(GameBoot).Assembly);
        var assets = AssetFolder.Locate();
        var library = AssetResources.Install(runtime, assets, types);
        AnimationAssets.Install(runtime, assets.Root);
        ServiceStandIns.Install(runtime, folders);
        DesktopServices.Install(runtime, folders);
        runtime.Scenes.SetBuildList(BuildList);
        runtime.Scenes.Source = new SceneFiles(library);

        var input = Input.Of(runtime);
        input.Add(new DeviceInput(new DeviceSnapshot(), InputSettings.LoadOrCreate(InputSettings.PathIn(folders), log)));
        OnScreenControls.Install(runtime);

        var scene = options.Scene ?? FirstScene;
        if (int.TryParse(scene, out var index) && index >= 0 && index < BuildList.Length) scene = BuildList[index];
        runtime.Scenes.LoadNow(scene);
        return runtime;
    }

    /// <summary>The device state the window fills before each frame.</summary>
    public static DeviceSnapshot Devices(Runtime runtime) => (DeviceSnapshot)Input.Of(runtime).Find<DeviceInput>()!.Device;
}
