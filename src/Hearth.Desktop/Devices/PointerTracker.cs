using System.Numerics;
using Hearth.Engine;

namespace Hearth.Desktop;

/// <summary>
/// Turns the contacts seen each frame (the mouse's left button, touches) into pointer events:
/// a press for a new contact, a move when one moved, a release for one that is gone.
/// </summary>
public sealed class PointerTracker
{
    private readonly Dictionary<int, Vector2> down = new();
    private readonly List<int> gone = new();

    public int Count => down.Count;

    public void Update(IReadOnlyList<(int Id, Vector2 Position)> contacts, Action<PointerEvent> route)
    {
        gone.Clear();
        foreach (var id in down.Keys)
        {
            bool present = false;
            foreach (var c in contacts) present |= c.Id == id;
            if (!present) gone.Add(id);
        }
        foreach (var id in gone)
        {
            route(new PointerEvent(id, PointerPhase.Up, down[id]));
            down.Remove(id);
        }
        foreach (var (id, position) in contacts)
        {
            if (!down.TryGetValue(id, out var last)) route(new PointerEvent(id, PointerPhase.Down, position));
            else if (last != position) route(new PointerEvent(id, PointerPhase.Move, position));
            down[id] = position;
        }
    }

    /// <summary>A press and its release at one point, for a click the frames did not see (it must not be held).</summary>
    public void Tap(int id, Vector2 at, Action<PointerEvent> route)
    {
        if (down.ContainsKey(id)) throw new InvalidOperationException($"pointer {id} is held down");
        route(new PointerEvent(id, PointerPhase.Down, at));
        route(new PointerEvent(id, PointerPhase.Up, at));
    }

    /// <summary>Lets go of every contact (the window lost focus).</summary>
    public void ReleaseAll(Action<PointerEvent> route) => Update([], route);
}
