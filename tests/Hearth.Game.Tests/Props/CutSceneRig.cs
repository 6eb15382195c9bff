using Hearth.Engine;
using Hearth.Game;
using Hearth.Game.Tests.Story;

namespace Hearth.Game.Tests.Props;

/// <summary>A timed action scene with its bar overlay, over a running story HUD that records the bus.</summary>
internal sealed class CutSceneRig
{
    public readonly HudRig Hud;
    public readonly StoryWorld W;
    public readonly CutScene_Handler Scene;
    public readonly SceneObject Canvas;
    public readonly Image Bar;
    public readonly AudioSource Sound;
    public readonly PostLog Posts;
    public readonly SceneObject StartOn, StartOff, EndOn, EndOff;

    public CutSceneRig(float timeToComplete, int id = 0, bool canCompleteLevel = false)
    {
        W = new StoryWorld();
        Hud = new HudRig(W);
        Hud.AddScriptedLevel(3);
        Hud.StartLevel();
        Posts = PostLog.On(new SceneObject("Posts"));
        StartOn = StoryWorld.Inactive("StartOn");
        StartOff = new SceneObject("StartOff");
        EndOn = StoryWorld.Inactive("EndOn");
        EndOff = new SceneObject("EndOff");

        Canvas = BarOverlay("BarCanvas", out Bar);

        var o = StoryWorld.Inactive("Stove");
        Sound = o.AddComponent<AudioSource>();
        Sound.Clip = new AudioClip("sizzle", new float[44100 * 4]);
        Sound.Loop = true;
        Scene = o.AddComponent<CutScene_Handler>();
        Scene.id = id;
        Scene.cutscenPregressCanvas = Canvas;
        Scene.timeToComplete = timeToComplete;
        Scene.canCompleteLevel = canCompleteLevel;
        Scene.enableItemsAtStart = [StartOn];
        Scene.disableItemsAtStart = [StartOff];
        Scene.enableItems = [EndOn];
        Scene.disableItems = [EndOff];
    }

    /// <summary>A hidden overlay whose first child's first child is a full bar, as a timed scene expects.</summary>
    public static SceneObject BarOverlay(string name, out Image bar)
    {
        var canvas = StoryWorld.Inactive(name);
        bar = new SceneObject("Fill", new SceneObject("Frame", canvas)).AddComponent<Image>();
        bar.FillAmount = 1f;
        return canvas;
    }

    public double Start()
    {
        Scene.SceneObject.SetActive(true);
        return W.Rt.Time.Now;
    }

    /// <summary>The bar's fill after each frame until the scene has posted or completed, or <paramref name="seconds"/> ran out.</summary>
    public List<(double At, float Fill)> Watch(double started, float seconds)
    {
        var seen = new List<(double, float)> { (0, Bar.FillAmount) };
        for (int i = 0; i < seconds / StoryWorld.Frame; i++)
        {
            W.Frames(1);
            var at = Math.Round(W.Rt.Time.Now - started, 3);
            if (seen[^1].Item2 != Bar.FillAmount) seen.Add((at, Bar.FillAmount));
        }
        return seen;
    }
}
