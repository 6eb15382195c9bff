/*
 * Supplies the types that the data tests fill from YAML: plain values and classes, a Gadget with
 * many kinds of member, and a Recorder that logs what happens to it. The YAML spells type and
 * member names exactly as they are declared here, so renaming one breaks the scenes that use it.
 * Gadget only holds values for a test to read back, while Recorder writes down its state at
 * creation and the calls it gets.
 */
using System.Numerics;

namespace Hearth.Engine.Tests.Data;

public enum Mood { Calm, Cheerful, Grumpy }

/// <summary>
/// Being a struct, it compares by value, so a test can check a bound range against a freshly made
/// Span.
/// </summary>
public struct Span
{
    public float Min;
    public float Max;
}

public sealed class Line
{
    public string speaker = "";
    public string text = "";
    public Transform? lookAt;
    public Span pause;
}

public sealed class TestSettings
{
    public string appName = "";
    public int retries;
    public Mood mood;
    public List<string> hints = new();
    public Prefab? loading;
}

/// <summary>A component with a member of every kind that data can set.</summary>
public sealed class Gadget : Component
{
    public bool flag;
    public int count;
    public long big;
    public byte small;
    public float speed;
    public double precise;
    public string label = "";
    public Mood mood;
    /// <summary>
    /// Null stays distinct from Calm, which is the enum's zero value.
    /// </summary>
    public Mood? maybeMood;
    public Vector2 size;
    public Vector3 offset;
    public Vector4 weights;
    public Quaternion turn = Quaternion.Identity;
    public Color tint;
    public int[] numbers = [];
    public List<string> words = new();
    /// <summary>
    /// Typed as an interface, so the binder has to choose a concrete collection itself.
    /// </summary>
    public IReadOnlyList<float> readOnlyNumbers = [];
    public List<Line> lines = new();
    public Span range;
    public Line? single;
    /// <summary>
    /// A property among fields, so binding must look at both kinds of member.
    /// </summary>
    public float Height { get; set; }
    public string Readonly => label;
    public Line[] lineArray = [];

    public SceneObject? target;
    public Transform? anchor;
    public Recorder? recorder;
    public Component? anyComponent;
    public List<Transform> waypoints = new();
    public Picture? picture;
    public AudioClip? clip;
    public Material? material;
    public TestSettings? settings;
    public Prefab? rowPrefab;
    /// <summary>
    /// Receives a prefab reference as the root object of a kept-aside instance; recorderTemplate
    /// receives the component on such a root instead.
    /// </summary>
    public SceneObject? rowTemplate;
    public Recorder? recorderTemplate;
    public EventList onUse = new();
    public object? anything;
    public Dictionary<string, int>? table;
}

/// <summary>Keeps the calls it receives, and what its fields held when it was created.</summary>
public sealed class Recorder : Component
{
    public string label = "";
    public Recorder? partner;
    public List<string> calls = new();
    public string? seenAtCreation;

    /// <summary>
    /// Reads label and partner at the moment of creation, so the text reveals whether they were
    /// filled in by then: "row-&gt;icon" with a partner, "row-&gt;none" without.
    /// </summary>
    protected internal override void OnCreated() =>
        seenAtCreation = $"{label}->{(partner is null ? "none" : partner.label)}";

    /// <summary>
    /// Each call is logged with the label first, which tells a copy's child from its parent. Event
    /// data names these methods as operations, so their names and parameter types count as test
    /// data.
    /// </summary>
    public void Ping() => calls.Add($"{label}:Ping");
    public void Note(string text) => calls.Add($"{label}:Note({text})");
    public void SetLevel(int level) => calls.Add($"{label}:SetLevel({level})");
    public void Follow(Transform who) => calls.Add($"{label}:Follow({who.SceneObject.Name})");
    public void SetLit(bool on) => calls.Add($"{label}:SetLit({on})");
    public void SetVolume(float volume) => calls.Add($"{label}:SetVolume({volume})");
}

/// <summary>
/// A Component by inheritance that cannot be instantiated, because it is abstract.
/// </summary>
public abstract class AbstractPart : Component;
