using System.Numerics;
using Hearth.Engine;
using Hearth.Game;
using Hearth.Game.Tests.Story;

namespace Hearth.Game.Tests.Props;

/// <summary>Moves its character controller by a fixed speed every frame.</summary>
public sealed class Stroller : Component
{
    public Vector3 Speed;

    protected override void OnFrame() => GetComponent<CharacterController>()!.Move(Speed * Runtime.Time.Delta);
}

/// <summary>A running story level over the HUD, with the bus recorded and bodies that can walk into zones.</summary>
internal sealed class PropsRig
{
    public readonly StoryWorld W;
    public readonly HudRig Hud;
    public readonly PostLog Posts;

    /// <param name="steps">Makes the level's steps once the world exists; two far-away scripted steps when none.</param>
    public PropsRig(Func<SceneObject[]>? steps = null)
    {
        W = new StoryWorld();
        Hud = new HudRig(W);
        Hud.AddLevel(steps?.Invoke() ?? [StoryWorld.At("Step0", new Vector3(0, -50, 0)), StoryWorld.At("Step1", new Vector3(0, -50, 0))]);
        Hud.StartLevel();
        Posts = PostLog.On(new SceneObject("Posts"));
    }

    public Level_Handler Level => Hud.Game.lvlManager!;

    /// <summary>A trigger box 1 m deep across the way at x = 3.</summary>
    public static SceneObject Zone(string name, SceneObject? parent = null)
    {
        var o = StoryWorld.At(name, new Vector3(3f, 1f, 0f), parent);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 2f, 4f);
        box.IsTrigger = true;
        return o;
    }

    /// <summary>Something tagged <paramref name="tag"/> that walks along +x through x = 3 for two seconds.</summary>
    public CharacterController WalkThrough(string tag)
    {
        var o = new SceneObject("Walker " + tag) { Tag = tag };
        o.Transform.Position = new Vector3(0f, 0.1f, 0f);
        var cc = o.AddComponent<CharacterController>();
        cc.Height = 1.7f;
        cc.Radius = 0.3f;
        cc.Center = new Vector3(0f, 0.85f, 0f);
        o.AddComponent<Stroller>().Speed = new Vector3(3f, 0f, 0f);
        W.Seconds(2f);
        return cc;
    }
}
