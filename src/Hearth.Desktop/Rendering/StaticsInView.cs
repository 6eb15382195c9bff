using System.Numerics;

namespace Hearth.Desktop;

/// <summary>
/// The static batches a frame may see, in drawing order: nearest the eye first, so that they hide
/// what lies behind them. Reused from frame to frame.
/// </summary>
public sealed class StaticsInView
{
    private readonly List<int> order = new();
    private readonly List<float> distances = new();

    /// <summary>Indices into the batches, in drawing order.</summary>
    public IReadOnlyList<int> Order => order;

    public void Update(IReadOnlyList<StaticBatch> batches, in Frustum frustum, PortalView? view, Vector3 eye)
    {
        order.Clear();
        distances.Clear();
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            distances.Add(StaticBatcher.Distance(b.Mesh.Bounds, eye));
            if (frustum.Sees(b.Mesh.Bounds) && (view is null || view.Sees(b.Node, b.Mesh.Bounds))) order.Add(i);
        }
        // Insertion sort: a few dozen batches, and the library's sort allocates a delegate per call.
        for (int i = 1; i < order.Count; i++)
        {
            int item = order[i], j = i - 1;
            for (; j >= 0 && Before(item, order[j]); j--) order[j + 1] = order[j];
            order[j + 1] = item;
        }
    }

    private bool Before(int a, int b) => distances[a] < distances[b] || (distances[a] == distances[b] && a < b);
}
