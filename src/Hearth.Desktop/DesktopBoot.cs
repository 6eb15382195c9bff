using Hearth.Engine;
using Hearth.Game;

namespace Hearth.Desktop;

/// <summary>
/// The game's runtime as the command line asks for it: the game's own boot, plus the desktop's
/// services, the devices (bindings from the user's settings file) and whatever the window gives,
/// then the first scene.
/// </summary>
public static class DesktopBoot
{
    /// <param name="platform">Sets the window's facilities (text metrics, audio, clipboard) before the first scene loads.</param>
    public static Runtime CreateRuntime(Options options, UserFolders folders, Log log, Action<Runtime>? platform = null)
    {
        var runtime = GameBoot.CreateRuntime(folders, log, options.Seed, platform);
        DesktopServices.Install(runtime, folders);
        Input.Of(runtime).Add(new DeviceInput(new DeviceSnapshot(), InputSettings.LoadOrCreate(InputSettings.PathIn(folders), log)));
        GameBoot.Start(runtime, options.Scene);
        return runtime;
    }

    /// <summary>The device state the window fills before each frame.</summary>
    public static DeviceSnapshot Devices(Runtime runtime) => (DeviceSnapshot)Input.Of(runtime).Find<DeviceInput>()!.Device;
}
