using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game.Tests.Characters;

/// <summary>The booted game with family members built in code, stepped at a fixed frame time.</summary>
internal sealed class FamilyFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>The state every test character rests in before a pose is asked for.</summary>
    public const string Rest = "Rest";

    private readonly BootedGame game = new();

    public Runtime Runtime => game.Runtime;
    public Scene Scene => Runtime.Scenes.Active;
    public NullAudioOutput Audio => (NullAudioOutput)AudioOutput.Of(Runtime);

    /// <summary>A controller with a resting default state, then one looping one-second state per name.</summary>
    public static AnimationController Controller(IEnumerable<string> stateNames)
    {
        var states = new List<AnimationState> { new(Rest, new AnimationClip(Rest, 1f, []), Loop: true) };
        states.AddRange(stateNames.Select(n => new AnimationState(n, new AnimationClip(n, 1f, []), Loop: true)));
        return new AnimationController("Family", [], [new AnimationLayer("Base", states, [], 0)]);
    }

    /// <summary>
    /// A character with an animator for the given states, built whole before its components wake up,
    /// as a scene load does. <paramref name="furnish"/> adds components before the handler.
    /// </summary>
    public T Character<T>(IEnumerable<string> stateNames, Action<SceneObject>? furnish = null, Action<T>? set = null, bool active = true)
        where T : Component, new()
    {
        var o = new SceneObject(typeof(T).Name, Scene);
        T handler;
        using (Runtime.HoldActivation())
        {
            o.SetActive(active);
            o.AddComponent<Animator>().Controller = Controller(stateNames);
            furnish?.Invoke(o);
            handler = o.AddComponent<T>();
            set?.Invoke(handler);
        }
        return handler;
    }

    public static AudioClip Clip(string name) => new(name, new float[44_100]);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(Frame);
    }

    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-4f));

    /// <summary>A floor for navigation agents, centred on the origin.</summary>
    public void Floor(float size = 20f)
    {
        var area = new SceneObject("Floor", Scene).AddComponent<WalkableArea>();
        area.Size = new Vector2(size, size);
    }

    /// <summary>A parent with one child per point, in order.</summary>
    public SceneObject Waypoints(params Vector3[] points)
    {
        var parent = new SceneObject("Waypoints", Scene);
        for (int i = 0; i < points.Length; i++)
            new SceneObject("Point" + i, Scene, parent).Transform.Position = points[i];
        return parent;
    }

    public void Dispose() => game.Dispose();
}

/// <summary>Counts calls made to it from event lists.</summary>
public sealed class CallCounter : Component
{
    public int Calls;

    public void Count() => Calls++;
}
