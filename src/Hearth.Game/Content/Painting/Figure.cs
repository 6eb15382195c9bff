/*
 * Builds shapes as trees of small immutable nodes that answer one question: how far is a point
 * from the edge. The methods here wrap existing figures in a private node, and that node's
 * Distance calls its children with an adjusted point or combines their answers. Moves, turns and
 * scales therefore transform the queried point backwards instead of altering the shape. Bounds
 * travels up the same tree and may be larger than the shape, but must not be smaller, since Union
 * skips parts by their boxes.
 */
namespace Hearth.Game.Content.Painting;

/// <summary>
/// A region given by its signed distance in pixels (negative inside). Distances make
/// anti-aliased edges, outlines, soft shadows and boolean combinations cheap and exact enough.
/// </summary>
public abstract partial class Figure
{
    /// <summary>
    /// The sign decides inside or outside. Combined shapes can give a size that differs from the
    /// true distance, so growing or outlining them is approximate in places.
    /// </summary>
    public abstract float Distance(float x, float y);

    /// <summary>Where the shape can be inside; outside it the distance is positive.</summary>
    public abstract Bounds Bounds { get; }

    public Figure Offset(float dx, float dy) => new Moved(this, dx, dy);

    /// <summary>Grows the shape by <paramref name="r"/> pixels, rounding its corners.</summary>
    public Figure Grow(float r) => new Inflated(this, r);

    /// <summary>A band of <paramref name="width"/> pixels centred on the shape's edge.</summary>
    public Figure Outline(float width) => new Shell(this, width);

    public Figure Minus(Figure cut) => new Difference(this, cut);

    public Figure And(Figure other) => new Intersection(this, other);

    public Figure Or(Figure other) => new Union(new[] { this, other });

    /// <summary>Turns the shape by <paramref name="degrees"/> (clockwise on screen) about a point.</summary>
    public Figure Rotate(float degrees, float cx, float cy) => new Turned(this, degrees, cx, cy);

    /// <summary>Scales the shape about a point.</summary>
    public Figure Scale(float factor, float cx, float cy) => new Scaled(this, factor, cx, cy);

    /// <summary>
    /// Samples the distance once per pixel over the bounds grown by <paramref name="margin"/>, for
    /// complex shapes painted several times (outline, fill, shadow); in between it interpolates.
    /// </summary>
    public Figure Baked(float margin) => new BakedShape(this, margin);

    /// <summary>
    /// Needs at least one shape, because Union reads the first part's box. The array is kept, not
    /// copied, so fill it beforehand and leave it alone afterwards.
    /// </summary>
    public static Figure All(params Figure[] shapes) => new Union(shapes);

    public static Figure All(IEnumerable<Figure> shapes) => new Union(shapes.ToArray());

    private sealed class Moved(Figure inner, float dx, float dy) : Figure
    {
        public override float Distance(float x, float y) => inner.Distance(x - dx, y - dy);
        public override Bounds Bounds => inner.Bounds.Offset(dx, dy);
    }

    private sealed class Inflated(Figure inner, float r) : Figure
    {
        /// <summary>
        /// Subtracting r moves the zero line outwards: a point 3 pixels outside, grown by 4, gives
        /// -1 and is now inside.
        /// </summary>
        public override float Distance(float x, float y) => inner.Distance(x, y) - r;
        /// <summary>
        /// A negative r shrinks the shape; the box then stays at its old size, which still encloses
        /// it.
        /// </summary>
        public override Bounds Bounds => inner.Bounds.Grow(MathF.Max(r, 0));
    }

    private sealed class Shell(Figure inner, float width) : Figure
    {
        /// <summary>
        /// Taking the absolute value makes both sides of the edge alike. With width 3, a distance
        /// of -1 gives -0.5, in the band, while -5 gives 3.5, in the hollow middle.
        /// </summary>
        public override float Distance(float x, float y) => MathF.Abs(inner.Distance(x, y)) - width / 2;
        public override Bounds Bounds => inner.Bounds.Grow(width / 2);
    }

    private sealed class Difference(Figure a, Figure b) : Figure
    {
        /// <summary>
        /// Negating b swaps its inside and outside, so the maximum is negative only within a and
        /// outside b. With a at -5 and b at -2 the result is 2: cut away.
        /// </summary>
        public override float Distance(float x, float y) => MathF.Max(a.Distance(x, y), -b.Distance(x, y));
        public override Bounds Bounds => a.Bounds;
    }

    private sealed class Intersection(Figure a, Figure b) : Figure
    {
        public override float Distance(float x, float y) => MathF.Max(a.Distance(x, y), b.Distance(x, y));
        public override Bounds Bounds => a.Bounds.Intersect(b.Bounds);
    }

    private sealed class Union(Figure[] parts) : Figure
    {
        private readonly Bounds bounds = parts.Skip(1).Aggregate(parts[0].Bounds, (acc, p) => acc.Union(p.Bounds));

        /// <summary>
        /// Stored once because Distance reads these boxes for each queried point, and nested
        /// figures may recompute theirs on every access.
        /// </summary>
        private readonly Bounds[] partBounds = parts.Select(p => p.Bounds).ToArray();

        public override float Distance(float x, float y)
        {
            float d = float.MaxValue;
            for (int i = 0; i < parts.Length; i++)
            {
                // A part whose box is farther away than the nearest part so far cannot be nearer.
                var b = partBounds[i];
                // Distance from the point to the box along each axis, zero where the point lies
                // within the box's span.
                float ox = MathF.Max(MathF.Max(b.X0 - x, x - b.X1), 0), oy = MathF.Max(MathF.Max(b.Y0 - y, y - b.Y1), 0);
                // Squares are compared to avoid a root. The first part is measured because the
                // square of float.MaxValue is infinite. The d > 0 test matters on an edge: at d =
                // 0, a part whose box holds the point would otherwise be skipped although it may
                // contain the point.
                if (ox * ox + oy * oy >= d * d && d > 0) continue;
                d = MathF.Min(d, parts[i].Distance(x, y));
            }
            return d;
        }

        public override Bounds Bounds => bounds;
    }

    private sealed class Turned : Figure
    {
        private readonly Figure inner;
        private readonly float cos, sin, cx, cy;
        private readonly Bounds bounds;

        public Turned(Figure inner, float degrees, float cx, float cy)
        {
            this.inner = inner;
            float a = degrees * MathF.PI / 180f;
            cos = MathF.Cos(a); sin = MathF.Sin(a);
            this.cx = cx; this.cy = cy;
            var b = inner.Bounds;
            // The upright box around the four turned corners encloses the turned shape, often with
            // room to spare: a 10 by 10 box turned by 45 degrees gets one about 14.1 wide.
            bounds = Bounds.Around(new[] { Turn(b.X0, b.Y0), Turn(b.X1, b.Y0), Turn(b.X0, b.Y1), Turn(b.X1, b.Y1) });
        }

        private (float, float) Turn(float x, float y)
        {
            float dx = x - cx, dy = y - cy;
            return (cx + dx * cos - dy * sin, cy + dx * sin + dy * cos);
        }

        public override float Distance(float x, float y)
        {
            float dx = x - cx, dy = y - cy;
            // Applies the opposite turn to Turn, with the signs of sin swapped, to find where the
            // point was before rotation. Turning keeps lengths, so the distance needs no
            // correction.
            return inner.Distance(cx + dx * cos + dy * sin, cy - dx * sin + dy * cos);
        }

        public override Bounds Bounds => bounds;
    }

    private sealed class BakedShape : Figure
    {
        private readonly Figure inner;
        private readonly int x0, y0, w, h;
        private readonly float[] field;

        public BakedShape(Figure inner, float margin)
        {
            this.inner = inner;
            var b = inner.Bounds.Grow(margin);
            x0 = (int)MathF.Floor(b.X0); y0 = (int)MathF.Floor(b.Y0);
            // The extra 1 counts both end columns: a grown box from 12 to 116 gives 105 samples
            // across.
            w = (int)MathF.Ceiling(b.X1) - x0 + 1; h = (int)MathF.Ceiling(b.Y1) - y0 + 1;
            field = new float[w * h];
            for (int j = 0; j < h; j++)
                for (int i = 0; i < w; i++)
                    field[j * w + i] = inner.Distance(x0 + i + 0.5f, y0 + j + 0.5f);
        }

        public override float Distance(float x, float y)
        {
            float fx = x - x0 - 0.5f, fy = y - y0 - 0.5f;
            int i = (int)MathF.Floor(fx), j = (int)MathF.Floor(fy);
            // Interpolation needs a right and a lower neighbour. Points without them go to the
            // inner figure, which costs more but stays correct beyond the grid.
            if (i < 0 || j < 0 || i >= w - 1 || j >= h - 1) return inner.Distance(x, y);
            float tx = fx - i, ty = fy - j;
            int k = j * w + i;
            float top = field[k] + (field[k + 1] - field[k]) * tx;
            float bottom = field[k + w] + (field[k + w + 1] - field[k + w]) * tx;
            return top + (bottom - top) * ty;
        }

        public override Bounds Bounds => inner.Bounds;
    }

    private sealed class Scaled(Figure inner, float factor, float cx, float cy) : Figure
    {
        /// <summary>
        /// The point is mapped back by dividing, and the answer multiplied to return to pixels. A
        /// circle of radius 4 scaled by 2, asked 10 pixels from its centre, gives (5 - 4) * 2 = 2.
        /// The factor must be positive.
        /// </summary>
        public override float Distance(float x, float y) => inner.Distance(cx + (x - cx) / factor, cy + (y - cy) / factor) * factor;

        public override Bounds Bounds
        {
            get
            {
                var b = inner.Bounds;
                return new Bounds(cx + (b.X0 - cx) * factor, cy + (b.Y0 - cy) * factor, cx + (b.X1 - cx) * factor, cy + (b.Y1 - cy) * factor);
            }
        }
    }
}
