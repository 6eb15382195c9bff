/*
 * Turns flat floor areas and obstacles into a navigation mesh of rectangles joined by portals.
 * Bake sizes a grid around the areas, marks floor cells in it, clears those too near an edge or an
 * obstacle, and has ToMesh convert what is left. The steps share two per-cell arrays: height,
 * which only the floor step writes, and free, which later steps only clear. ToMesh then labels
 * each free cell with the index of its rectangle, and the portal search reads those labels to find
 * neighbours.
 */
using System.Numerics;

namespace Hearth.Engine;

/// <summary>What the baker needs to know about the walkers.</summary>
internal readonly record struct BakeSettings(float AgentRadius, float AgentHeight, float StepHeight, float CellSize);

internal readonly record struct FloorArea(FloorRect Rect, float Height);

internal readonly record struct FloorObstacle(FloorRect Rect, float Bottom, float Top);

/// <summary>
/// Bakes free space: rasterises the walkable floors on a fine grid, takes away every cell that
/// comes closer than the agent radius to an obstacle or to the edge of the floor, merges the
/// free cells into maximal rectangles and links rectangles that share an edge.
/// </summary>
internal static class NavigationBaker
{
    /// <summary>
    /// The order matters: the edge and obstacle steps read the finished heights, and rasterising
    /// after them would mark cleared cells free again. Without areas there are no bounds to size a
    /// grid from, hence the early return.
    /// </summary>
    public static NavigationMesh Bake(IReadOnlyList<FloorArea> areas, IReadOnlyList<FloorObstacle> obstacles, BakeSettings settings)
    {
        if (areas.Count == 0) return NavigationMesh.Empty;
        var grid = Grid.Around(areas, settings);
        grid.RasteriseFloors(areas);
        grid.KeepAwayFromFloorEdges();
        foreach (var o in obstacles) grid.Block(o);
        return grid.ToMesh();
    }

    private sealed class Grid
    {
        private readonly BakeSettings settings;
        private readonly Vector2 origin;
        private readonly float cell;
        private readonly int width, depth;
        /// <summary>
        /// NaN means no floor. A free cell has a height, but a cell with a height need not be free.
        /// </summary>
        private readonly float[] height;
        private readonly bool[] free;

        private Grid(BakeSettings settings, Vector2 origin, int width, int depth)
        {
            this.settings = settings;
            this.origin = origin;
            cell = settings.CellSize;
            this.width = width;
            this.depth = depth;
            height = new float[width * depth];
            Array.Fill(height, float.NaN);
            free = new bool[width * depth];
        }

        public static Grid Around(IReadOnlyList<FloorArea> areas, BakeSettings settings)
        {
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var a in areas)
            {
                min = Vector2.Min(min, a.Rect.Center - a.Rect.Bounds);
                max = Vector2.Max(max, a.Rect.Center + a.Rect.Bounds);
            }
            // The empty border guarantees floorless cells all round the floor; without it
            // KeepAwayFromFloorEdges would find no edge where the floor meets the end of the grid.
            // A 10 m floor with 0.25 m cells gets 40 + 4 = 44 cells.
            int pad = 2;
            var origin = min - new Vector2(pad * settings.CellSize);
            int w = (int)MathF.Ceiling((max.X - min.X) / settings.CellSize) + 2 * pad;
            int d = (int)MathF.Ceiling((max.Y - min.Y) / settings.CellSize) + 2 * pad;
            return new Grid(settings, origin, w, d);
        }

        private Vector2 CellCenter(int x, int z) => origin + new Vector2((x + 0.5f) * cell, (z + 0.5f) * cell);

        /// <summary>
        /// Both ends are inclusive and clamped to the grid. A box wholly outside gives an end below
        /// its start, so the callers' loops run zero times.
        /// </summary>
        private (int X0, int Z0, int X1, int Z1) CellRange(Vector2 center, Vector2 halfExtent) => (
            Math.Max(0, (int)MathF.Floor((center.X - halfExtent.X - origin.X) / cell)),
            Math.Max(0, (int)MathF.Floor((center.Y - halfExtent.Y - origin.Y) / cell)),
            Math.Min(width - 1, (int)MathF.Floor((center.X + halfExtent.X - origin.X) / cell)),
            Math.Min(depth - 1, (int)MathF.Floor((center.Y + halfExtent.Y - origin.Y) / cell)));

        public void RasteriseFloors(IReadOnlyList<FloorArea> areas)
        {
            foreach (var a in areas)
            {
                var (x0, z0, x1, z1) = CellRange(a.Rect.Center, a.Rect.Bounds);
                for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    if (!a.Rect.Contains(CellCenter(x, z))) continue;
                    int i = z * width + x;
                    // Where areas overlap, the highest floor wins whatever their order. The NaN
                    // test is needed because comparing with NaN is false.
                    if (float.IsNaN(height[i]) || a.Height > height[i]) height[i] = a.Height;
                    free[i] = true;
                }
            }
        }

        /// <summary>Cells of floor within the agent radius of a cell with no floor are not walkable.</summary>
        public void KeepAwayFromFloorEdges()
        {
            var reach = StampOffsets();
            for (int z = 0; z < depth; z++)
            for (int x = 0; x < width; x++)
            {
                // Only holes bordering floor are stamped: any deeper hole lies behind one that is
                // at least as near. A step between two floors is no edge here; Reachable judges it
                // later.
                if (!float.IsNaN(height[z * width + x]) || !TouchesFloor(x, z)) continue;
                foreach (var (dx, dz) in reach)
                {
                    int nx = x + dx, nz = z + dz;
                    // A negative index cast to uint becomes huge, so one comparison checks both
                    // bounds.
                    if ((uint)nx < (uint)width && (uint)nz < (uint)depth) free[nz * width + nx] = false;
                }
            }
        }

        private bool TouchesFloor(int x, int z)
        {
            for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx, nz = z + dz;
                if ((uint)nx < (uint)width && (uint)nz < (uint)depth && !float.IsNaN(height[nz * width + nx])) return true;
            }
            return false;
        }

        /// <summary>Offsets of the cells that a cell-sized hole makes unwalkable: any of their points is nearer than the radius.</summary>
        private List<(int, int)> StampOffsets()
        {
            int k = (int)MathF.Ceiling(settings.AgentRadius / cell) + 1;
            var list = new List<(int, int)>();
            for (int dz = -k; dz <= k; dz++)
            for (int dx = -k; dx <= k; dx++)
            {
                // The gap between two cells is one cell less than their offset, and 0 for
                // neighbours. With radius 0.5 and cell 0.25, offset 2 leaves 0.25 and is listed;
                // offset 3 leaves exactly 0.5 and is not.
                float gx = MathF.Max(MathF.Abs(dx) - 1, 0) * cell;
                float gz = MathF.Max(MathF.Abs(dz) - 1, 0) * cell;
                if (gx * gx + gz * gz < settings.AgentRadius * settings.AgentRadius) list.Add((dx, dz));
            }
            return list;
        }

        /// <summary>Takes away every cell with a point nearer than the agent radius to the obstacle, where the obstacle stands in the agent's way.</summary>
        public void Block(FloorObstacle o)
        {
            // The extra cell widens the search past the half cell that DistanceTo allows for; the
            // exact test below decides.
            float reach = settings.AgentRadius + cell;
            var (x0, z0, x1, z1) = CellRange(o.Rect.Center, o.Rect.Bounds + new Vector2(reach));
            for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int i = z * width + x;
                if (!free[i]) continue;
                float floor = height[i];
                // Obstacles below the floor or at least AgentHeight above it are ignored. With
                // floor 0 and height 2, a beam starting at 2 is passed under and one at 1.9
                // blocks. A top level with the floor still blocks, and StepHeight plays no part.
                if (o.Top < floor - 0.01f || o.Bottom >= floor + settings.AgentHeight) continue;
                // DistanceTo may come out short for a turned obstacle, so this can clear a cell
                // too many but not one too few.
                if (o.Rect.DistanceTo(CellCenter(x, z), cell * 0.5f) < settings.AgentRadius) free[i] = false;
            }
        }

        public NavigationMesh ToMesh()
        {
            var cellRect = new int[width * depth];
            Array.Fill(cellRect, -1);
            var rects = MergeIntoRectangles(cellRect);
            // Portals of rectangle r occupy portalStart[r] up to, but not including, portalStart[r
            // + 1]; the additional last entry closes the final range.
            var portalStart = new int[rects.Count + 1];
            var portals = new List<Portal>();
            for (int r = 0; r < rects.Count; r++)
            {
                portalStart[r] = portals.Count;
                AddPortals(r, rects, cellRect, portals);
            }
            portalStart[rects.Count] = portals.Count;

            var min = new Vector2[rects.Count];
            var max = new Vector2[rects.Count];
            var h = new float[rects.Count];
            for (int r = 0; r < rects.Count; r++)
            {
                var (x0, z0, x1, z1) = rects[r];
                // Rectangle ends are exclusive cell indices, so both corners fall on grid lines,
                // not cell centres.
                min[r] = origin + new Vector2(x0 * cell, z0 * cell);
                max[r] = origin + new Vector2(x1 * cell, z1 * cell);
                h[r] = height[z0 * width + x0];
            }
            return new NavigationMesh(origin, cell, width, depth, cellRect, min, max, h, portalStart, portals.ToArray());
        }

        /// <summary>Greedy cover of the free cells by rectangles of one floor height: widest run first, then as many rows as fit.</summary>
        private List<(int X0, int Z0, int X1, int Z1)> MergeIntoRectangles(int[] cellRect)
        {
            var rects = new List<(int, int, int, int)>();
            for (int z = 0; z < depth; z++)
            for (int x = 0; x < width; x++)
            {
                int i = z * width + x;
                if (!free[i] || cellRect[i] >= 0) continue;
                float h = height[i];
                // If a row has three open cells and the next only two, the first rectangle stays 3
                // by 1, since a row joins only when its whole run is open.
                int x1 = x + 1;
                while (x1 < width && Open(x1, z, h, cellRect)) x1++;
                int z1 = z + 1;
                while (z1 < depth && RowOpen(x, x1, z1, h, cellRect)) z1++;
                int id = rects.Count;
                for (int rz = z; rz < z1; rz++)
                    Array.Fill(cellRect, id, rz * width + x, x1 - x);
                rects.Add((x, z, x1, z1));
            }
            return rects;
        }

        private bool Open(int x, int z, float h, int[] cellRect)
        {
            int i = z * width + x;
            // Heights must match exactly, which lets ToMesh take a rectangle's height from its
            // first cell.
            return free[i] && cellRect[i] < 0 && height[i] == h;
        }

        private bool RowOpen(int x0, int x1, int z, float h, int[] cellRect)
        {
            for (int x = x0; x < x1; x++)
                if (!Open(x, z, h, cellRect)) return false;
            return true;
        }

        /// <summary>Adds the runs of neighbouring rectangles along the four sides of rectangle r.</summary>
        private void AddPortals(int r, List<(int X0, int Z0, int X1, int Z1)> rects, int[] cellRect, List<Portal> portals)
        {
            // The low sides look one cell before the start, while the exclusive ends already name
            // the cell beyond. Either index may lie off the grid, which Reachable rejects. A
            // shared edge is found from both rectangles, giving one portal each way.
            var (x0, z0, x1, z1) = rects[r];
            float own = height[z0 * width + x0];
            AddSide(own, cellRect, portals, x0, x1, z0 - 1, alongX: true, edge: z0);
            AddSide(own, cellRect, portals, x0, x1, z1, alongX: true, edge: z1);
            AddSide(own, cellRect, portals, z0, z1, x0 - 1, alongX: false, edge: x0);
            AddSide(own, cellRect, portals, z0, z1, x1, alongX: false, edge: x1);
        }

        /// <summary>Walks the cells just outside one side (t from..to, at <paramref name="across"/>) and adds a portal per run of one neighbour.</summary>
        private void AddSide(float own, int[] cellRect, List<Portal> portals, int from, int to, int across, bool alongX, int edge)
        {
            int runStart = from, runRect = -1;
            float runHeight = own;
            for (int t = from; t <= to; t++)
            {
                int x = alongX ? t : across, z = alongX ? across : t;
                // The extra step at t == to yields -1 and so closes the last run. Neighbours 2, 2,
                // 5, -1, 5 from t = 4 give portals to 2 over 4..6, to 5 over 6..7 and to 5 over
                // 8..9.
                int n = t < to ? Reachable(x, z, own, cellRect) : -1;
                if (n == runRect) continue;
                // The portal lies midway between the two floors: heights 0 and 0.2 give 0.1.
                if (runRect >= 0) portals.Add(MakePortal(runRect, runStart, t, alongX, edge, (own + runHeight) * 0.5f));
                runRect = n;
                runStart = t;
                if (n >= 0) runHeight = height[z * width + x];
            }
        }

        /// <summary>The rectangle of a neighbouring cell, if a walker can step onto it.</summary>
        private int Reachable(int x, int z, float own, int[] cellRect)
        {
            if ((uint)x >= (uint)width || (uint)z >= (uint)depth) return -1;
            int i = z * width + x;
            return cellRect[i] >= 0 && MathF.Abs(height[i] - own) <= settings.StepHeight ? cellRect[i] : -1;
        }

        /// <summary>
        /// Start and end are grid lines, so a run 4..6 with 0.25 m cells makes a portal 0.5 m long.
        /// Its ends follow the grid's axes, not a walking direction.
        /// </summary>
        private Portal MakePortal(int neighbor, int start, int end, bool alongX, int edge, float portalHeight)
        {
            Vector2 a = alongX ? new Vector2(start, edge) : new Vector2(edge, start);
            Vector2 b = alongX ? new Vector2(end, edge) : new Vector2(edge, end);
            return new Portal(neighbor, origin + a * cell, origin + b * cell, portalHeight);
        }
    }
}
