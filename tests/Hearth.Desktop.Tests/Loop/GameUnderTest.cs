using System.Numerics;
using Hearth.Engine;
using Hearth.Desktop.Tests.Smoke;

namespace Hearth.Desktop.Tests.Loop;

/// <summary>The game booted by its own boot code and run by one of its hosts, handled as a player would.</summary>
public interface IGameUnderTest : IDisposable
{
    /// <summary>Presses and releases the pointer at a point of the 1280×720 view.</summary>
    void Click((int X, int Y) at);

    void Run(double seconds);

    /// <summary>What the game logged so far.</summary>
    string Log { get; }

    /// <summary>True when the view shows the green panel at <paramref name="at"/>.</summary>
    bool ShowsGreenAt((int X, int Y) at);
}

/// <summary>The headless host at 60 frames a second, its scripted pointer standing in for the mouse.</summary>
public sealed class HeadlessGame : IGameUnderTest
{
    private readonly Runtime runtime;
    private readonly HeadlessHost host;
    private readonly string dataDir = Directory.CreateTempSubdirectory("hearth-headless-").FullName;

    public HeadlessGame(string assets, string scene)
    {
        // The boot finds its assets as the program does; the desktop tests run one at a time.
        var previous = Environment.GetEnvironmentVariable(AssetFolder.EnvironmentVariable);
        Environment.SetEnvironmentVariable(AssetFolder.EnvironmentVariable, assets);
        try { runtime = DesktopBoot.CreateRuntime(new Options { Scene = scene, DataDir = dataDir }, UserFolders.Resolve(dataDir), new Log()); }
        finally { Environment.SetEnvironmentVariable(AssetFolder.EnvironmentVariable, previous); }
        host = new HeadlessHost(runtime);
    }

    public void Click((int X, int Y) at)
    {
        host.Pointer.Press(new Vector2(at.X, at.Y));
        Run(0.15); // held as a hand holds it
        host.Pointer.Release();
        Run(0.3);
    }

    public void Run(double seconds) => host.RunSeconds((float)seconds);

    public string Log => string.Join('\n', runtime.Log.Lines);

    public bool ShowsGreenAt((int X, int Y) at) => UiLayer.Of(runtime).HitTest(new Vector2(at.X, at.Y))?.Name == "Shown";

    public void Dispose()
    {
        runtime.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }
}

/// <summary>The game's executable in a real 1280×720 window, clicked with the X server's mouse.</summary>
public sealed class WindowedGame : IGameUnderTest
{
    private readonly LiveWindow window;

    public WindowedGame(string assets, string scene)
    {
        LiveWindow.Require();
        window = LiveWindow.Start(new Dictionary<string, string> { [AssetFolder.EnvironmentVariable] = assets }, "--scene", scene, "--window", "1280x720");
    }

    public void Click((int X, int Y) at) => window.Click(at.X, at.Y);

    public void Run(double seconds) => window.Wait(seconds);

    public string Log
    {
        get
        {
            using var file = new FileStream(UserFolders.Resolve(window.DataDir).LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(file).ReadToEnd();
        }
    }

    public bool ShowsGreenAt((int X, int Y) at)
    {
        var pixel = window.Screenshot().At(at.X, at.Y);
        return pixel.G > 200 && pixel.R < 80 && pixel.B < 80;
    }

    public void Dispose() => window.Dispose();
}
