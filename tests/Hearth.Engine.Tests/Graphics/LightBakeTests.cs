/*
 * Checks the light that LightBake works out for points on surfaces: a base indoor level, darkening
 * near other boxes, daylight from windows and the glow of lamps. Most tests bake one shared set of
 * boxes with different windows and lamps, then compare brightness between points or with a bake
 * that lacks the light in question. The rest cover which glowing boxes count as windows, and how a
 * mesh is subdivided before its vertices are coloured.
 */
using System.Numerics;
using Hearth.Engine;

namespace Hearth.Engine.Tests.Graphics;

/// <summary>
/// A 4 × 4 m room with a 2.8 m ceiling, a window in its west wall and a second room through its
/// east wall; index 0 is the floor, which the points below lie on.
/// </summary>
public class LightBakeTests
{
    /// <summary>
    /// Its top is at y = 0 and it runs from x = -2 to 6, beneath both rooms.
    /// </summary>
    private static readonly Bounds Floor = new(new(-2, -0.1f, -2), new(6, 0, 2));
    private static readonly Bounds Ceiling = new(new(-2, 2.8f, -2), new(6, 2.9f, 2));
    /// <summary>
    /// Starts 0.3 above the floor, so a floor point below it is covered without being inside the
    /// box.
    /// </summary>
    private static readonly Bounds Bed = new(new(0.5f, 0.3f, -1.5f), new(1.5f, 0.5f, -0.5f));
    /// <summary>
    /// Sits in the plane of the west wall and faces +X, into the room; the last number is its area.
    /// </summary>
    private static readonly BakeWindow West = new(new(-2f, 1.5f, 0f), Vector3.UnitX, 1.4f);

    /// <summary>
    /// The order matters: the index passed to LightAt and Bake names the box that the surface
    /// belongs to, 0 for the floor and 3 for the west wall.
    /// </summary>
    private static readonly Bounds[] Room =
    [
        Floor, Ceiling, Bed,
        new(new(-2.1f, 0, -2), new(-2, 2.8f, 2)),   // west wall, the window in it
        new(new(2, 0, -2), new(2.1f, 2.8f, 2)),      // the wall to the next room
        new(new(-2, 0, -2.1f), new(6, 2.8f, -2)),    // north
        new(new(-2, 0, 2), new(6, 2.8f, 2.1f)),      // south
    ];

    private static LightBake Bake(BakeWindow[]? windows = null, BakeLamp[]? lamps = null) => new(Room, windows ?? [], lamps ?? []);

    /// <summary>
    /// Averages the three channels at a floor point, with the normal up and index 0 for the floor.
    /// </summary>
    private static float Brightness(LightBake bake, Vector3 p) { var c = bake.LightAt(p, Vector3.UnitY, 0); return (c.R + c.G + c.B) / 3f; }

    [Fact]
    public void Corners_and_the_floor_under_a_bed_are_darker_than_open_floor()
    {
        var bake = Bake();
        float open = Brightness(bake, new(-0.5f, 0, 0.8f));
        // Without windows or lamps, an open spot gets the plain indoor level.
        Assert.Equal(LightBake.Indoor, open, 3);
        // Two walls, each 5 cm away, must darken the point by more than 0.05, while 0.03 is enough
        // for a single wall or the bed.
        Assert.True(Brightness(bake, new(-1.95f, 0, 1.95f)) < open - 0.05f, "a corner of two walls");
        Assert.True(Brightness(bake, new(-0.5f, 0, 1.97f)) < open - 0.03f, "along a wall");
        Assert.True(Brightness(bake, new(1f, 0, -1f)) < open - 0.03f, "under the bed");
    }

    [Fact]
    public void Daylight_falls_off_from_the_window_and_stops_at_a_wall()
    {
        var bake = Bake([West]);
        // The points are 0.8, 2 and 3.5 from the window's wall along x, so brightness must fall in
        // that order.
        float near = Brightness(bake, new(-1.2f, 0, 0.5f)), middle = Brightness(bake, new(0f, 0, 0.5f)), far = Brightness(bake, new(1.5f, 0, 0.5f));
        Assert.True(near > middle && middle > far, $"{near} > {middle} > {far}");
        Assert.True(far > LightBake.Indoor, "the whole room gets some daylight");

        var nextRoom = new Vector3(3f, 0, 0.5f);
        // Must equal the bake without windows, not merely come close: the wall at x = 2 lets no
        // daylight through to x = 3.
        Assert.Equal(Bake().LightAt(nextRoom, Vector3.UnitY, 0), bake.LightAt(nextRoom, Vector3.UnitY, 0));
        // A wall facing away from the window gets none of it.
        Assert.Equal(Bake().LightAt(new(-1.99f, 1.5f, 1.2f), -Vector3.UnitX, 3), bake.LightAt(new(-1.99f, 1.5f, 1.2f), -Vector3.UnitX, 3));
    }

    [Fact]
    public void A_lamp_warms_its_own_room_only()
    {
        var warm = new Color(1f, 0.8f, 0.5f);
        var bake = Bake(lamps: [new BakeLamp(new(0, 2.5f, 0), warm, 4f)]);
        var lit = bake.LightAt(new(-0.5f, 0, 0.8f), Vector3.UnitY, 0);
        // The lamp's blue is half its red, so a point it lights must gain in brightness and also
        // lean towards red.
        Assert.True(lit.R > LightBake.Indoor + 0.05f && lit.R > lit.B + 0.05f, $"warm: {lit}");

        var nextRoom = new Vector3(3f, 0, 0.5f);
        Assert.Equal(Bake().LightAt(nextRoom, Vector3.UnitY, 0), bake.LightAt(nextRoom, Vector3.UnitY, 0));
    }

    [Fact]
    public void Open_sky_lights_fully_and_light_never_brightens_past_the_surface_colour()
    {
        // A single slab has nothing above it to block the sky, so the result is full white instead
        // of the indoor level.
        var outside = new LightBake([new Bounds(new(-10, -0.1f, -10), new(10, 0, 10))], [], []);
        Assert.Equal(new Color(1, 1, 1), outside.LightAt(Vector3.Zero, Vector3.UnitY, 0));

        // Piles two windows and a lamp close to one point, so that the sum would exceed 1; the
        // brightest channel must stay at or just below it.
        var bright = Bake([West, West with { Area = 5f }], [new BakeLamp(new(-1.5f, 1.5f, 0), Color.White, 5f)]);
        var c = bright.LightAt(new(-1.5f, 0, 0), Vector3.UnitY, 0);
        Assert.InRange(MathF.Max(c.R, MathF.Max(c.G, c.B)), 0.9f, 1f);
    }

    /// <summary>
    /// The first pane is 1.2 by 1.2 and 4 mm thick. Each other row changes what disqualifies it: a
    /// dim emission, a depth of 0.4, or a face of only 0.2 by 0.2.
    /// </summary>
    public static TheoryData<Bounds, Color, bool> Panes => new()
    {
        { new(new(-0.6f, 0.9f, -0.002f), new(0.6f, 2.1f, 0.002f)), new Color(0.66f, 0.81f, 0.94f), true },   // a glowing pane
        { new(new(-0.6f, 0.9f, -0.002f), new(0.6f, 2.1f, 0.002f)), new Color(0.1f, 0.1f, 0.1f), false },     // a dark picture
        { new(new(-0.6f, 0.9f, -0.2f), new(0.6f, 2.1f, 0.2f)), new Color(0.7f, 0.8f, 0.9f), false },         // a glowing box
        { new(new(-0.1f, 0.9f, -0.002f), new(0.1f, 1.1f, 0.002f)), new Color(0.7f, 0.8f, 0.9f), false },     // a small screen
    };

    [Theory]
    [MemberData(nameof(Panes))]
    public void Glowing_flat_panes_of_some_size_are_windows(Bounds box, Color emission, bool window)
    {
        var found = BakeWindow.Of(box, emission);
        Assert.Equal(window, found is not null);
        // The facing follows the thin axis, Z, and the area is 1.2 × 1.2 = 1.44, rounded to hide
        // float error.
        if (found is { } w) Assert.Equal((Vector3.UnitZ, 1.44f), (w.Facing, MathF.Round(w.Area, 2)));
    }

    [Fact]
    public void Baking_cuts_large_faces_finer_and_keeps_small_meshes_as_they_are()
    {
        var bake = Bake();
        var wall = bake.Bake(Primitives.Plane(4f, 3f), Matrix4x4.CreateTranslation(0, 0.01f, 0), 0);
        // Three indices make a triangle, and (k + 1) % 3 wraps round to close it, so the edges
        // 0-1, 1-2 and 2-0 are all measured. The small margin allows for rounding.
        for (int t = 0; t < wall.Indices.Length; t += 3)
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Distance(wall.Positions[wall.Indices[t + k]], wall.Positions[wall.Indices[t + (k + 1) % 3]]) <= LightBake.MaxEdge + 1e-4f);
        // The area stays 4 × 3 = 12, so cutting leaves no gaps and adds no overlapping triangles.
        Assert.Equal(12f, Area(wall), 3);
        Assert.All(wall.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Contains(wall.Colors!, c => c.R < LightBake.Indoor - 0.02f); // its rim by the walls

        // A sphere of radius 0.05 has only short edges, so baking must leave its vertex and index
        // counts unchanged.
        var cup = Primitives.Sphere(0.05f, 8, 6);
        var baked = bake.Bake(cup, Matrix4x4.CreateTranslation(-0.5f, 0.1f, 0.8f), 0);
        Assert.Equal((cup.VertexCount, cup.Indices.Length), (baked.VertexCount, baked.Indices.Length));
    }

    /// <summary>
    /// Sums half the length of the cross product of two sides of each triangle. Lengths are never
    /// negative, so overlapping triangles add up and do not cancel out.
    /// </summary>
    private static float Area(Mesh m)
    {
        float sum = 0;
        for (int t = 0; t < m.Indices.Length; t += 3)
            sum += Vector3.Cross(m.Positions[m.Indices[t + 1]] - m.Positions[m.Indices[t]], m.Positions[m.Indices[t + 2]] - m.Positions[m.Indices[t]]).Length() / 2f;
        return sum;
    }
}
