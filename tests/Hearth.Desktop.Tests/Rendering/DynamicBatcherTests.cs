/*
 * Tests how DynamicBatcher merges the visible copies of moving meshes into shared vertex and index
 * buffers, one or more per surface. Most tests build draw groups by hand, pass them to Build with
 * a camera's frustum and read back the batch's positions, normals, colours and indices; the first
 * goes through RenderCollector with a real character. Later tests call Build again on the same
 * batcher, since it keeps its batches between calls and uses Version, Changed and ChangedIndices
 * to tell what has to be sent again. None of them needs a window or a graphics device.
 */
using System.Numerics;
using Hearth.Engine;
using Camera = Hearth.Engine.Camera;
using Mesh = Hearth.Engine.Mesh;

namespace Hearth.Desktop.Tests.Rendering;

public class DynamicBatcherTests
{
    /// <summary>
    /// Groups made without a surface of their own share this one, so their copies may land in the
    /// same buffer whatever their colour.
    /// </summary>
    private static readonly Surface Plain = new(null, 1f, Color.Black);

    /// <summary>A camera at the origin looking down -Z.</summary>
    private static Frustum View() => Frustum.Of(new SceneObject("Eye").AddComponent<Camera>(), 16f / 9f);

    private static DrawGroup Group(Mesh mesh, Color color, params Matrix4x4[] worlds) => Group(mesh, Plain, color, worlds);

    /// <summary>
    /// Builds a group directly instead of through RenderCollector, so a test sets the exact
    /// matrices and can edit Worlds between two builds.
    /// </summary>
    private static DrawGroup Group(Mesh mesh, Surface surface, Color color, params Matrix4x4[] worlds)
    {
        var g = new DrawGroup(mesh, surface, color);
        g.Worlds.AddRange(worlds);
        return g;
    }

    /// <summary>
    /// Compares by distance because the expected points are computed separately and may differ in
    /// the last bits of a float.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void The_parts_of_a_character_merge_into_one_buffer_moved_by_their_bones_with_their_colours_baked_in()
    {
        // The runtime has to exist before the scene objects: they are created without being handed
        // it, yet the collector finds them through it.
        using var runtime = new Runtime();
        var frustum = View();
        var body = new SceneObject("Body");
        body.Transform.Position = new Vector3(0, 0, -4);
        body.Transform.EulerAngles = new Vector3(0, 90, 0);
        var arm = new SceneObject("Arm", body);
        arm.Transform.LocalPosition = new Vector3(0.5f, 1f, 0);
        arm.Transform.LocalScale = new Vector3(1, 3, 1); // stretched: normals must not lean with it
        var skin = body.AddComponent<SkinnedMeshRenderer>();
        skin.Color = new Color(1f, 0.8f, 0.6f);
        var box = Primitives.Box(new Vector3(0.2f, 0.2f, 0.2f));
        // Three different vertex colours show that the batcher multiplies them by the renderer's
        // colour instead of replacing one with the other.
        var wedge = new Mesh("Wedge", [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            [Vector2.Zero, Vector2.UnitX, Vector2.UnitY], [0, 1, 2], [Color.White, new Color(0.5f, 0.5f, 0.5f), Color.Red]);
        skin.AddPart(body.Transform, box);
        skin.AddPart(arm.Transform, wedge, Matrix4x4.CreateTranslation(0, 0.1f, 0));

        var list = new RenderList();
        RenderCollector.Collect(runtime, Vector3.Zero, list);
        var batcher = new DynamicBatcher();
        batcher.Build(list.Groups, frustum);

        // Both parts have the same surface, so one batch holds them although they hang on
        // different bones.
        var batch = Assert.Single(batcher.Batches);
        Assert.Equal(box.VertexCount + 3, batch.VertexCount);
        Assert.Equal(box.Indices.Length + 3, batch.IndexCount);
        var boxWorld = body.Transform.WorldMatrix;
        // Parts lie in the buffer in the order they were added: the box's vertices from 0, the
        // wedge's from box.VertexCount.
        for (int i = 0; i < box.VertexCount; i++)
        {
            AssertNear(Vector3.Transform(box.Positions[i], boxWorld), batch.Positions[i]);
            AssertNear(Vector3.TransformNormal(box.Normals[i], boxWorld), batch.Normals[i]);
            // The box shows the skin's colour unchanged: 1, 0.8 and 0.6 times 255 give 255, 204
            // and 153.
            Assert.Equal(new Raylib_cs.Color(255, 204, 153, 255), batch.Colors[i]);
        }
        var wedgeWorld = SkinnedMeshRenderer.PartMatrix(skin.Parts[1]);
        int at = box.VertexCount;
        for (int i = 0; i < 3; i++) AssertNear(Vector3.Transform(wedge.Positions[i], wedgeWorld), batch.Positions[at + i]);
        // The face's normal stays square to the face however the arm is stretched.
        var edgeA = batch.Positions[at + 1] - batch.Positions[at];
        var edgeB = batch.Positions[at + 2] - batch.Positions[at];
        // The expected normal comes from the merged triangle's own edges, so this check does not
        // repeat the batcher's matrix work.
        AssertNear(Vector3.Normalize(Vector3.Cross(edgeA, edgeB)), batch.Normals[at]);
        // Half grey times the skin's colour gives 127.5, 102 and 76.5, and the two halves end up
        // as the even numbers 128 and 76.
        Assert.Equal(new Raylib_cs.Color(128, 102, 76, 255), batch.Colors[at + 1]);
        Assert.Equal(new Raylib_cs.Color(255, 0, 0, 255), batch.Colors[at + 2]);
        // The wedge's own indices 0, 1, 2 must be shifted by the vertices that come before it, or
        // they would point into the box.
        Assert.Equal([at, at + 1, at + 2], batch.Indices.Skip(box.Indices.Length).Take(3).Select(i => (int)i));
    }

    [Fact]
    public void Only_copies_the_camera_may_see_are_merged_and_each_surface_gets_its_own_buffer()
    {
        using var runtime = new Runtime();
        var box = Primitives.Box(Vector3.One);
        var glowing = new Surface(null, 1f, new Color(0.2f, 0.2f, 0f));
        // The red copy at z = 5 is behind the camera and the blue one at x = 40 is far off to the
        // side. That leaves two red copies for the plain batch and one copy for the glowing batch.
        var groups = new[]
        {
            Group(box, Color.Red, Matrix4x4.CreateTranslation(0, 0, -5), Matrix4x4.CreateTranslation(0, 0, 5), Matrix4x4.CreateTranslation(1, 0, -5)),
            Group(box, Color.Blue, Matrix4x4.CreateTranslation(40, 0, -5)),
            Group(box, glowing, Color.White, Matrix4x4.CreateTranslation(0, 2, -6)),
        };
        var batcher = new DynamicBatcher();
        batcher.Build(groups, View());

        Assert.Equal(2, batcher.Batches.Count);
        var plain = batcher.Batches[0];
        Assert.Equal(Plain, plain.Surface);
        Assert.Equal(2 * box.VertexCount, plain.VertexCount);
        // A unit box centred at z = -5 reaches from -5.5 to -4.5, so a vertex of the copy behind
        // the camera would fall outside this range.
        Assert.All(plain.Positions.Take(plain.VertexCount), p => Assert.InRange(p.Z, -5.5f, -4.5f));
        Assert.Equal(glowing, batcher.Batches[1].Surface);
        Assert.Equal(box.VertexCount, batcher.Batches[1].VertexCount);
    }

    [Fact]
    public void A_mirrored_copy_has_its_winding_flipped_so_its_faces_still_face_out()
    {
        using var runtime = new Runtime();
        var box = Primitives.Box(Vector3.One);
        var batcher = new DynamicBatcher();
        // Scaling x by -1 mirrors the box, which reverses the turning direction of its triangles;
        // the translation comes second so that the box is mirrored around its own centre.
        batcher.Build([Group(box, Color.White, Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(0, 0, -5))], View());

        var batch = Assert.Single(batcher.Batches);
        for (int t = 0; t < batch.IndexCount; t += 3)
        {
            var a = batch.Positions[batch.Indices[t]];
            var b = batch.Positions[batch.Indices[t + 1]];
            var c = batch.Positions[batch.Indices[t + 2]];
            // Points from the box's centre to the triangle's centre. For a convex box, the normal
            // given by the corner order must lean the same way.
            var outward = (a + b + c) / 3f - new Vector3(0, 0, -5);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), outward) > 0f, $"triangle {t / 3} faces inward");
        }
    }

    [Fact]
    public void A_batch_keeps_its_version_while_nothing_moves_and_is_filled_again_when_a_part_moves_or_goes()
    {
        using var runtime = new Runtime();
        var box = Primitives.Box(Vector3.One);
        var batcher = new DynamicBatcher();
        var group = Group(box, Color.White, Matrix4x4.CreateTranslation(0, 0, -5), Matrix4x4.CreateTranslation(1, 0, -5));
        batcher.Build([group], View());
        var batch = batcher.Batches[0];
        int version = batch.Version;

        // With unchanged matrices the second build must hand back the same batch object at the
        // same version, so that whoever uploads it can tell there is nothing to send.
        batcher.Build([group], View());
        Assert.Same(batch, Assert.Single(batcher.Batches));
        Assert.Equal(version, batch.Version);

        group.Worlds[1] = Matrix4x4.CreateTranslation(2, 0, -5);
        batcher.Build([group], View());
        Assert.NotEqual(version, batch.Version);
        // The moved box is centred at x = 2 and is half a unit wide to either side, so its right
        // face lies at 2.5.
        Assert.Equal(2.5f, batch.Positions.Take(batch.VertexCount).Max(p => p.X));

        // The version is read again so that the next check sees the change caused by the removal
        // and not the one caused by the move.
        version = batch.Version;
        group.Worlds.RemoveAt(0);
        batcher.Build([group], View());
        Assert.NotEqual(version, batch.Version);
        Assert.Equal(box.VertexCount, batch.VertexCount);
        Assert.Equal(box.Indices.Length, batch.IndexCount);
    }

    [Fact]
    public void When_only_some_parts_move_only_their_vertices_are_moved_again_and_marked_changed()
    {
        using var runtime = new Runtime();
        var box = Primitives.Box(Vector3.One);
        var batcher = new DynamicBatcher();
        // Three characters of one surface in one buffer; the middle one steps aside, mirrored.
        var group = Group(box, Color.White, Matrix4x4.CreateTranslation(-2, 0, -6), Matrix4x4.CreateTranslation(0, 0, -6), Matrix4x4.CreateTranslation(2, 0, -6));
        batcher.Build([group], View());
        var batch = batcher.Batches[0];
        // Both arrays are copied because the next build rewrites the batch's buffers in place.
        var before = batch.Positions.Take(batch.VertexCount).ToArray();
        var indicesBefore = batch.Indices.Take(batch.IndexCount).ToArray();
        int version = batch.Version;

        group.Worlds[1] = Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(0, 1, -6);
        batcher.Build([group], View());

        int n = box.VertexCount, k = box.Indices.Length;
        Assert.Equal(version + 1, batch.Version);
        // Ranges are a start and a length. The middle part begins after the first part's n
        // vertices and is n long; with 24 vertices a part that is (24, 24), meaning vertices 24 to
        // 47.
        Assert.Equal((n, n), batch.Changed);
        Assert.Equal((k, k), batch.ChangedIndices);
        for (int i = 0; i < 3 * n; i++)
        {
            var expected = i >= n && i < 2 * n ? Vector3.Transform(box.Positions[i - n], group.Worlds[1]) : before[i];
            AssertNear(expected, batch.Positions[i]);
        }
        // The mirrored part's triangles are wound the other way; the others' indices stay.
        Assert.Equal(indicesBefore[..k], batch.Indices[..k]);
        Assert.Equal(indicesBefore[(2 * k)..], batch.Indices[(2 * k)..(3 * k)]);
        // Flipping a triangle swaps its last two corners, so the index that was second in the
        // part's first triangle is now third.
        Assert.Equal(indicesBefore[k + 1], batch.Indices[k + 2]);
    }

    [Fact]
    public void A_surface_with_more_vertices_than_one_buffer_holds_is_spread_over_buffers_that_fit()
    {
        using var runtime = new Runtime();
        var ball = Primitives.Sphere(0.5f, 64, 48);
        // Lays the balls out in six columns (x from -3 to 2) and five rows (y from -2 to 2), ten
        // units ahead, where all thirty are in view and none is culled.
        var worlds = Enumerable.Range(0, 30).Select(i => Matrix4x4.CreateTranslation(i % 6 - 3, i / 6 - 2, -10)).ToArray();
        var batcher = new DynamicBatcher();
        batcher.Build([Group(ball, Color.White, worlds)], View());

        Assert.True(batcher.Batches.Count >= 2);
        Assert.All(batcher.Batches, b => Assert.InRange(b.VertexCount, 1, Mesh.MaxVertices));
        // The sum shows that no ball is lost or stored twice where one buffer ends and the next
        // begins.
        Assert.Equal(30 * ball.VertexCount, batcher.Batches.Sum(b => b.VertexCount));
        // Indices count from the start of their own buffer, so each must stay below that buffer's
        // vertex count.
        Assert.All(batcher.Batches, b => Assert.All(b.Indices.Take(b.IndexCount), i => Assert.True(i < b.VertexCount)));
    }
}
