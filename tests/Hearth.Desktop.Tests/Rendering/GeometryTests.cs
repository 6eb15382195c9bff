/*
 * Checks the arithmetic that turns scene data into points, matrices and meshes: line ribbons,
 * outline shells, round fills, text placement and shape meshes. Each test hands plain values to a
 * builder and measures what comes back, without opening a window. The tests share no state, and
 * those that need scene objects make a Runtime first and dispose it at the end.
 */
using System.Numerics;
using Hearth.Engine;

namespace Hearth.Desktop.Tests.Rendering;

public class GeometryTests
{
    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 4)]
    public void A_line_becomes_one_camera_facing_quad_of_its_width_per_segment(bool loop, int quads)
    {
        // The points are corners of a 2 by 2 square lying flat. Left open they make three
        // segments; the loop adds a fourth from the last point back to the first.
        var line = new LineRenderer { Loop = loop, Positions = [new(0, 0, 0), new(2, 0, 0), new(2, 0, -2), new(0, 0, -2)] };
        var camera = new Vector3(1, 5, 1);
        var pieces = new List<Vector3>();
        var corners = new List<Vector3>();

        // Dashes fills the list that Build then reads, so the order of the two calls matters.
        line.Dashes(0, pieces);
        LineRibbon.Build(pieces, 0.1f, camera, corners);

        Assert.Equal(quads * 4, corners.Count);
        for (int q = 0; q < quads; q++)
        {
            // Build writes four corners per segment, in order round the quad: a to d runs across
            // the line's width, and a to c is the diagonal, whose middle is the quad's centre.
            var (a, b, c, d) = (corners[4 * q], corners[4 * q + 1], corners[4 * q + 2], corners[4 * q + 3]);
            Assert.Equal(0.1f, Vector3.Distance(a, d), 4);
            // The sign of this normal comes from the winding a, b, c. Swapping two corners in
            // Build would turn it away from the camera even with the width still right.
            var normal = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(normal, camera - (a + c) / 2f) > 0f, "the quad turns its front to the camera");
        }
    }

    [Fact]
    public void An_outline_shell_grows_the_mesh_by_the_width_on_every_side_around_its_centre()
    {
        var mesh = Primitives.Box(new Vector3(1f, 0.5f, 2f));
        // The scale makes the box 2 by 1 by 4 before it moves to x = 3. The outline width counts
        // in world units, so each axis gains 0.1 per side, giving 2.2 by 1.2 by 4.2; growing
        // before the scale would double the rim.
        var world = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(3, 0, 0);

        var shell = SceneRenderer.OutlineShell(new OutlineDraw(mesh, world, Color.Yellow, 0.1f));

        var grown = mesh.Bounds.Transformed(shell);
        var original = mesh.Bounds.Transformed(world);
        // A shell scaled about the world's origin instead of the mesh's centre would drift away
        // from x = 3.
        Assert.Equal(original.Center.X, grown.Center.X, 4);
        Assert.Equal(original.Size.X + 0.2f, grown.Size.X, 4);
        Assert.Equal(original.Size.Y + 0.2f, grown.Size.Y, 4);
        Assert.Equal(original.Size.Z + 0.2f, grown.Size.Z, 4);
    }

    // Size of the part, then the rim expected on each side along x, y and z for a 0.015 m outline.
    [Theory]
    [InlineData(0.3f, 0.3f, 0.3f, 0.015f, 0.015f, 0.015f)]   // a box: the full rim all round
    [InlineData(0.006f, 1.3f, 0.006f, 0.003f, 0.003f, 0.003f)] // a balloon string: half its thickness, ends too
    [InlineData(0.2f, 0.28f, 0.01f, 0.015f, 0.015f, 0.005f)] // a tablet: full round its face, half its edge
    [InlineData(0.02f, 0.02f, 0.16f, 0.01f, 0.01f, 0.01f)]   // a pan handle
    [InlineData(0.5f, 0f, 0.4f, 0.015f, 0f, 0.015f)]         // a flat picture has no thickness to grow
    public void An_outline_rim_is_never_wider_than_half_the_part_it_rims(float x, float y, float z, float rimX, float rimY, float rimZ)
    {
        var mesh = Primitives.Box(new Vector3(x, y, z));

        var shell = SceneRenderer.OutlineShell(new OutlineDraw(mesh, Matrix4x4.Identity, Color.Yellow, 0.015f));

        // This is growth over both sides, hence twice the rim below. The tablet's 0.01 edge grows
        // by 0.01 in all, 0.005 a side. The string's 1.3 length also gains only 0.003 a side, so
        // an axis is not limited by its own size alone.
        var grown = mesh.Bounds.Transformed(shell).Size - mesh.Bounds.Size;
        Assert.Equal(2f * rimX, grown.X, 5);
        Assert.Equal(2f * rimY, grown.Y, 5);
        Assert.Equal(2f * rimZ, grown.Z, 5);
    }

    [Theory]
    [InlineData(0f, 360f)]
    [InlineData(90f, 90f)]
    [InlineData(0f, -180f)]
    public void A_round_sweep_stays_on_the_disc_and_ends_where_the_fill_ends(float start, float sweep)
    {
        // The centre is (30, 40) and the radius 20, half the rect's side.
        var rect = new UiRect(10, 20, 40, 40);
        var points = new List<Vector2>();

        UiRenderer.RoundSweep(rect, start, sweep, points);

        // The first point is the hub of the fill; the rest lie on the rim, in sweep order.
        Assert.Equal(rect.Center, points[0]);
        foreach (var p in points.Skip(1)) Assert.Equal(20f, Vector2.Distance(p, rect.Center), 3);
        float end = (start + sweep) * MathF.PI / 180f;
        // Angle 0 points towards smaller y and 90 towards larger x. A sweep of 360 from 0
        // therefore ends at (30, 20), while 90 + 90 and 0 - 180 both end at (30, 60), reached from
        // opposite sides.
        var expected = rect.Center + new Vector2(MathF.Sin(end), -MathF.Cos(end)) * 20f;
        Assert.Equal(expected.X, points[^1].X, 3);
        Assert.Equal(expected.Y, points[^1].Y, 3);
    }

    [Fact]
    public void A_3D_text_is_placed_around_its_position_by_its_alignment_facing_the_reader()
    {
        using var runtime = new Runtime();
        var label = new SceneObject("Label").AddComponent<WorldText>();
        label.Transform.Position = new Vector3(0, 1, 0);
        label.FontSize = 0.1f;
        label.Alignment = UiAlignment.Center;
        var camera = new Vector3(0, 1, 5);
        var box = new Vector2(540, 64.8f); // pixels of the drawing size

        // The matrix takes pixels of the drawing to world metres. The camera stands straight in
        // front on +Z at the label's height, so the text's width lies wholly along X.
        var m = WorldTextRenderer.Placement(label, camera, box);

        // The box's centre lands on the position, its right edge to the reader's right (+x here).
        Assert.Equal(label.Transform.Position.X, Vector3.Transform(new Vector3(box / 2f, 0), m).X, 4);
        Assert.Equal(label.Transform.Position.Y, Vector3.Transform(new Vector3(box / 2f, 0), m).Y, 4);
        var left = Vector3.Transform(new Vector3(0, box.Y / 2f, 0), m);
        var right = Vector3.Transform(new Vector3(box.X, box.Y / 2f, 0), m);
        Assert.True(right.X > left.X);
        Assert.Equal(1f, right.X - left.X, 3); // 540 px of a 54 px glyph size at 0.1 m a glyph
        Assert.True(Vector3.Transform(Vector3.Zero, m).Y > Vector3.Transform(new Vector3(0, box.Y, 0), m).Y, "text lines run downward");
    }

    /// <summary>
    /// For the boxes the size stays at 1 and only the rounding changes, so it is the rounded edge,
    /// not the box, that sets their count.
    /// </summary>
    [Theory]
    [InlineData(Shape.Sphere, 0.03f, 0f, 8)]
    [InlineData(Shape.Sphere, 0.4f, 0f, 18)]
    [InlineData(Shape.Cylinder, 2f, 0f, 24)]
    [InlineData(Shape.Box, 1f, 0.01f, 8)]
    [InlineData(Shape.Box, 1f, 0.1f, 18)]
    [InlineData(Shape.Box, 1f, 0.2f, 24)]
    public void Small_shapes_get_fewer_segments(Shape shape, float size, float rounding, int segments) =>
        Assert.Equal(segments, ShapeMeshes.Segments(shape, new Vector3(size), rounding));

    [Fact]
    public void Renderers_of_the_same_shape_share_one_mesh_and_barely_rounded_boxes_stay_plain()
    {
        using var runtime = new Runtime();
        MeshRenderer Make(float rounding)
        {
            var r = new SceneObject("Box").AddComponent<MeshRenderer>();
            r.Shape = Shape.Box;
            r.Size = new Vector3(0.2f);
            r.Rounding = rounding;
            return r;
        }
        // Two separate renderers must return the same mesh object, not just equal ones, so a
        // change made to that mesh in place would show in both.
        Assert.Same(Make(0.02f).Mesh, Make(0.02f).Mesh);
        // A plain box has 6 faces of 4 vertices, 24 in all. A rounding of 0.002 on a 0.2 box stays
        // at that count, while 0.02 adds vertices.
        Assert.Equal(24, Make(0.002f).Mesh!.VertexCount);
        Assert.True(Make(0.02f).Mesh!.VertexCount > 24);
    }
}
