namespace Hearth.Engine;

/// <summary>Keeps at most one of its active toggles on.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> members = new();

    /// <summary>True lets a click turn the lit toggle off, leaving none on.</summary>
    public bool AllowNoneOn;

    public IReadOnlyList<Toggle> Members => members;

    internal void Join(Toggle t)
    {
        if (!members.Contains(t)) members.Add(t);
    }

    internal void Leave(Toggle t) => members.Remove(t);

    internal void TurnedOn(Toggle lit)
    {
        foreach (var t in members.ToArray())
            if (t != lit && t.IsOn) t.IsOn = false;
    }
}
