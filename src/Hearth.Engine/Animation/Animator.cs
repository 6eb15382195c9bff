using System.Numerics;

namespace Hearth.Engine;

/// <summary>
/// Runs an <see cref="AnimationController"/> on its object: one current state per layer, switched
/// by transitions or by <see cref="Play"/>, posed each animation pass on game time. It also holds the
/// hand and look-at goals that components set during the pass, applied to the object's
/// <see cref="HumanoidRig"/>. A disabled animator holds its pose; an object hidden and shown again
/// starts over from the default states.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<AnimationClip, ClipBinding> bindings = new();
    private readonly HashSet<string> reportedNames = new(StringComparer.Ordinal);
    private AnimationController? controller;
    private LayerRun[] layers = [];
    private HandGoal leftHand = HandGoal.None, rightHand = HandGoal.None;
    private AnimationSystem? system;

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed = 1f;

    public AnimationController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            bindings.Clear();
            Rewind();
        }
    }

    /// <summary>The state of the first layer, or null without a controller.</summary>
    public string? CurrentState => layers.Length > 0 ? layers[0].State.Name : null;

    /// <summary>How far the first layer's state has played: 0 at its start, 1 at the end of its clip, beyond for loops.</summary>
    public float NormalizedTime => layers.Length > 0 ? layers[0].NormalizedTime : 0f;

    public string? GetCurrentState(int layer) => (uint)layer < (uint)layers.Length ? layers[layer].State.Name : null;

    /// <summary>How far the given state has played, or -1 when no layer is in it.</summary>
    public float GetNormalizedTime(string state)
    {
        foreach (var l in layers)
            if (l.State.Name == state) return l.NormalizedTime;
        return -1f;
    }

    public bool IsPlaying(string state)
    {
        foreach (var l in layers)
            if (l.State.Name == state) return true;
        return false;
    }

    public bool HasState(string state) => controller?.FindState(state).Layer >= 0;

    /// <summary>
    /// Switches at once, without blending, to the state of that name in whichever layer holds it,
    /// from its beginning. A state that is already playing goes on undisturbed.
    /// </summary>
    public void Play(string state)
    {
        var (layer, index) = controller?.FindState(state) ?? (-1, -1);
        if (layer < 0)
        {
            Report(state, controller is null ? $"Animator on '{Name}' has no controller to play '{state}'." : $"Animator on '{Name}' has no state '{state}' ({controller.Name}).");
            return;
        }
        if (layers[layer].StateIndex != index) layers[layer].Enter(index);
    }

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name)
    {
        if (Check(name, AnimationParameterKind.Trigger)) triggers.Add(name);
    }

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    public void SetBool(string name, bool value)
    {
        if (Check(name, AnimationParameterKind.Bool)) bools[name] = value;
    }

    public bool GetBool(string name) => bools.GetValueOrDefault(name);

    /// <summary>
    /// Advances by <paramref name="deltaSeconds"/> of animation time, takes the transitions that are
    /// due and poses the object. A zero step poses the current state at once without moving time on.
    /// </summary>
    public void Evaluate(float deltaSeconds)
    {
        float dt = deltaSeconds * Speed;
        foreach (var layer in layers)
        {
            layer.Advance(dt);
            TakeTransition(layer);
        }
        foreach (var layer in layers)
        {
            var clip = layer.State.Clip;
            if (clip is null) continue;
            if (!bindings.TryGetValue(clip, out var binding)) bindings[clip] = binding = new ClipBinding(SceneObject, clip);
            binding.Apply(layer.ClipTime);
        }
    }

    // ---- Hand goals and look-at, set by components during the animation pass and held until changed.

    public void SetHandGoal(Hand hand, Vector3 position, Quaternion rotation) =>
        Goal(hand) = Goal(hand) with { Position = position, Rotation = rotation };

    /// <summary>Weights are clamped to 0..1: anything above 1 counts as full.</summary>
    public void SetHandWeight(Hand hand, float positionWeight, float rotationWeight) =>
        Goal(hand) = Goal(hand) with { PositionWeight = Weight(positionWeight), RotationWeight = Weight(rotationWeight) };

    public HandGoal GetHandGoal(Hand hand) => Goal(hand);

    public Vector3 LookAtPosition { get; private set; }
    public float LookAtWeight { get; private set; }

    public void SetLookAt(Vector3 position) => LookAtPosition = position;

    public void SetLookAtWeight(float weight) => LookAtWeight = Weight(weight);

    // ---- Life cycle and the animation pass.

    protected internal override void OnActivated()
    {
        system = Scene.GetSystem<AnimationSystem>();
        system.Add(this);
    }

    protected internal override void OnDeactivated()
    {
        system?.Remove(this);
        system = null;
        // Hidden objects start over when shown again; a disabled animator only holds its pose.
        if (!SceneObject.ActiveInHierarchy) Rewind();
    }

    private Scene Scene => SceneObject.Scene;

    internal bool IsIn(AnimationSystem s) => system == s;

    internal void MoveTo(AnimationSystem other)
    {
        system?.Remove(this);
        system = other;
        other.Add(this);
    }

    /// <summary>One animation pass: pose, let the object's components set goals, then reach and look.</summary>
    internal void RunPass(float deltaSeconds)
    {
        var rig = GetComponent<HumanoidRig>();
        rig?.RestorePose();
        Evaluate(deltaSeconds);
        var components = SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c == this || !c.IsActiveAndEnabled) continue;
            try { c.OnAnimationPass(); }
            catch (Exception e) { Runtime.Lifecycle.Report(c, nameof(OnAnimationPass), e); }
        }
        rig?.Solve(leftHand, rightHand, LookAtPosition, LookAtWeight);
    }

    private void Rewind()
    {
        triggers.Clear();
        bools.Clear();
        reportedNames.Clear();
        if (controller is null) { layers = []; return; }
        foreach (var p in controller.Parameters)
            if (p.Kind == AnimationParameterKind.Bool) bools[p.Name] = p.Default;
        layers = controller.Layers.Select(l => new LayerRun(l)).ToArray();
    }

    private void TakeTransition(LayerRun layer)
    {
        // Indexed loops: enumerating the read-only lists would allocate every frame.
        var transitions = layer.Layer.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            // From "any" a transition never re-enters the state it would leave.
            bool applies = t.From == AnimationTransition.AnyState ? t.To != layer.StateIndex : t.From == layer.StateIndex;
            if (!applies || !Holds(t, layer)) continue;
            for (int k = 0; k < t.Conditions.Count; k++)
                if (t.Conditions[k].Kind == AnimationParameterKind.Trigger) triggers.Remove(t.Conditions[k].Parameter);
            layer.Enter(t.To);
            return;
        }
    }

    private bool Holds(AnimationTransition t, LayerRun layer)
    {
        if (t.ExitTime is { } exit && layer.NormalizedTime < exit) return false;
        for (int i = 0; i < t.Conditions.Count; i++)
        {
            var c = t.Conditions[i];
            bool ok = c.Kind == AnimationParameterKind.Trigger ? triggers.Contains(c.Parameter) : GetBool(c.Parameter) == c.Wanted;
            if (!ok) return false;
        }
        return true;
    }

    private bool Check(string name, AnimationParameterKind kind)
    {
        var p = controller?.FindParameter(name);
        if (p is not null && p.Kind == kind) return true;
        Report(name, p is null
            ? $"Animator on '{Name}' has no parameter '{name}'{(controller is null ? "" : $" ({controller.Name})")}."
            : $"Animator on '{Name}': '{name}' is a {p.Kind.ToString().ToLowerInvariant()}, not a {kind.ToString().ToLowerInvariant()}.");
        return false;
    }

    // One line per unknown name: a request made every frame must not flood the log.
    private void Report(string name, string line)
    {
        if (reportedNames.Add(name)) WriteLog(line);
    }

    private ref HandGoal Goal(Hand hand)
    {
        if (hand == Hand.Left) return ref leftHand;
        return ref rightHand;
    }

    private static float Weight(float w) => float.IsNaN(w) ? 0f : Math.Clamp(w, 0f, 1f);

    /// <summary>The run-time state of one layer: its current state and how long it has played.</summary>
    private sealed class LayerRun(AnimationLayer layer)
    {
        public AnimationLayer Layer { get; } = layer;
        public int StateIndex { get; private set; } = layer.DefaultState;
        public float Time { get; private set; }
        public AnimationState State => Layer.States[StateIndex];

        public float NormalizedTime => State.Length > 0f ? Time / State.Length : 1f;

        /// <summary>The time at which the clip is sampled: wrapped when looping, held at the end otherwise.</summary>
        public float ClipTime
        {
            get
            {
                float length = State.Length;
                if (length <= 0f) return 0f;
                return State.Loop ? Time % length : Math.Min(Time, length);
            }
        }

        public void Enter(int state)
        {
            StateIndex = state;
            Time = 0f;
        }

        public void Advance(float dt) => Time = MathF.Max(0f, Time + dt * State.Speed);
    }
}
