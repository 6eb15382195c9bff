using System.Numerics;

namespace Hearth.Engine;

public enum NavigationPathStatus
{
    /// <summary>No path: never computed, or no free space near the start.</summary>
    Invalid,
    /// <summary>The path reaches the end point.</summary>
    Complete,
    /// <summary>The end cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial,
}

/// <summary>A computed route: corner points at floor height, from the start to the end. Reusable across queries.</summary>
public sealed class NavigationPath
{
    internal readonly List<Vector3> CornerList = new();

    public IReadOnlyList<Vector3> Corners => CornerList;
    public NavigationPathStatus Status { get; internal set; }

    /// <summary>Length along the corners.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < CornerList.Count; i++) sum += Vector3.Distance(CornerList[i - 1], CornerList[i]);
            return sum;
        }
    }

    public void Clear()
    {
        CornerList.Clear();
        Status = NavigationPathStatus.Invalid;
    }
}
