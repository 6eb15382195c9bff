namespace Hearth.Engine;

/// <summary>
/// An ordered list of calls set in scene data: each names a target (a component, or a scene
/// object for "SetActive"), one of its public operations and a fixed argument. Invoked as a whole
/// by buttons, triggers and scripted steps.
/// </summary>
public sealed class EventList
{
    public List<EventCall> Calls { get; } = new();

    public int Count => Calls.Count;

    public EventList Add(Component target, string operation, object? argument = null)
    {
        Calls.Add(new EventCall(target, operation, argument));
        return this;
    }

    public EventList Add(SceneObject target, string operation, object? argument = null)
    {
        Calls.Add(new EventCall(target, operation, argument));
        return this;
    }

    /// <summary>Runs every call in order; a destroyed target is passed over, an unknown operation logged.</summary>
    public void Invoke()
    {
        foreach (var call in Calls.ToArray()) call.Invoke();
    }
}

/// <summary>One call of an event list; the target is a <see cref="Component"/> or a <see cref="SceneObject"/>.</summary>
public sealed record EventCall(object Target, string Operation, object? Argument)
{
    /// <summary>The operations a scene object itself offers to event lists.</summary>
    public static readonly IReadOnlyList<string> SceneObjectOperations = ["SetActive", "Destroy"];

    /// <summary>The operation every component offers: switch it on (true) or off (false).</summary>
    public const string Enabled = "enabled";

    public void Invoke()
    {
        switch (Target)
        {
            case Component c when Component.Exists(c) && Operation == Enabled:
                c.Enabled = ToBool(Argument);
                break;
            case Component c when Component.Exists(c):
                if (!c.Operations.TryInvoke(c, Operation, Argument))
                    c.Runtime.Log.Write($"Event call {c.GetType().Name}.{Operation} found no such operation on '{c.Name}'.");
                break;
            case SceneObject o when !o.IsDestroyed:
                if (Operation == "SetActive") o.SetActive(ToBool(Argument));
                else if (Operation == "Destroy") o.Destroy();
                else o.Runtime.Log.Write($"Event call {Operation} is not an operation of the scene object '{o.Name}'.");
                break;
        }
    }

    private static bool ToBool(object? argument) =>
        argument is bool b ? b : Convert.ToBoolean(argument, System.Globalization.CultureInfo.InvariantCulture);
}
