/*
 * Builds the smallest scene the story code can run in, without scene data, and gives tests short
 * ways to step time, post notifications and read the log. The constructor boots a game, opens an
 * empty scene, puts recording services on the platform and then fills in the registry's
 * references. Tests add their own objects or a HUD rig on top, and normally step one frame before
 * acting so that components have started. TestAnimators supplies controllers whose triggers can be
 * inspected without any animation clips.
 */
using System.Numerics;
using Hearth.Engine;
using Hearth.Game;

namespace Hearth.Game.Tests.Story;

/// <summary>A small story scene built in code on the booted game: the registry, the player, the hints and the hand.</summary>
internal sealed class StoryWorld
{
    public const float Frame = 1f / 60f;

    public readonly Runtime Rt;
    public readonly Refecrences Refs;
    public readonly SceneObject Player;
    public readonly SceneObject[] Hints;
    public readonly SceneObject Hand;
    public readonly Picture IdlePointer = new("idle", 1, 1);
    public readonly Picture TargetPointer = new("target", 1, 1);

    public StoryWorld(int heldModels = 4)
    {
        Rt = new BootedGame().Runtime;
        Rt.Scenes.LoadEmpty("Story");
        // The recorders go onto the platform before this constructor adds its first component, so
        // no component here starts out with another service.
        Audio = RecordingAudio.On(Rt);
        Ads = CountingAdNetwork.On(Rt);
        Store = CountingStoreReview.On(Rt);
        Refs = new SceneObject("References").AddComponent<Refecrences>();
        Player = new SceneObject("Player");
        Hints = Enumerable.Range(0, 4).Select(i => Inactive("Hint" + i)).ToArray();
        Hand = new SceneObject("Hand");
        // The models are made in order under the hand, so child i is the model for item id i. They
        // start hidden, as with an empty hand.
        for (int i = 0; i < heldModels; i++) Inactive("Held" + i, Hand);
        Refs.player = Player;
        // The registry holds the same array as Hints, so replacing an element in one shows in the
        // other.
        Refs.tutorials = Hints;
        Refs.pickableItemsParent = Hand;
        Refs.playerEmptyHands = new SceneObject("EmptyHands");
        Refs.headnob = new SceneObject("Pointer");
        Refs.headnob.AddComponent<SpriteRenderer>();
        Refs.pointerSprites = [IdlePointer, TargetPointer];
    }

    public readonly RecordingAudio Audio;
    public readonly CountingAdNetwork Ads;
    public readonly CountingStoreReview Store;

    public Preferences Prefs => Rt.Preferences;

    public SceneObject HeldModel(int i) => Hand.Transform.GetChild(i).SceneObject;

    /// <summary>
    /// The query is lazy: each enumeration reads the active flags afresh, so a stored result
    /// follows later changes.
    /// </summary>
    public IEnumerable<bool> HeldModelsShown => Hand.Transform.Children.Select(c => c.SceneObject.ActiveSelf);

    public static SceneObject Inactive(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.SetActive(false);
        return o;
    }

    public static SceneObject At(string name, Vector3 position, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = position;
        return o;
    }

    public void Frames(int n)
    {
        // Fixed steps of 1/60 s make timing exact to the frame: 60 calls are one second at normal
        // time scale.
        for (int i = 0; i < n; i++) Rt.Step(Frame);
    }

    /// <summary>Runs whole frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    /// <summary>
    /// Posts with a null sender, so observers are reached by the notification's name alone.
    /// </summary>
    public void Post(string name) => NotificationCenter.DefaultCenter.PostNotification(null, name);

    public void UseItem() => Post("UseItem");

    public bool Logged(string line) => Rt.Log.Contains(line);

    public int LogCount(string line) => Rt.Log.Count(line);
}

/// <summary>Animators with named states and triggers but no clips, enough to see what was asked of them.</summary>
internal static class TestAnimators
{
    public static Animator Add(SceneObject o, string[] states, params string[] triggers)
    {
        var anim = o.AddComponent<Animator>();
        // Each trigger must be declared as a parameter for a test to ask whether it was set.
        var parameters = triggers.Select(t => new AnimationParameter(t, AnimationParameterKind.Trigger)).ToArray();
        // An empty list still yields one state, "Idle", so callers that care only about triggers,
        // as the door and drawer cases do, can pass [].
        var stateList = (states.Length == 0 ? ["Idle"] : states).Select(s => new AnimationState(s, null)).ToArray();
        anim.Controller = new AnimationController(o.Name, parameters, [new AnimationLayer("Base", stateList, [], 0)]);
        return anim;
    }
}
