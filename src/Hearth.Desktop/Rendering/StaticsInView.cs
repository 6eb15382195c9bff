using System.Numerics;

namespace Hearth.Desktop;

/// <summary>
/// The static batches a frame may see, in drawing order: nearest the eye first, so that they hide
/// what lies behind them. Reused from frame to frame.
/// </summary>
public sealed class StaticsInView : IComparer<int>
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
        order.Sort(this);
    }

    int IComparer<int>.Compare(int a, int b)
    {
        int byDistance = distances[a].CompareTo(distances[b]);
        return byDistance != 0 ? byDistance : a.CompareTo(b);
    }
}
