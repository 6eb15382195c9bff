using System.Numerics;

namespace Hearth.Engine;

public enum PointerPhase { Down, Move, Up }

/// <summary>A mouse or touch pointer event in screen pixels (origin top-left).</summary>
public readonly record struct PointerEvent(int Id, PointerPhase Phase, Vector2 Position);

/// <summary>Something that can take pointers: UI canvases, the on-screen controls.</summary>
public interface IPointerHandler
{
    /// <summary>True when the handler takes a pressed pointer; it then gets that pointer's moves and release.</summary>
    bool PointerDown(PointerEvent e);
    void PointerMoved(PointerEvent e);
    void PointerUp(PointerEvent e);
}

/// <summary>
/// Routes pointers to handlers by priority (highest first): a press goes to the first handler that
/// takes it, and that handler alone sees the pointer until it is released. So a press on a button
/// never also turns the view. Devices and scripted pointers queue their events; the frame loop
/// delivers them in its input phase, inside the frame's guard.
/// </summary>
public sealed class PointerRouter
{
    private readonly List<(IPointerHandler Handler, int Priority)> handlers = new();
    private readonly Dictionary<int, IPointerHandler> captured = new();
    private readonly Queue<PointerEvent> queued = new();

    /// <summary>Queues an event for the input phase of the next frame (of this one, while its input phase has not delivered yet).</summary>
    public void Queue(PointerEvent e) => queued.Enqueue(e);

    internal int QueuedCount => queued.Count;

    internal bool TakeQueued(out PointerEvent e) => queued.TryDequeue(out e);

    public void Add(IPointerHandler handler, int priority)
    {
        handlers.RemoveAll(h => h.Handler == handler);
        handlers.Add((handler, priority));
        handlers.Sort(static (a, b) => b.Priority.CompareTo(a.Priority));
    }

    public void Remove(IPointerHandler handler)
    {
        handlers.RemoveAll(h => h.Handler == handler);
        foreach (var id in captured.Where(kv => kv.Value == handler).Select(kv => kv.Key).ToArray()) captured.Remove(id);
    }

    public bool IsCaptured(int pointerId) => captured.ContainsKey(pointerId);

    /// <summary>Routes an event at once, outside the frame (tests of the handlers themselves); the game queues.</summary>
    public void Route(PointerEvent e)
    {
        switch (e.Phase)
        {
            case PointerPhase.Down:
                foreach (var (h, _) in handlers.ToArray())
                {
                    if (!h.PointerDown(e)) continue;
                    captured[e.Id] = h;
                    return;
                }
                break;
            case PointerPhase.Move:
                if (captured.TryGetValue(e.Id, out var mover)) mover.PointerMoved(e);
                break;
            case PointerPhase.Up:
                if (captured.Remove(e.Id, out var owner)) owner.PointerUp(e);
                break;
        }
    }
}
