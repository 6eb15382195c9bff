namespace Hearth.Game;

/// <summary>
/// How long the free bot has stood at its spot without the probe seeing the target. After a
/// while it walks on toward the target for a few seconds, then goes back to a spot, so that the
/// edge of a table seen from a step away never holds it for good.
/// </summary>
internal sealed class UnseenTarget
{
    public enum Stage { Spot, Closer, Back }

    private const double LookFor = 2, CloserFor = 3;

    private object? target;
    private double since = -1;

    public void Clear() => since = -1;

    /// <summary>Standing at the spot, facing the target, which the probe does not see.</summary>
    public void AtSpot(object target, double now)
    {
        if (this.target != target) Clear();
        this.target = target;
        if (since < 0) since = now;
    }

    public Stage Phase(object target, double now)
    {
        if (this.target != target || since < 0) return Stage.Spot;
        double waited = now - since;
        if (waited < LookFor) return Stage.Spot;
        if (waited < LookFor + CloserFor) return Stage.Closer;
        Clear();
        return Stage.Back;
    }
}
