namespace Hearth.Engine;

/// <summary>
/// A state machine asset: parameters, layers of states joined by transitions, and the clips the
/// states play. Read-only once loaded; every <see cref="Animator"/> keeps its own run-time state.
/// </summary>
public sealed class AnimationController
{
    public AnimationController(string name, IReadOnlyList<AnimationParameter> parameters, IReadOnlyList<AnimationLayer> layers)
    {
        Name = name;
        Parameters = parameters;
        Layers = layers;
    }

    public string Name { get; }
    public IReadOnlyList<AnimationParameter> Parameters { get; }
    public IReadOnlyList<AnimationLayer> Layers { get; }

    public AnimationParameter? FindParameter(string name)
    {
        foreach (var p in Parameters)
            if (p.Name == name) return p;
        return null;
    }

    /// <summary>The layer holding the state of that name, and the state's index in it.</summary>
    public (int Layer, int State) FindState(string name)
    {
        for (int l = 0; l < Layers.Count; l++)
        {
            int s = Layers[l].IndexOf(name);
            if (s >= 0) return (l, s);
        }
        return (-1, -1);
    }

    public override string ToString() => Name;
}

public enum AnimationParameterKind { Trigger, Bool }

/// <summary>A named input of the state machine; a bool starts at <see cref="Default"/>.</summary>
public sealed record AnimationParameter(string Name, AnimationParameterKind Kind, bool Default = false);

/// <summary>An independent state machine of a controller; later layers pose over earlier ones.</summary>
public sealed class AnimationLayer
{
    public AnimationLayer(string name, IReadOnlyList<AnimationState> states, IReadOnlyList<AnimationTransition> transitions, int defaultState)
    {
        Name = name;
        States = states;
        Transitions = transitions;
        DefaultState = defaultState;
    }

    public string Name { get; }
    public IReadOnlyList<AnimationState> States { get; }
    public IReadOnlyList<AnimationTransition> Transitions { get; }
    public int DefaultState { get; }

    public int IndexOf(string stateName)
    {
        for (int i = 0; i < States.Count; i++)
            if (States[i].Name == stateName) return i;
        return -1;
    }
}

/// <summary>A state plays one clip (or none), once or looping, at its own speed.</summary>
public sealed record AnimationState(string Name, AnimationClip? Clip, bool Loop = false, float Speed = 1f)
{
    public float Length => Clip?.Length ?? 0f;
}

/// <summary>
/// A switch from one state (or from any state, when <see cref="From"/> is -1) to another, taken
/// at once when every condition holds and, with an exit time, once the state has played that far.
/// </summary>
public sealed record AnimationTransition(int From, int To, IReadOnlyList<TransitionCondition> Conditions, float? ExitTime = null)
{
    public const int AnyState = -1;
}

/// <summary>A trigger that is set, or a bool that has the wanted value.</summary>
public sealed record TransitionCondition(string Parameter, AnimationParameterKind Kind, bool Wanted = true);
