/*
 * Builds the runtime, scene and objects that the physics tests share. A HeadlessHost drives the
 * runtime at 1/60 s a frame, so time advances only when a test calls Run or RunSeconds. Box is the
 * base of Floor and Drop, and new objects join whichever scene is active at that moment.
 */
using System.Numerics;

namespace Hearth.Engine.Tests.Physics;

/// <summary>A fresh runtime with an empty scene and helpers to furnish it.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public PhysicsFixture()
    {
        Runtime = new Runtime();
        Host = new HeadlessHost(Runtime, Frame);
    }

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public Scene Scene => Runtime.Scenes.Active;
    public PhysicsWorld World => PhysicsWorld.Of(Scene);

    public BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, string tag = "Untagged", SceneObject? parent = null)
    {
        var o = new SceneObject(name, Scene, parent) { Layer = layer, Tag = tag };
        // Set before the collider is added, so the collider starts at this place; a later move is
        // seen only after a frame or SyncTransforms.
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A 20 × 20 m floor whose top is at height <paramref name="top"/>.</summary>
    public BoxCollider Floor(float top = 0f) => Box("Floor", new Vector3(0f, top - 0.5f, 0f), new Vector3(20f, 1f, 20f));

    /// <summary>A standing player: the transform sits at the feet, the capsule above them.</summary>
    public CharacterController Player(Vector3 feet, float height = 1.8f, float radius = 0.4f)
    {
        var o = new SceneObject("Player", Scene) { Tag = "Player" };
        o.Transform.Position = feet;
        var cc = o.AddComponent<CharacterController>();
        cc.Height = height;
        cc.Radius = radius;
        // Half the height up, so that the capsule's bottom is level with the transform.
        cc.Center = new Vector3(0f, height / 2f, 0f);
        return cc;
    }

    public Rigidbody Drop(string name, Vector3 position, float size = 0.3f)
    {
        var box = Box(name, position, new Vector3(size));
        return box.SceneObject.AddComponent<Rigidbody>();
    }

    public void Run(int frames) => Host.Run(frames);

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    public void Dispose() => Runtime.Dispose();
}
