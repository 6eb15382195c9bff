using System.Numerics;

namespace Hearth.Engine;

/// <summary>A polyline through its points, of one width and the renderer's colour.</summary>
public sealed class LineRenderer : Renderer
{
    public List<Vector3> Positions = new();
    public float Width = 0.1f;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop;

    /// <summary>Points are world positions; otherwise they are local to the object's transform.</summary>
    public bool UseWorldSpace = true;

    /// <summary>Setting the count keeps the first points and adds new ones at the origin.</summary>
    public int PositionCount
    {
        get => Positions.Count;
        set
        {
            value = Math.Max(0, value);
            if (value < Positions.Count) Positions.RemoveRange(value, Positions.Count - value);
            while (Positions.Count < value) Positions.Add(Vector3.Zero);
        }
    }

    public Vector3 GetPosition(int index) => Positions[index];

    public void SetPosition(int index, Vector3 position) => Positions[index] = position;

    public void SetPositions(IEnumerable<Vector3> positions)
    {
        Positions.Clear();
        Positions.AddRange(positions);
    }

    /// <summary>The points in world space, in order.</summary>
    public IEnumerable<Vector3> WorldPositions()
    {
        if (UseWorldSpace) return Positions;
        var m = Transform.WorldMatrix;
        return Positions.Select(p => Vector3.Transform(p, m));
    }

    /// <summary>The line's length in world units, the closing segment included when it loops.</summary>
    public float Length
    {
        get
        {
            var points = WorldPositions().ToList();
            float length = 0f;
            for (int i = 1; i < points.Count; i++) length += Vector3.Distance(points[i - 1], points[i]);
            if (Loop && points.Count > 2) length += Vector3.Distance(points[^1], points[0]);
            return length;
        }
    }
}
