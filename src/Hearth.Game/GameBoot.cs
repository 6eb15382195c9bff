using Hearth.Engine;
using Hearth.Game.Content;

namespace Hearth.Game;

/// <summary>
/// Puts the game on a runtime, the same for the window, the headless host and the tests: the
/// generated pictures and sounds, the scenes, prefabs and animation of the assets folder, the
/// service stand-ins, the build list and the on-screen controls. Devices and the window's own
/// facilities are the host's to add, between <see cref="Install"/> and <see cref="Start"/>.
/// </summary>
public static class GameBoot
{
    /// <summary>The scenes of the build, by index: the game's own, then the showcase rooms of the engine.</summary>
    public static readonly string[] BuildList = [.. GameScenes.BuildList, "Showcase", "Sample", "HouseTour"];

    /// <summary>Where the game starts when no scene is asked for: the main menu.</summary>
    public const string FirstScene = GameScenes.MenuName;

    /// <summary>A runtime keeping its preferences in the user's data folder, with the game installed.</summary>
    /// <param name="platform">Sets the host's facilities (text metrics, audio, clipboard, screen) before anything loads.</param>
    public static Runtime CreateRuntime(UserFolders folders, Log log, int seed = 0, Action<Runtime>? platform = null)
    {
        var runtime = new Runtime(log, new Preferences(folders.PreferencesFile, log), seed);
        platform?.Invoke(runtime);
        Install(runtime, folders);
        return runtime;
    }

    /// <summary>Everything but the first scene; <paramref name="assets"/> defaults to the game's own folder.</summary>
    public static AssetLibrary Install(Runtime runtime, UserFolders folders, AssetFolder? assets = null)
    {
        GameContent.Install(runtime.Resources);
        var folder = assets ?? AssetFolder.Locate();
        var library = AssetResources.Install(runtime, folder, new TypeRegistry(typeof(GameBoot).Assembly));
        AnimationAssets.Install(runtime, folder.Root);
        ServiceStandIns.Install(runtime, folders);
        SaveNotice.Install(runtime);
        runtime.Scenes.SetBuildList(BuildList);
        runtime.Scenes.Source = new SceneFiles(library);
        OnScreenControls.Install(runtime);
        return library;
    }

    /// <summary>Loads the first scene: one of the build by name or index, or <see cref="FirstScene"/>.</summary>
    public static Scene Start(Runtime runtime, string? scene = null)
    {
        var asked = scene ?? FirstScene;
        return runtime.Scenes.LoadNow(BuildScene.Name(runtime.Scenes.BuildList, asked) ?? asked);
    }
}
