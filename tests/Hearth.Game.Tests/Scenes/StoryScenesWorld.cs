using Hearth.Engine;

namespace Hearth.Game.Tests.Scenes;

/// <summary>
/// The game as it boots, on a 1920×1080 screen, stepped at a fixed frame time.
/// </summary>
internal sealed class StoryScenesWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly BootedGame game;

    public StoryScenesWorld(int seed = 0)
    {
        game = new BootedGame(seed, platform: r => (r.Screen.Width, r.Screen.Height) = (1920, 1080));
        Runtime = game.Runtime;
        Runtime.Scenes.BackgroundLoadSeconds = 0.5f;
    }

    public Runtime Runtime { get; }
    public Preferences Prefs => Runtime.Preferences;
    public Scene Scene => Runtime.Scenes.Active;

    public SceneObject Find(string path) => Scene.Find(path) ?? throw new InvalidOperationException($"no object '{path}' in {Scene.Name}");

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Runtime.Step(Frame);
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    /// <summary>Runs frames until the condition holds, failing after the given game time.</summary>
    public void Until(Func<bool> condition, float seconds, string what)
    {
        for (int i = 0; i < (int)(seconds / Frame); i++)
        {
            if (condition()) return;
            Runtime.Step(Frame);
        }
        if (!condition()) throw new TimeoutException($"{what} did not happen within {seconds} s");
    }

    /// <summary>Taps the middle of a UI element as a player would: once a frame has drawn it; the tap lands in the frame after.</summary>
    public void Tap(SceneObject element)
    {
        Frames(1);
        new ScriptedPointer(Runtime).Tap(element);
        Frames(1);
    }

    /// <summary>The active button whose click calls the named operation.</summary>
    public Button ButtonCalling(string operation) =>
        Scene.FindAll<Button>().Single(b => b.SceneObject.ActiveInHierarchy && b.OnClick.Calls.Any(c => c.Operation == operation));

    public void Dispose() => game.Dispose();
}
