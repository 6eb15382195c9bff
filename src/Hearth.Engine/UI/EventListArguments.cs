namespace Hearth.Engine;

internal static class EventListArguments
{
    /// <summary>
    /// Runs the list, handing <paramref name="value"/> to every call that has no fixed argument of
    /// its own (a toggle's new state, an input field's text).
    /// </summary>
    public static void InvokeWith(this EventList list, object value)
    {
        foreach (var call in list.Calls.ToArray())
            (call.Argument is null ? call with { Argument = value } : call).Invoke();
    }
}
