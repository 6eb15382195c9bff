using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Hearth.Engine;

/// <summary>
/// The operations of a component type by exact name: its public instance methods with no
/// parameter or one, and its public properties that can be set but not read. Built once per
/// type from compiled delegates, so a call by name costs a dictionary lookup and a delegate call.
/// </summary>
public sealed class OperationTable
{
    private static readonly ConcurrentDictionary<Type, OperationTable> Tables = new();
    private readonly Dictionary<string, Operation> byName = new(StringComparer.Ordinal);

    public static OperationTable For(Type type) => Tables.GetOrAdd(type, t => new OperationTable(t));

    private OperationTable(Type type)
    {
        var methods = type.GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => !m.IsSpecialName && !m.ContainsGenericParameters && m.DeclaringType is not null
                        && m.DeclaringType != typeof(object) && m.DeclaringType != typeof(Component)
                        && m.GetParameters().Length <= 1);
        foreach (var group in methods.GroupBy(m => m.Name))
        {
            // The most derived declaration of each signature wins (overrides are already folded by reflection).
            var noArg = group.FirstOrDefault(m => m.GetParameters().Length == 0);
            var oneArg = group.Where(m => m.GetParameters().Length == 1).ToArray();
            byName[group.Key] = new Operation(group.Key, noArg is null ? null : Compile(noArg), oneArg.Select(m => (m.GetParameters()[0].ParameterType, Compile(m))).ToArray());
        }
        // A property that can only be set is assigned by name, as an operation of one argument.
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (p.GetMethod is null && p.SetMethod is { IsPublic: true } setter && p.GetIndexParameters().Length == 0 && !byName.ContainsKey(p.Name))
                byName[p.Name] = new Operation(p.Name, null, [(p.PropertyType, Compile(setter))]);
    }

    public bool Has(string name) => byName.ContainsKey(name);

    public IEnumerable<string> Names => byName.Keys;

    /// <summary>The parameter types the named operation accepts (empty for one that takes none).</summary>
    public IReadOnlyList<Type> ParameterTypes(string name) =>
        byName.TryGetValue(name, out var op) ? op.OneArg.Select(o => o.Type).ToArray() : Array.Empty<Type>();

    /// <summary>
    /// Runs the named operation on <paramref name="target"/>. With an argument, an overload taking a
    /// compatible parameter is preferred, else the one without parameters. False when there is none.
    /// </summary>
    public bool TryInvoke(Component target, string name, object? argument)
    {
        if (!byName.TryGetValue(name, out var op)) return false;
        if (argument is null)
        {
            if (op.NoArg is not null) { Run(target, op.NoArg, null); return true; }
            foreach (var (type, call) in op.OneArg)
                if (!type.IsValueType) { Run(target, call, null); return true; }
            return false;
        }
        foreach (var (type, call) in op.OneArg)
            if (type.IsInstanceOfType(argument)) { Run(target, call, argument); return true; }
        foreach (var (type, call) in op.OneArg)
            if (TryConvert(argument, type, out var converted)) { Run(target, call, converted); return true; }
        if (op.NoArg is not null) { Run(target, op.NoArg, null); return true; }
        return false;
    }

    private static void Run(Component target, Func<Component, object?, object?> call, object? argument)
    {
        // An operation written as a routine is started as one.
        if (call(target, argument) is IEnumerator routine) target.StartRoutine(routine);
    }

    private static bool TryConvert(object value, Type type, out object? converted)
    {
        converted = null;
        try
        {
            if (type.IsEnum)
            {
                converted = value is string s ? Enum.Parse(type, s) : Enum.ToObject(type, value);
                return true;
            }
            if (value is IConvertible && typeof(IConvertible).IsAssignableFrom(type))
            {
                converted = Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
                return true;
            }
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
        }
        return false;
    }

    private static Func<Component, object?, object?> Compile(MethodInfo method)
    {
        // The common case, a void operation without parameters, becomes an open delegate: no boxing, no closure.
        if (method.ReturnType == typeof(void) && method.GetParameters().Length == 0)
            return (Func<Component, object?, object?>)typeof(OperationTable).GetMethod(nameof(OpenVoid), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(method.DeclaringType!).Invoke(null, [method])!;

        var target = Expression.Parameter(typeof(Component), "target");
        var arg = Expression.Parameter(typeof(object), "argument");
        var instance = Expression.Convert(target, method.DeclaringType!);
        var parameters = method.GetParameters();
        Expression call = parameters.Length == 0
            ? Expression.Call(instance, method)
            : Expression.Call(instance, method, Expression.Convert(arg, parameters[0].ParameterType));
        Expression body = method.ReturnType == typeof(void)
            ? Expression.Block(call, Expression.Constant(null, typeof(object)))
            : Expression.Convert(call, typeof(object));
        return Expression.Lambda<Func<Component, object?, object?>>(body, target, arg).Compile();
    }

    private static Func<Component, object?, object?> OpenVoid<T>(MethodInfo method) where T : class
    {
        var call = method.CreateDelegate<Action<T>>();
        return (target, _) =>
        {
            call(Unsafe.As<T>(target));
            return null;
        };
    }

    private sealed record Operation(string Name, Func<Component, object?, object?>? NoArg, (Type Type, Func<Component, object?, object?> Call)[] OneArg);
}
