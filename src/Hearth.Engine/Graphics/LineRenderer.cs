using System.Numerics;

namespace Hearth.Engine;

/// <summary>
/// A polyline through its points, of one width and the renderer's colour; solid, or dashed with
/// dashes that can flow from the first point toward the last.
/// </summary>
public sealed class LineRenderer : Renderer
{
    public List<Vector3> Positions = new();
    public float Width = 0.1f;

    /// <summary>Length of a dash; 0 draws the line solid.</summary>
    public float DashLength;

    /// <summary>Space between two dashes.</summary>
    public float GapLength;

    /// <summary>How fast the dashes move along the line, units per second of game time, toward the last point.</summary>
    public float FlowSpeed;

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

    /// <summary>
    /// The dashes at game time <paramref name="time"/> as pairs of world points (start, end), each
    /// cut at the corners it passes; a solid line gives its segments.
    /// </summary>
    public void Dashes(double time, List<Vector3> pairs)
    {
        pairs.Clear();
        var points = UseWorldSpace ? Positions : WorldPositions().ToList();
        int segments = points.Count < 2 ? 0 : Loop && points.Count > 2 ? points.Count : points.Count - 1;
        float period = DashLength + MathF.Max(0f, GapLength);
        bool solid = DashLength <= 0f || period <= DashLength;
        // Where the pattern starts at the line's first point: a dash begins at every whole period from here.
        float phase = solid ? 0f : (float)(time * FlowSpeed % period);
        float along = 0f;
        for (int i = 0; i < segments; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            float length = Vector3.Distance(a, b);
            if (length < 1e-6f) continue;
            if (solid)
            {
                pairs.Add(a);
                pairs.Add(b);
                continue;
            }
            // The first dash that may reach into this segment.
            float start = phase + MathF.Floor((along - phase) / period) * period;
            for (; start < along + length; start += period)
            {
                float from = MathF.Max(start, along), to = MathF.Min(start + DashLength, along + length);
                if (to <= from) continue;
                pairs.Add(Vector3.Lerp(a, b, (from - along) / length));
                pairs.Add(Vector3.Lerp(a, b, (to - along) / length));
            }
            along += length;
        }
    }
}
