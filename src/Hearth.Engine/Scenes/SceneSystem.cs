namespace Hearth.Engine;

/// <summary>
/// A per-scene facility stepped by the engine each frame (physics, navigation, animation, tweens).
/// </summary>
public abstract class SceneSystem
{
    public Scene Scene { get; private set; } = null!;
    public Runtime Runtime => Scene.Runtime;

    internal void Attach(Scene scene) => Scene = scene;

    /// <summary>Before the components' frame calls (physics steps and trigger events go here).</summary>
    protected internal virtual void BeforeFrame() { }

    /// <summary>After the frame calls, timers and routines (tweens, agents).</summary>
    protected internal virtual void AfterFrame() { }

    /// <summary>The animation pass: animators pose their objects, then the components' hand and look goals.</summary>
    protected internal virtual void AnimationPass() { }

    /// <summary>When the scene is unloaded.</summary>
    protected internal virtual void Ended() { }
}
