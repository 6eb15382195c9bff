using Hearth.Engine;

namespace Hearth.Game.Tests;

/// <summary>
/// A runtime with the game put on it by the game's own boot, as the window and the headless host
/// do, its user data in a folder of its own that goes away with it (preferences stay in memory;
/// the folder is made only if something is written there).
/// </summary>
internal sealed class BootedGame : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "hearth-game-" + Guid.NewGuid().ToString("N"));

    /// <param name="platform">What a host sets before the game is installed (screen size, stand-in art).</param>
    public BootedGame(int seed = 0, AssetFolder? assets = null, Action<Runtime>? platform = null)
    {
        Runtime = new Runtime(seed: seed);
        platform?.Invoke(Runtime);
        Folders = UserFolders.Resolve(dataDir);
        Library = GameBoot.Install(Runtime, Folders, assets);
    }

    public Runtime Runtime { get; }
    public UserFolders Folders { get; }
    public AssetLibrary Library { get; }

    public void Dispose()
    {
        Runtime.Dispose();
        try
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException) { }
    }
}
