namespace Hearth.Engine;

/// <summary>
/// How a surface looks: colours by shader property name ("_BaseColor", "_Color", "_EmissionColor"),
/// an optional texture and its tiling. Transparency comes from the alpha of the base colour.
/// </summary>
public sealed class Material
{
    public const string BaseColor = "_BaseColor";
    public const string LegacyColor = "_Color";
    public const string EmissionColor = "_EmissionColor";

    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);

    public Material(string name) => Name = name;

    /// <summary>A white material; scene data writes materials as a mapping of their properties.</summary>
    public Material() : this("Material") { }

    public string Name { get; set; }
    public Picture? Texture { get; set; }
    public float Tiling { get; set; } = 1f;

    /// <summary>Bumped on every change so that renderers can re-sort transparent surfaces and refresh batches.</summary>
    public int Version { get; private set; }

    /// <summary>The surface colour; "_BaseColor" and "_Color" name the same colour.</summary>
    public Color Color
    {
        get => GetColor(BaseColor);
        set => SetColor(BaseColor, value);
    }

    /// <summary>Light the surface gives off by itself ("_EmissionColor"); black when none is set.</summary>
    public Color Emission
    {
        get => HasColor(EmissionColor) ? GetColor(EmissionColor) : Color.Black;
        set => SetColor(EmissionColor, value);
    }

    public bool IsTransparent => Color.A < 0.999f;

    public bool HasColor(string property) => colors.ContainsKey(Canonical(property));

    public Color GetColor(string property) => colors.TryGetValue(Canonical(property), out var c) ? c : Color.White;

    /// <summary>True when the property already reads as <paramref name="value"/>, its default included.</summary>
    public bool Shows(string property, Color value) =>
        colors.TryGetValue(Canonical(property), out var c) ? c == value : value == (Canonical(property) == EmissionColor ? Color.Black : Color.White);

    public void SetColor(string property, Color value)
    {
        colors[Canonical(property)] = value;
        Version++;
    }

    public Material Clone(string? name = null)
    {
        var copy = new Material(name ?? Name) { Texture = Texture, Tiling = Tiling };
        foreach (var (k, v) in colors) copy.colors[k] = v;
        return copy;
    }

    private static string Canonical(string property) => property == LegacyColor ? BaseColor : property;

    public override string ToString() => Name;
}
