/*
 * Builds one usable item wired to a timed scene with a bar, for tests that post the use message.
 * Each object starts in the state opposite to the one that use should give it, so a change is
 * visible. The item stays inactive until its fields are set, then is activated and given one
 * frame.
 */
using Hearth.Engine;
using Hearth.Game;
using Hearth.Game.Tests.Story;

namespace Hearth.Game.Tests.Props;

/// <summary>An action item with its timed scene, the objects it swaps and one shown after a delay.</summary>
internal sealed class ActionItemRig
{
    public readonly Items_to_ActWith Item;
    public readonly CutScene_Handler Scene;
    public readonly SceneObject Hidden, Shown, Later, Pan;
    public readonly Animator PanAnimator;

    public ActionItemRig(StoryWorld w, string name = "Stove", float delay = 3f)
    {
        var canvas = CutSceneRig.BarOverlay(name + " bar", out _);
        var sceneObject = StoryWorld.Inactive(name + " scene");
        Scene = sceneObject.AddComponent<CutScene_Handler>();
        Scene.cutscenPregressCanvas = canvas;
        Scene.timeToComplete = 0.5f;
        // The scene is off twice, by its inactive object and its disabled component, so using the
        // item has to switch on both.
        Scene.Enabled = false;

        Hidden = new SceneObject(name + " cold pan");
        Shown = StoryWorld.Inactive(name + " flame");
        Pan = StoryWorld.Inactive(name + " sizzling pan");
        PanAnimator = TestAnimators.Add(Pan, ["Sizzle"]);
        // Disabled separately from its object, so showing the pan is not enough to make it
        // animate.
        PanAnimator.Enabled = false;
        Later = StoryWorld.Inactive(name + " plate");

        var o = StoryWorld.Inactive(name);
        // A non-zero layer lets a test see it reset to 0 when the item is used.
        o.Layer = 10;
        Item = o.AddComponent<Items_to_ActWith>();
        Item.itemName = name;
        Item.disableItems = [Hidden];
        Item.enableItems = [Shown, Pan];
        Item.actionScene = sceneObject;
        Item.itemToEnableAfterDelay = Later;
        Item.time = delay;
        o.SetActive(true);
        w.Frames(1);
    }
}
