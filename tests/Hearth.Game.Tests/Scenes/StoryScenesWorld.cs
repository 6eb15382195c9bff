using Hearth.Engine;
using Hearth.Game.Content;

namespace Hearth.Game.Tests.Scenes;

/// <summary>
/// The game's own scenes, prefabs and generated content read from assets/, with the test ad
/// network and store review, stepped at a fixed frame time.
/// </summary>
internal sealed class StoryScenesWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public StoryScenesWorld()
    {
        Runtime = new Runtime();
        Runtime.Screen.Width = 1920;
        Runtime.Screen.Height = 1080;
        GameContent.Install(Runtime.Resources);
        var folder = AssetFolder.Locate();
        var library = AssetResources.Install(Runtime, folder, new TypeRegistry(typeof(UI_Handler).Assembly));
        AnimationAssets.Install(Runtime, folder.Root);
        Runtime.Scenes.SetBuildList(GameScenes.BuildList);
        Runtime.Scenes.Source = new SceneFiles(library);
        Runtime.Scenes.BackgroundLoadSeconds = 0.5f;
        Runtime.Platform.Set<IAdNetwork>(new TestAdNetwork(Runtime));
        Runtime.Platform.Set<IStoreReview>(new TestStoreReview(Runtime));
    }

    /// <summary>Skips the calling test while the house, the family or the player are not in assets/ yet.</summary>
    public static void RequireSharedPrefabs()
    {
        var prefabs = Path.Combine(AssetFolder.Locate().Root, "prefabs");
        var missing = new[] { "House/House", "Family/Baby", "Player/Player" }.Where(p => !File.Exists(Path.Combine(prefabs, p + ".yaml"))).ToList();
        Skip.If(missing.Count > 0, "the scenes place prefabs not in assets/ yet: " + string.Join(", ", missing));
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

    public void Dispose() => Runtime.Dispose();
}
