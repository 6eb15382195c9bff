/*
 * Turns the clips section of a controller file into AnimationClip objects by name. ReadAll reads
 * each clip, ReadClip its length and tracks, and ReadTrack a track's path, property and keys. Each
 * key value becomes a Vector4 plus a Shape, and the shape is what lets keys be checked against one
 * another and against the property. Bad input is thrown as a fault tied to the offending YAML
 * node, so reading stops at the first mistake.
 */
using System.Numerics;
using YamlDotNet.RepresentationModel;

namespace Hearth.Engine;

/// <summary>Reads the "clips" section of a controller file.</summary>
internal sealed class ClipReader(YamlFile file)
{
    /// <summary>The shape of a key value, which every key of a track must share.</summary>
    private enum Shape { Flag, Number, Vector2, Vector3, Vector4, Color }

    public Dictionary<string, AnimationClip> ReadAll(YamlNode node)
    {
        var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        foreach (var (name, _, value) in file.Entries(file.Mapping(node, "clips"), "clips"))
            clips[name] = ReadClip(name, value);
        return clips;
    }

    private AnimationClip ReadClip(string name, YamlNode node)
    {
        float? length = null;
        var tracks = new List<AnimationTrack>();
        foreach (var (key, _, value) in file.Entries(file.Mapping(node, $"clip '{name}'"), $"clip '{name}'", "length", "tracks"))
        {
            if (key == "length")
            {
                length = file.Number(value, "a clip's length");
                if (length < 0) throw file.Fault(value, "a clip's length cannot be negative");
            }
            else
                foreach (var t in file.Sequence(value, "tracks")) tracks.Add(ReadTrack(t));
        }
        // A written length wins even when keys lie beyond it. Without one the clip lasts until its
        // latest track ends, and a clip with no tracks gets 0, since Max would throw on an empty
        // list.
        return new AnimationClip(name, length ?? (tracks.Count == 0 ? 0f : tracks.Max(t => t.EndTime)), tracks);
    }

    private AnimationTrack ReadTrack(YamlNode node)
    {
        var map = file.Mapping(node, "a track");
        string path = "";
        TrackProperty? property = null;
        YamlMappingNode? keys = null;
        foreach (var (key, _, value) in file.Entries(map, "a track", "path", "property", "keys"))
        {
            switch (key)
            {
                // Outer slashes are dropped, so "/Arm/Hand/" becomes "Arm/Hand". A lone "/"
                // becomes empty, the same as leaving the path out, and the track then drives the
                // animated object itself.
                case "path": path = value is YamlScalarNode { Value: { } p } ? p.Trim('/') : throw file.Fault(value, "a track's path must be text"); break;
                case "property": property = ReadProperty(value); break;
                default: keys = file.Mapping(value, "keys (time: value)"); break;
            }
        }
        // Checked after the loop because the entries may come in any order.
        if (property is null) throw file.Fault(node, "a track needs a property");
        if (keys is null || keys.Children.Count == 0) throw file.Fault(node, "a track needs keys (time: value)");

        var samples = new List<(float Time, Vector4 Value, YamlNode Node)>();
        Shape? shape = null;
        foreach (var (k, v) in keys.Children)
        {
            float time = file.Number(k, "a key time");
            if (time < 0) throw file.Fault(k, "a key time cannot be negative");
            var (value, s) = ReadValue(v);
            // Hex text and number lists count as different shapes, so a colour track cannot mix
            // "#FF0000" with [1, 0, 0, 1], though either form alone is accepted.
            if (shape is not null && s != shape) throw file.Fault(v, $"every key of a track must have the same kind of value ({Describe(shape.Value)})");
            shape = s;
            samples.Add((time, value, k));
        }
        // Shape is set by now, because an empty key list was refused above.
        CheckShape(property, shape!.Value, keys);

        // Keys may be written in any order. Sorting puts equal times side by side, so comparing
        // neighbours is enough to find duplicates.
        samples.Sort((a, b) => a.Time.CompareTo(b.Time));
        for (int i = 1; i < samples.Count; i++)
            if (samples[i].Time == samples[i - 1].Time) throw file.Fault(samples[i].Node, $"two keys at time {samples[i].Time}");
        // Only flag tracks are stepped, as there is no value between true and false.
        return new AnimationTrack(path, property, samples.Select(s => s.Time).ToArray(), samples.Select(s => s.Value).ToArray(), stepped: shape == Shape.Flag);
    }

    private TrackProperty ReadProperty(YamlNode node)
    {
        var text = file.Text(node, "a track's property");
        switch (text)
        {
            case "position": return new TrackProperty(TrackPropertyKind.Position);
            case "rotation": return new TrackProperty(TrackPropertyKind.Rotation);
            case "scale": return new TrackProperty(TrackPropertyKind.Scale);
            case "active": return new TrackProperty(TrackPropertyKind.Active);
            case "color": return new TrackProperty(TrackPropertyKind.Color);
        }
        int dot = text.IndexOf('.');
        // Exactly one dot is allowed, with text on both sides. "Lamp.Power" splits into "Lamp" and
        // "Power", while ".Power", "Lamp." and "A.Lamp.Power" are refused, so a component type
        // cannot carry a namespace.
        if (dot <= 0 || dot == text.Length - 1 || text.IndexOf('.', dot + 1) >= 0)
            throw file.Fault(node, $"unknown property '{text}' (expected position, rotation, scale, active, color, material.<colour name> or <Component>.<member>)");
        var (owner, member) = (text[..dot], text[(dot + 1)..]);
        // The word "material" is reserved here, so a component type of exactly that name cannot be
        // addressed.
        return owner == "material"
            ? new TrackProperty(TrackPropertyKind.MaterialColor, member)
            : new TrackProperty(TrackPropertyKind.Member, member, owner);
    }

    private void CheckShape(TrackProperty property, Shape shape, YamlNode keys)
    {
        // Component members accept any shape, because the member's type is not known until the
        // track is bound to a real component. Colours may leave out alpha, which ReadValue has
        // filled with 1.
        bool ok = property.Kind switch
        {
            TrackPropertyKind.Position or TrackPropertyKind.Rotation or TrackPropertyKind.Scale => shape == Shape.Vector3,
            TrackPropertyKind.Active => shape == Shape.Flag,
            TrackPropertyKind.Color or TrackPropertyKind.MaterialColor => shape is Shape.Color or Shape.Vector3 or Shape.Vector4,
            _ => true,
        };
        if (!ok) throw file.Fault(keys, $"{property} keys must be {Expected(property.Kind)}, not {Describe(shape)}");
    }

    private static string Expected(TrackPropertyKind kind) => kind switch
    {
        TrackPropertyKind.Active => "true or false",
        TrackPropertyKind.Color or TrackPropertyKind.MaterialColor => "colours (\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a] from 0 to 1)",
        _ => "[x, y, z]",
    };

    /// <summary>
    /// The last case prints the enum's number, so Vector2, Vector3 and Vector4 must keep the values
    /// 2, 3 and 4 they get from their place in Shape.
    /// </summary>
    private static string Describe(Shape shape) => shape switch
    {
        Shape.Flag => "true or false",
        Shape.Number => "numbers",
        Shape.Color => "colours",
        _ => $"lists of {(int)shape} numbers",
    };

    // Missing components are 0, except the fourth (a colour's alpha), which is 1.
    private (Vector4, Shape) ReadValue(YamlNode node)
    {
        if (YamlFile.IsFlag(node, out bool flag)) return (new Vector4(flag ? 1 : 0, 0, 0, 1), Shape.Flag);
        // Such text must be quoted in the file, since YAML takes a bare # after a space as the
        // start of a comment.
        if (node is YamlScalarNode { Value: ['#', ..] hex })
        {
            try
            {
                var c = Color.FromHex(hex);
                return (new Vector4(c.R, c.G, c.B, c.A), Shape.Color);
            }
            catch (FormatException e) { throw file.Fault(node, e.Message); }
        }
        if (node is YamlSequenceNode list)
        {
            if (list.Children.Count is < 2 or > 4) throw file.Fault(node, "a key value list holds 2 to 4 numbers");
            var v = new Vector4(0, 0, 0, 1);
            for (int i = 0; i < list.Children.Count; i++) v[i] = file.Number(list.Children[i], "a key value");
            // Counts up from Vector2: three numbers give Vector2 + 1, which is Vector3. This
            // relies on the three vector shapes being declared in a row.
            return (v, Shape.Vector2 + (list.Children.Count - 2));
        }
        return (new Vector4(file.Number(node, "a key value"), 0, 0, 1), Shape.Number);
    }
}
