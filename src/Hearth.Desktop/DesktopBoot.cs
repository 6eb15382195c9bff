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
    /// <param name="platform">Sets the window's facilities (text metrics, audio, clipboard) before the first scene loads;
    /// those handed to <see cref="Runtime.Own"/> are closed with the runtime.</param>
    public static Runtime CreateRuntime(Options options, UserFolders folders, Log log, Action<Runtime>? platform = null)
    {
        var runtime = GameBoot.CreateRuntime(folders, log, options.Seed, platform);
        try
        {
            DesktopServices.Install(runtime, folders);
            Input.Of(runtime).Add(new DeviceInput(new DeviceSnapshot(), InputSettings.LoadOrCreate(InputSettings.PathIn(folders), log)));
            // Headless runs (tests, the bot) note the addresses; the window hands them to the desktop.
            runtime.Platform.Set<IAddressOpener>(options.Headless ? new RecordedAddresses() : new XdgAddressOpener(runtime));
            GameBoot.Start(runtime, options.Scene);
            return runtime;
        }
        catch
        {
            // A first scene that cannot load ends the run: what was opened for it is closed now.
            runtime.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The run's log at the level asked for (--log-level, else HEARTH_LOG, else info), its file
    /// opened with a header saying what this run is.
    /// </summary>
    public static Log OpenLog(Options options, UserFolders folders)
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(Log.EnvironmentVariable);
        var level = options.LogLevel ?? LogLevel.Info;
        if (options.LogLevel is null && !string.IsNullOrWhiteSpace(fromEnvironment) && !Log.TryParseLevel(fromEnvironment, out level))
            Console.Error.WriteLine($"hearth: {Log.EnvironmentVariable}='{fromEnvironment}' is not a log level (debug, info, warning, error); using info.");
        var log = new Log(folders.LogFile, level);
        var version = typeof(DesktopBoot).Assembly.GetName().Version?.ToString(3) ?? "?";
        log.Header($"Hearth {version} started: seed {options.Seed}, scene {options.Scene ?? GameBoot.FirstScene}, data folder {folders.Data}, log level {level.ToString().ToLowerInvariant()}");
        return log;
    }

    /// <summary>The device state the window fills before each frame.</summary>
    public static DeviceSnapshot Devices(Runtime runtime) => (DeviceSnapshot)Input.Of(runtime).Find<DeviceInput>()!.Device;
}
