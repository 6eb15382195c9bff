using System.Collections.Concurrent;
using System.Reflection;

namespace Hearth.Engine;

/// <summary>One public field or settable property that data can set.</summary>
internal sealed class DataMember
{
    private readonly FieldInfo? field;
    private readonly PropertyInfo? property;

    public DataMember(FieldInfo field)
    {
        this.field = field;
        Name = field.Name;
        Type = field.FieldType;
        CanRead = true;
        PassedValue = field.GetCustomAttribute<PassesValueAttribute>()?.ValueType;
    }

    public DataMember(PropertyInfo property)
    {
        this.property = property;
        Name = property.Name;
        Type = property.PropertyType;
        CanRead = property.GetMethod is { IsPublic: true };
        PassedValue = property.GetCustomAttribute<PassesValueAttribute>()?.ValueType;
    }

    public string Name { get; }
    public Type Type { get; }
    public bool CanRead { get; }

    /// <summary>For a control's event list, the live value it hands to calls without an argument.</summary>
    public Type? PassedValue { get; }

    public void Set(object target, object? value)
    {
        if (field is not null) field.SetValue(target, value);
        else property!.SetValue(target, value);
    }

    public object? Get(object target) => field is not null ? field.GetValue(target) : property!.GetValue(target);
}

/// <summary>
/// The members of a type that data binds by exact name, built once per type: public instance
/// fields that are not read-only and public settable properties, base members first. On a
/// component only its own class's members count, plus <see cref="Component.Enabled"/>.
/// </summary>
internal sealed class MemberTable
{
    private static readonly ConcurrentDictionary<Type, MemberTable> Tables = new();
    private readonly Dictionary<string, DataMember> byName = new(StringComparer.Ordinal);

    public static MemberTable For(Type type) => Tables.GetOrAdd(type, t => new MemberTable(t));

    public IReadOnlyList<DataMember> Members { get; }

    private MemberTable(Type type)
    {
        var order = new List<string>();
        foreach (var t in Lineage(type))
        {
            const BindingFlags own = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
            bool isComponentBase = t == typeof(Component);
            foreach (var f in t.GetFields(own))
                if (!f.IsInitOnly && !f.IsLiteral && !isComponentBase) Add(new DataMember(f), order);
            foreach (var p in t.GetProperties(own))
            {
                if (p.SetMethod is not { IsPublic: true } || p.GetIndexParameters().Length > 0) continue;
                if (isComponentBase && p.Name != nameof(Component.Enabled)) continue;
                Add(new DataMember(p), order);
            }
        }
        Members = order.Select(n => byName[n]).ToArray();
    }

    private void Add(DataMember member, List<string> order)
    {
        // A member hidden by a derived one with the same name gives way to it.
        if (!byName.ContainsKey(member.Name)) order.Add(member.Name);
        byName[member.Name] = member;
    }

    private static IEnumerable<Type> Lineage(Type type)
    {
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Push(t);
        return chain;
    }

    public DataMember? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>A member whose name differs only in case, to suggest for a misspelt key.</summary>
    public string? Suggest(string name) =>
        Members.FirstOrDefault(m => string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase))?.Name;
}
