namespace Hearth.Engine;

/// <summary>
/// Marks a control's event list that hands its live value (a toggle's state, a bar's position, a
/// field's text) to every call written without an argument of its own. Scene data may then leave
/// out the argument of an operation that takes such a value.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class PassesValueAttribute(Type valueType) : Attribute
{
    public Type ValueType { get; } = valueType;
}
