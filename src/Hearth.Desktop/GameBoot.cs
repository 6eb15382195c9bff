using Hearth.Engine;

namespace Hearth.Desktop;

/// <summary>Builds the runtime of the game, the same for the window and the headless host.</summary>
public static class GameBoot
{
    public static Runtime CreateRuntime(Options options, UserFolders folders, Log log)
    {
        var runtime = new Runtime(log, new Preferences(folders.PreferencesFile, log), options.Seed);
        runtime.Scenes.SetBuildList(["Sample"]);
        runtime.Scenes.Source = new CodeSceneSource().Add("Sample", _ => { });
        var scene = options.Scene ?? runtime.Scenes.BuildList[0];
        if (int.TryParse(scene, out var index) && index >= 0 && index < runtime.Scenes.BuildList.Count) scene = runtime.Scenes.BuildList[index];
        runtime.Scenes.LoadNow(scene);
        return runtime;
    }
}
