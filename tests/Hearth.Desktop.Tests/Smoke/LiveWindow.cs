using System.Diagnostics;

namespace Hearth.Desktop.Tests.Smoke;

/// <summary>
/// The game running in a real window, driven with the real mouse and keyboard of the X server
/// (xdotool), and photographed with its own F12 screenshot key.
/// </summary>
public sealed class LiveWindow : IDisposable
{
    private readonly Process process;
    private readonly string pictures;
    private readonly string windowId;

    private LiveWindow(Process process, string dataDir, string pictures, string windowId)
    {
        this.process = process;
        DataDir = dataDir;
        this.pictures = pictures;
        this.windowId = windowId;
    }

    /// <summary>The game's data folder: its saves, and its log in state/hearth.log.</summary>
    public string DataDir { get; }

    /// <summary>The pictures folder F12 saves into.</summary>
    public string Pictures => pictures;

    public string LogFile => Path.Combine(DataDir, "state", "hearth.log");

    public bool HasExited => process.HasExited;

    /// <summary>The lines the game has logged so far.</summary>
    public IReadOnlyList<string> LogLines()
    {
        if (!File.Exists(LogFile)) return [];
        using var reader = new StreamReader(new FileStream(LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>
    /// How long a state may take to come on a busy machine. Waits end as soon as the state is
    /// there, so a generous deadline costs nothing when things go well.
    /// </summary>
    public const double Patience = 30;

    /// <summary>Waits (real time) until the game has logged a line containing <paramref name="text"/> <paramref name="times"/> times.</summary>
    public bool WaitForLog(string text, double seconds = Patience, int times = 1) =>
        WaitUntil(() => LogLines().Count(l => l.Contains(text)) >= times, seconds);

    /// <summary>Waits (real time) until <paramref name="state"/> holds, looking four times a second.</summary>
    public bool WaitUntil(Func<bool> state, double seconds = Patience)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            if (state()) return true;
            if (DateTime.UtcNow >= deadline) return false;
            Wait(0.25);
        }
    }

    /// <summary>
    /// Takes screenshots until one <paramref name="shows"/> what is wanted or the deadline passes,
    /// and returns the last one taken: the caller checks it as it would check a single shot.
    /// </summary>
    public ScreenshotImage ScreenshotWhen(Func<ScreenshotImage, bool> shows, double seconds = Patience)
    {
        ScreenshotImage shot = null!;
        WaitUntil(() => shows(shot = Screenshot()), seconds);
        return shot;
    }

    /// <summary>Takes screenshots until two in a row are alike (fades and slides done) and returns the last.</summary>
    public ScreenshotImage Settled(double seconds = Patience)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        var shot = Screenshot();
        while (DateTime.UtcNow < deadline)
        {
            var next = Screenshot();
            if (next.ChangedShare(shot) < 0.005) return next;
            shot = next;
        }
        return shot;
    }

    /// <summary>
    /// Waits until the window shows something else than <paramref name="before"/> (a panel opened,
    /// a scene came in) and has come to rest, and returns that picture; null when nothing changed
    /// before the deadline.
    /// </summary>
    public ScreenshotImage? SettledAfterChangeFrom(ScreenshotImage before, double seconds = Patience) =>
        ScreenshotWhen(s => s.ChangedShare(before) > 0.02, seconds).ChangedShare(before) > 0.02 ? Settled(seconds) : null;

    /// <summary>Skips the calling test unless a display and xdotool are at hand (fails it in CI).</summary>
    public static void Require()
    {
        WindowedRun.RequireDisplay();
        MachineNeeds.Require(Which("xdotool") is not null, "xdotool is not installed");
    }

    public static LiveWindow Start(params string[] args) => Start(new Dictionary<string, string>(), args);

    public static LiveWindow Start(IReadOnlyDictionary<string, string> environment, params string[] args) =>
        StartIn(Directory.CreateTempSubdirectory("hearth-live-").FullName, environment, args);

    /// <summary>Starts the game on the data folder of an earlier run (its saves).</summary>
    public static LiveWindow StartIn(string dataDir, params string[] args) => StartIn(dataDir, new Dictionary<string, string>(), args);

    private static LiveWindow StartIn(string dataDir, IReadOnlyDictionary<string, string> environment, string[] args)
    {
        var pictures = Path.Combine(dataDir, "pictures");
        Directory.CreateDirectory(pictures);
        SharedAdsApiCertificate.PlaceIn(dataDir);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Hearth.Desktop.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        psi.Environment["XDG_PICTURES_DIR"] = pictures;
        foreach (var (name, value) in environment) psi.Environment[name] = value;
        var process = Process.Start(psi)!;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var id = Xdotool("search", "--sync", "--onlyvisible", "--name", "^Hearth$").Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault()
                 ?? throw new InvalidOperationException("the game's window did not appear");
        return new LiveWindow(process, dataDir, pictures, id.Trim());
    }

    public void Wait(double seconds) => Thread.Sleep(TimeSpan.FromSeconds(seconds)); // real time: the window runs on its own clock

    /// <summary>Moves the real pointer to a point of the window and clicks the left button.</summary>
    /// <remarks>
    /// Events go through the X test extension to the focused window (sent events are ignored by
    /// the window layer), and each press is held across a few frames, as a hand would; frames are
    /// slow on a busy machine.
    /// </remarks>
    public void Click(int x, int y)
    {
        Focus();
        Xdotool("mousemove", "--window", windowId, x.ToString(), y.ToString());
        Wait(0.2);
        Xdotool("mousedown", "1");
        Wait(0.4);
        Xdotool("mouseup", "1");
        Wait(0.3);
    }

    /// <summary>Moves the pointer and clicks in one go, as a touchpad's tap does: the release follows the press well inside one frame.</summary>
    public void QuickClick(int x, int y)
    {
        Focus();
        Xdotool("mousemove", "--window", windowId, x.ToString(), y.ToString(), "mousedown", "1", "mouseup", "1");
        Wait(0.3);
    }

    /// <summary>Presses the left button at a point, moves it by (dx, dy) a little each frame, and lets go.</summary>
    public void Drag(int x, int y, int dx, int dy, int steps = 5)
    {
        Focus();
        Xdotool("mousemove", "--window", windowId, x.ToString(), y.ToString());
        Wait(0.2);
        Xdotool("mousedown", "1");
        Wait(0.2);
        for (int i = 1; i <= steps; i++)
        {
            Xdotool("mousemove", "--window", windowId, (x + dx * i / steps).ToString(), (y + dy * i / steps).ToString());
            Wait(0.1);
        }
        Wait(0.2);
        Xdotool("mouseup", "1");
        Wait(0.3);
    }

    /// <summary>Types text through the X server's keyboard, as a player's typing reaches the window.</summary>
    public void Type(string text)
    {
        Focus();
        Xdotool("type", "--delay", "120", text);
        Wait(0.3);
    }

    public void Key(string key)
    {
        Focus();
        Xdotool("keydown", key);
        Wait(0.4);
        Xdotool("keyup", key);
    }

    /// <summary>Turns the view as a player does: holds the right button and drags the mouse by (dx, dy) pixels, a little each frame.</summary>
    public void Look(int dx, int dy, int x = 640, int y = 360)
    {
        Focus();
        Xdotool("mousemove", "--window", windowId, x.ToString(), y.ToString());
        Wait(0.05);
        Xdotool("mousedown", "3");
        Wait(0.08);
        int steps = Math.Max(1, Math.Max(Math.Abs(dx), Math.Abs(dy)) / 12);
        for (int i = 0; i < steps; i++)
        {
            int sx = dx * (i + 1) / steps - dx * i / steps, sy = dy * (i + 1) / steps - dy * i / steps;
            Xdotool("mousemove_relative", "--", sx.ToString(), sy.ToString());
            Wait(0.03);
        }
        Wait(0.08);
        Xdotool("mouseup", "3");
        Wait(0.1);
    }

    /// <summary>Holds a key down for a while (walking forward with W).</summary>
    public void Hold(string key, double seconds)
    {
        Focus();
        Xdotool("keydown", key);
        Wait(seconds);
        Xdotool("keyup", key);
    }

    private void Focus() => Xdotool("windowfocus", "--sync", windowId);

    /// <summary>The file of the last screenshot taken.</summary>
    public string? LastScreenshot { get; private set; }

    /// <summary>Takes a screenshot with the game's own F12 key and decodes it.</summary>
    public ScreenshotImage Screenshot()
    {
        int before = Directory.GetFiles(pictures, "*.png").Length;
        bool Taken() => Directory.GetFiles(pictures, "*.png").Length > before;
        var deadline = DateTime.UtcNow.AddSeconds(Patience);
        // A press and release read in one slow frame (the start, a scene load) is never seen: press again.
        while (!Taken())
        {
            if (DateTime.UtcNow >= deadline) throw new InvalidOperationException("F12 wrote no screenshot");
            Key("F12");
            WaitUntil(Taken, 5);
        }
        var newest = Directory.GetFiles(pictures, "*.png").OrderBy(File.GetLastWriteTimeUtc).Last();
        LastScreenshot = newest;
        // The game writes the file in place: read it once it decodes whole.
        ScreenshotImage? image = null;
        WaitUntil(() => (image = ScreenshotImage.Load(newest)).Width > 0, Patience);
        return image!.Width > 0 ? image : throw new InvalidOperationException($"the screenshot {newest} does not decode");
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit(5000);
        process.Dispose();
    }

    internal static string Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(30_000)) { p.Kill(); throw new TimeoutException($"xdotool {string.Join(' ', args)} hung"); }
        return output;
    }

    private static string? Which(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, tool)).FirstOrDefault(File.Exists);
}
