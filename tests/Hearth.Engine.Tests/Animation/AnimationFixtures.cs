/*
 * Supplies the components, controller text and helpers that the animation tests share.
 * Controllers.Animated parses a YAML controller, hangs it on a new object with a coloured child
 * and returns the runtime, object and animator; the caller then steps the runtime with Frames and
 * reads the pose, for example through Yaw. The caller owns the returned runtime and disposes it.
 */
using System.Numerics;

namespace Hearth.Engine.Tests.Animation;

/// <summary>Something with a colour, standing in for UI images and texts.</summary>
public sealed class ColorProbe : Component, IColorTarget
{
    public Color Color { get; set; } = Color.White;
}

public sealed class BoxRenderer : Renderer
{
}

/// <summary>A base class whose name clips use, as they would a UI rectangle.</summary>
public class RectLike : Component
{
    public Vector2 SizeDelta;
    /// <summary>
    /// A property among fields, so that tracks are tried on both kinds of member.
    /// </summary>
    public Vector2 AnchoredPosition { get; set; }
    public Vector3 LocalScale = Vector3.One;
    public float Alpha = 1f;
    public Color Tint = Color.White;
    public bool Visible;
    /// <summary>
    /// Text is no kind of value a track can drive, so a track aimed here is reported instead of
    /// played.
    /// </summary>
    public string Label = "";
}

/// <summary>
/// Clips name RectLike while the object carries this subclass, which shows that the lookup by type
/// name also accepts derived types.
/// </summary>
public sealed class FancyRect : RectLike
{
}

internal static class Controllers
{
    /// <summary>A door-like machine with a walking layer of states, a face layer, and a clip for every kind of track.</summary>
    public const string Door = """
        parameters:
          open: trigger
          close: trigger
          walking: bool
          seated: true
        layers:
          - name: Base
            default: Closed
            states:
              Closed: { clip: Shut }
              Open: { clip: Swing }
              Walk: { clip: Stroll, loop: true }
              Idle:
              SitToStand: { clip: Rise }
              stand: {}
              Slow: { clip: Swing, speed: 0.5 }
            transitions:
              - { from: Closed, to: Open, when: [open] }
              - { from: Open, to: Closed, when: [close] }
              - { from: any, to: Walk, when: [walking] }
              - { from: Walk, to: Idle, when: [not walking] }
              - { from: SitToStand, to: stand, exitTime: 1 }
          - name: Face
            states:
              Neutral:
              Smile: { clip: Grin }
        clips:
          Shut:
            tracks:
              - { property: rotation, keys: { 0: [0, 0, 0] } }
          Swing:
            tracks:
              - property: rotation
                keys: { 0: [0, 0, 0], 1: [0, 90, 0] }
          Stroll:
            tracks:
              - property: position
                keys: { 0: [0, 0, 0], 2: [0, 0, -2] }
          Rise:
            length: 0.5
            tracks:
              - property: position
                keys: { 0: [0, 0.2, 0], 0.5: [0, 1, 0] }
          Grin:
            tracks:
              - path: Face
                property: color
                keys: { 0: "#FFFFFF", 1: "#FF0000" }
        """;

    public static AnimationController Parse(string yaml, string name = "Test") =>
        AnimationControllerLoader.Parse(yaml, $"animation/{name}.yaml", name);

    /// <summary>A runtime with one animated object (and a child "Face" with a colour) under the given controller.</summary>
    public static (Runtime Runtime, SceneObject Object, Animator Animator) Animated(string yaml = Door)
    {
        var runtime = new Runtime();
        var o = new SceneObject("Door");
        // The Grin clip drives a colour on the path Face, so this child must carry the probe under
        // that name.
        new SceneObject("Face", o).AddComponent<ColorProbe>();
        var animator = o.AddComponent<Animator>();
        animator.Controller = Parse(yaml);
        return (runtime, o, animator);
    }

    /// <summary>
    /// 60 frames at the default step make one second, so frame counts in tests read as sixtieths of
    /// a second.
    /// </summary>
    public static void Frames(this Runtime runtime, int count, float dt = 1f / 60f)
    {
        for (int i = 0; i < count; i++) runtime.Step(dt);
    }

    /// <summary>
    /// Turn about the Y axis in degrees: halfway through Swing it is 45.
    /// </summary>
    public static float Yaw(this SceneObject o) => Rotations.ToEuler(o.Transform.LocalRotation).Y;
}
