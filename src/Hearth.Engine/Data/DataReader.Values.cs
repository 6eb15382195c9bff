/*
 * Turns a YAML node into a ValuePlan for the type of the member that is to receive it. PlanValue
 * is the way in: it settles null, strips Nullable, then tests the type in a fixed order where the
 * first match wins. Single values are parsed on the spot into a ConstantPlan, while a list comes
 * back to PlanValue for each item. The parsers refuse bad input by throwing what Error builds, and
 * the label in what lets the message name the member.
 */
using System.Globalization;
using System.Numerics;
using YamlDotNet.RepresentationModel;

namespace Hearth.Engine;

// Values by the type of the member they go to.
internal sealed partial class DataReader
{
    private ValuePlan PlanValue(YamlNode node, Type type, string what, Type? passedValue = null)
    {
        // Null is settled before Nullable is stripped: int? takes null, while int fails with
        // "needs a value".
        if (IsNull(node))
            return !type.IsValueType || Nullable.GetUnderlyingType(type) is not null
                ? new ConstantPlan(null)
                : throw Error(node, $"{what} needs a value");
        type = Nullable.GetUnderlyingType(type) ?? type;

        if (type == typeof(EventList)) return PlanEvents(node, what, passedValue);
        if (IsSceneType(type)) return PlanSceneReference(node, type, what);
        if (type == typeof(Prefab)) return PlanPrefab(node, what);
        // Tested ahead of records, because a mapping that names a resource would otherwise be read
        // as the fields of one.
        if (IsResourceMapping(node, type, out var resourceName)) return PlanResource(resourceName, type);
        if (type == typeof(string)) return new ConstantPlan(Scalar(node, what, "text"));
        if (type == typeof(bool)) return new ConstantPlan(ParseBool(node, what));
        // Enums must come before IsNumber: Type.GetTypeCode gives an enum the code of its
        // underlying integer, so it would pass as a number.
        if (type.IsEnum) return new ConstantPlan(ParseEnum(node, type, what));
        if (IsNumber(type)) return new ConstantPlan(ParseNumber(node, type, what));
        if (type == typeof(Vector2)) { var v = Numbers(node, what, "[x, y]", 2); return new ConstantPlan(new Vector2(v[0], v[1])); }
        if (type == typeof(Vector3)) { var v = Numbers(node, what, "[x, y, z]", 3); return new ConstantPlan(new Vector3(v[0], v[1], v[2])); }
        if (type == typeof(Vector4)) { var v = Numbers(node, what, "[x, y, z, w]", 4); return new ConstantPlan(new Vector4(v[0], v[1], v[2], v[3])); }
        if (type == typeof(Quaternion)) { var v = Numbers(node, what, "[pitch, yaw, roll] in degrees", 3); return new ConstantPlan(Rotations.FromEuler(v[0], v[1], v[2])); }
        if (type == typeof(Color)) return new ConstantPlan(ParseColor(node, what));
        if (ElementType(type) is { } element) return PlanList(node, type, element, what);
        if (IsRecord(type)) return new RecordPlan(type, ReadAssignments(Mapping(node, $"{what} ({type.Name} fields)"), type));
        // A char or a Dictionary, for example, matches none of the type tests above and is refused
        // here.
        throw Error(node, $"{what} has type {type.Name}, which data cannot set");
    }

    private static bool IsSceneType(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type);

    /// <summary>
    /// The codes run from SByte through the integers, Single and Double to Decimal; Boolean and
    /// Char lie below and stay out.
    /// </summary>
    private static bool IsNumber(Type type) => Type.GetTypeCode(type) is >= TypeCode.SByte and <= TypeCode.Decimal;

    /// <summary>A plain class or struct set member by member; collections and framework types are not.</summary>
    private static bool IsRecord(Type type) =>
        !type.IsAbstract && !type.IsPrimitive && !typeof(System.Collections.IEnumerable).IsAssignableFrom(type)
        && !typeof(Delegate).IsAssignableFrom(type) && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true
        && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null);

    private string Scalar(YamlNode node, string what, string expected) =>
        node is YamlScalarNode { Value: { } v } ? v : throw Error(node, $"{what} expects {expected}");

    private bool ParseBool(YamlNode node, string what)
    {
        var text = Scalar(node, what, "true or false");
        // TryParse ignores case, so "True" passes, while "yes", "on" and "1" are refused.
        return bool.TryParse(text, out var b) ? b : throw Error(node, $"{what} expects true or false, not '{text}'");
    }

    private object ParseEnum(YamlNode node, Type type, string what)
    {
        var text = Scalar(node, what, $"a {type.Name} name");
        return YamlFile.TryName(type, text, out var value) ? value : throw Error(node, $"{what} expects one of {string.Join(", ", Enum.GetNames(type))}, not '{text}'");
    }

    /// <summary>
    /// The result is boxed as exactly the given type, which Numbers relies on when it unboxes to
    /// float. Text of the wrong form falls through to the last throw, while a value that does not
    /// fit leaves through the OverflowException catch.
    /// </summary>
    private object ParseNumber(YamlNode node, Type type, string what)
    {
        bool integral = Type.GetTypeCode(type) is >= TypeCode.SByte and <= TypeCode.UInt64;
        var expected = integral ? "a whole number" : "a number";
        var text = Scalar(node, what, expected);
        try
        {
            if (integral)
            {
                // Decimal holds the full ranges of long and ulong exactly, so one parse serves the
                // signed and unsigned types alike. ChangeType then checks the range: 300 for a
                // byte overflows. "1.0" and "1e3" fail IsWholeNumber and fall through.
                if (IsWholeNumber(text)) return Convert.ChangeType(decimal.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture), type, CultureInfo.InvariantCulture);
            }
            else if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var real) && !double.IsNaN(real))
            {
                // Checked once narrowed: 1e39 is finite as a double and infinite as a float.
                var value = Convert.ChangeType(real, type, CultureInfo.InvariantCulture);
                bool finite = value is float f ? float.IsFinite(f) : double.IsFinite(real);
                return finite ? value : throw new OverflowException();
            }
        }
        catch (OverflowException) { throw Error(node, $"{what}: {text} is out of range for {type.Name}"); }
        throw Error(node, $"{what} expects {expected}, not '{text}'");
    }

    /// <summary>Digits with an optional sign; too many of them to fit any whole number type is out of range.</summary>
    private static bool IsWholeNumber(string text)
    {
        var digits = text.AsSpan().Trim();
        if (digits is ['-' or '+', ..]) digits = digits[1..];
        if (digits.Length == 0 || digits.ContainsAnyExceptInRange('0', '9')) return false;
        // Leading zeros do not count. The largest decimal has 29 digits, so any 28 fit and the
        // later parse cannot overflow; ulong needs at most 20. ParseNumber's catch turns this
        // exception into a data error, so the call has to stay inside its try.
        if (digits.TrimStart('0').Length > 28) throw new OverflowException();
        return true;
    }

    private float[] Numbers(YamlNode node, string what, string shape, int count)
    {
        if (node is not YamlSequenceNode seq || seq.Children.Count != count) throw Error(node, $"{what} expects {shape}");
        var values = new float[count];
        for (int i = 0; i < count; i++) values[i] = (float)ParseNumber(seq.Children[i], typeof(float), what);
        return values;
    }

    private Color ParseColor(YamlNode node, string what)
    {
        if (node is YamlScalarNode)
        {
            var text = Scalar(node, what, "a colour");
            try { return Color.FromHex(text); }
            catch (FormatException) { throw Error(node, $"{what} expects a colour \"#RRGGBB\" or \"#RRGGBBAA\", not '{text}'"); }
        }
        if (node is YamlSequenceNode { Children.Count: 3 or 4 } seq)
        {
            // The count passed is the sequence's own, so Numbers cannot fail on length here; with
            // three numbers alpha becomes 1.
            var v = Numbers(node, what, "[r, g, b] or [r, g, b, a]", seq.Children.Count);
            return new Color(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
        }
        throw Error(node, $"{what} expects a colour: \"#RRGGBB\", \"#RRGGBBAA\", [r, g, b] or [r, g, b, a] from 0 to 1");
    }

    /// <summary>The element type of an array, a List&lt;T&gt; or a list interface; null for anything else.</summary>
    private static Type? ElementType(Type type)
    {
        // An array of two or more dimensions gives null, so PlanValue does not treat it as a list.
        if (type.IsArray) return type.GetArrayRank() == 1 ? type.GetElementType() : null;
        if (!type.IsGenericType) return null;
        var definition = type.GetGenericTypeDefinition();
        return definition == typeof(List<>) || definition == typeof(IList<>) || definition == typeof(ICollection<>)
               || definition == typeof(IEnumerable<>) || definition == typeof(IReadOnlyList<>) || definition == typeof(IReadOnlyCollection<>)
            ? type.GetGenericArguments()[0]
            : null;
    }

    private ValuePlan PlanList(YamlNode node, Type type, Type element, string what)
    {
        var seq = Sequence(node, $"{what} (a list of {element.Name})");
        var items = new ValuePlan[seq.Children.Count];
        // The index joins the label, so a fault in the third item of Points is reported as
        // Points[2], and nested lists add one index per level.
        for (int i = 0; i < items.Length; i++) items[i] = PlanValue(seq.Children[i], element, $"{what}[{i}]");
        // A list interface cannot be constructed, so a List of the element type stands in for it;
        // an array keeps its own type.
        var collection = type.IsArray ? type : typeof(List<>).MakeGenericType(element);
        return new ListPlan(collection, element, items);
    }
}
