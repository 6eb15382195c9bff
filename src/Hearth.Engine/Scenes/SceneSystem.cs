namespace Hearth.Engine;

/// <summary>
/// A per-scene facility (physics, navigation, animation). One that works every frame declares
/// the phase and order of its <see cref="Step"/>; the frame loop runs it there.
/// </summary>
public abstract class SceneSystem
{
    public Scene Scene { get; private set; } = null!;
    public Runtime Runtime => Scene.Runtime;

    internal void Attach(Scene scene) => Scene = scene;

    /// <summary>
    /// Where <see cref="Step"/> runs in the frame; null for a system without per-frame work. Read
    /// when the scene's systems change, so a system keeps one slot for its life.
    /// </summary>
    public abstract FrameSlot? Slot { get; }

    /// <summary>The system's work of the frame, in its declared slot.</summary>
    protected internal virtual void Step() { }

    /// <summary>When the scene is unloaded.</summary>
    protected internal virtual void Ended() { }
}
