/*
 * Supplies the leaf shapes that the combining nodes build on. The factory methods turn convenient
 * arguments, such as a corner and size or a stroke width, into the centres, half sizes and radii
 * that the private classes compute with. Curved strokes are made from straight ones: Arc gets
 * points from ArcPoints, passes them to Path, and Path joins one Line per pair of neighbours.
 */
namespace Hearth.Game.Content.Painting;

/// <summary>The basic shapes: circles, ellipses, rounded boxes, thick lines and polygons.</summary>
public abstract partial class Figure
{
    public static Figure Circle(float cx, float cy, float r) => new CircleShape(cx, cy, r);

    public static Figure Ellipse(float cx, float cy, float rx, float ry) =>
        MathF.Abs(rx - ry) < 1e-3f ? new CircleShape(cx, cy, rx) : new EllipseShape(cx, cy, rx, ry);

    /// <summary>A box from its top-left corner and size, with corners rounded by <paramref name="radius"/>.</summary>
    public static Figure Rect(float x, float y, float width, float height, float radius = 0) =>
        new BoxShape(x + width / 2, y + height / 2, width / 2, height / 2, MathF.Min(radius, MathF.Min(width, height) / 2));

    /// <summary>A straight stroke with round ends.</summary>
    public static Figure Line(float x0, float y0, float x1, float y1, float width) => new Capsule(x0, y0, x1, y1, width / 2);

    /// <summary>A connected stroke through the points, with round joins and ends.</summary>
    public static Figure Path(float width, params (float X, float Y)[] points)
    {
        // A single point has no segment to draw, so it becomes a dot as wide as the stroke. At
        // least one point is required.
        if (points.Length == 1) return Circle(points[0].X, points[0].Y, width / 2);
        var parts = new Figure[points.Length - 1];
        for (int i = 0; i < parts.Length; i++)
            parts[i] = Line(points[i].X, points[i].Y, points[i + 1].X, points[i + 1].Y, width);
        return All(parts);
    }

    /// <summary>A stroke along a circular arc; angles in degrees, 0 to the right, growing clockwise on screen.</summary>
    public static Figure Arc(float cx, float cy, float r, float fromDegrees, float toDegrees, float width)
    {
        // One segment per 10 degrees, at least 4: a half circle gets 18, a 60 degree arc 6.
        int steps = Math.Max(4, (int)(MathF.Abs(toDegrees - fromDegrees) / 10));
        return Path(width, ArcPoints(cx, cy, r, r, fromDegrees, toDegrees, steps));
    }

    /// <summary>Points along an elliptic arc, for paths and polygons.</summary>
    public static (float X, float Y)[] ArcPoints(float cx, float cy, float rx, float ry, float fromDegrees, float toDegrees, int steps)
    {
        // Both ends are included, hence one more point than steps. Steps must be above zero, as it
        // is a divisor.
        var pts = new (float, float)[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float a = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * MathF.PI / 180f;
            pts[i] = (cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a));
        }
        return pts;
    }

    public static Figure Polygon(params (float X, float Y)[] points) => new PolygonShape(points);

    private sealed class CircleShape(float cx, float cy, float r) : Figure
    {
        public override float Distance(float x, float y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;
        public override Bounds Bounds => new(cx - r, cy - r, cx + r, cy + r);
    }

    private sealed class EllipseShape(float cx, float cy, float rx, float ry) : Figure
    {
        // A close approximation of the true distance that keeps edges evenly soft.
        public override float Distance(float x, float y)
        {
            float px = (x - cx) / rx, py = (y - cy) / ry;
            // Position relative to the edge: 1 on the ellipse, below 1 inside, above 1 outside.
            float k0 = MathF.Sqrt(px * px + py * py);
            // At the centre k1 would be zero too and the quotient undefined, so the distance to
            // the nearest edge is returned directly.
            if (k0 < 1e-6f) return -MathF.Min(rx, ry);
            float qx = px / rx, qy = py / ry;
            float k1 = MathF.Sqrt(qx * qx + qy * qy);
            // Dividing by k1 turns the relative value into pixels. With radii 46 and 30, a point
            // 56 to the right of the centre has k0 of about 1.217 and gives 10.
            return k0 * (k0 - 1f) / k1;
        }

        public override Bounds Bounds => new(cx - rx, cy - ry, cx + rx, cy + ry);
    }

    private sealed class BoxShape(float cx, float cy, float hx, float hy, float r) : Figure
    {
        public override float Distance(float x, float y)
        {
            // Symmetry folds the point into one quadrant, measured from the box shrunk by r on all
            // sides.
            float qx = MathF.Abs(x - cx) - (hx - r), qy = MathF.Abs(y - cy) - (hy - r);
            float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
            // The root handles points beyond the shrunken box and the clamped maximum those within
            // it; subtracting r then rounds the corners. For a 100 by 74 box with radius 16, the
            // centre gives 0 - 21 - 16 = -37, half the height.
            return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
        }

        public override Bounds Bounds => new(cx - hx, cy - hy, cx + hx, cy + hy);
    }

    private sealed class Capsule(float x0, float y0, float x1, float y1, float r) : Figure
    {
        private readonly float bx = x1 - x0, by = y1 - y0;
        /// <summary>
        /// The floor keeps a line of zero length from dividing by zero; it then acts as a circle.
        /// </summary>
        private readonly float inverseLength2 = 1f / MathF.Max((x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0), 1e-9f);

        public override float Distance(float x, float y)
        {
            float px = x - x0, py = y - y0;
            // Position of the nearest point along the line, 0 at the start and 1 at the end.
            // Clamping holds it on the segment, which makes the ends round.
            float h = Math.Clamp((px * bx + py * by) * inverseLength2, 0f, 1f);
            float dx = px - bx * h, dy = py - by * h;
            return MathF.Sqrt(dx * dx + dy * dy) - r;
        }

        public override Bounds Bounds => new(MathF.Min(x0, x1) - r, MathF.Min(y0, y1) - r, MathF.Max(x0, x1) + r, MathF.Max(y0, y1) + r);
    }

    private sealed class PolygonShape((float X, float Y)[] v) : Figure
    {
        private readonly Bounds bounds = Bounds.Around(v);

        public override float Distance(float x, float y)
        {
            float d = float.MaxValue;
            bool inside = false;
            // Starting j at the last vertex adds the closing edge, so callers need not repeat the
            // first point.
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                float ex = v[j].X - v[i].X, ey = v[j].Y - v[i].Y;
                float wx = x - v[i].X, wy = y - v[i].Y;
                float h = Math.Clamp((wx * ex + wy * ey) / MathF.Max(ex * ex + ey * ey, 1e-9f), 0f, 1f);
                float dx = wx - ex * h, dy = wy - ey * h;
                // Squared distances are enough for finding the nearest edge; the root is taken
                // once at the end.
                d = MathF.Min(d, dx * dx + dy * dy);
                // Counts the edges crossed by a ray running right from the point; an odd count
                // means inside, whichever way the points wind. The first test also rules out level
                // edges, so the division cannot be by zero, and its strict comparison counts a
                // vertex shared by two edges consistently.
                if ((v[i].Y > y) != (v[j].Y > y) && x < (v[j].X - v[i].X) * (y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                    inside = !inside;
            }
            return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
        }

        public override Bounds Bounds => bounds;
    }
}
