using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;

namespace Hearth.Engine;

/// <summary>
/// Writes a track value into a public field or settable property of a component, found by name, so
/// that clips can drive components this assembly does not know (UI rectangles, custom behaviours).
/// </summary>
internal sealed class MemberSetter
{
    private static readonly ConcurrentDictionary<(Type, string), MemberSetter?> Cache = new();

    private static readonly Dictionary<Type, MethodInfo> Converters = typeof(MemberSetter)
        .GetMethods(BindingFlags.NonPublic | BindingFlags.Static)
        .Where(m => m.Name.StartsWith("Convert", StringComparison.Ordinal))
        .ToDictionary(m => m.ReturnType);

    private readonly Action<object, Vector4> set;

    private MemberSetter(Action<object, Vector4> set) => this.set = set;

    public void Set(object component, Vector4 value) => set(component, value);

    /// <summary>The setter of that member, or null when the type has no writable member of a supported type by that name.</summary>
    public static MemberSetter? For(Type type, string member) => Cache.GetOrAdd((type, member), static key => Build(key.Item1, key.Item2));

    private static MemberSetter? Build(Type type, string name)
    {
        const BindingFlags Public = BindingFlags.Instance | BindingFlags.Public;
        Type? valueType = type.GetField(name, Public) is { IsInitOnly: false } f ? f.FieldType
            : type.GetProperty(name, Public) is { CanWrite: true } p && p.SetMethod!.IsPublic ? p.PropertyType
            : null;
        if (valueType is null || !Converters.TryGetValue(valueType, out var convert)) return null;

        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(Vector4), "value");
        var assign = Expression.Assign(
            Expression.PropertyOrField(Expression.Convert(target, type), name),
            Expression.Call(convert, value));
        return new MemberSetter(Expression.Lambda<Action<object, Vector4>>(assign, target, value).Compile());
    }

    private static float ConvertFloat(Vector4 v) => v.X;
    private static Vector2 ConvertVector2(Vector4 v) => new(v.X, v.Y);
    private static Vector3 ConvertVector3(Vector4 v) => new(v.X, v.Y, v.Z);
    private static Vector4 ConvertVector4(Vector4 v) => v;
    private static Color ConvertColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
    private static bool ConvertBool(Vector4 v) => v.X >= 0.5f;
    private static int ConvertInt(Vector4 v) => (int)MathF.Round(v.X);
}
