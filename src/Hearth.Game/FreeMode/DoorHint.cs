using Hearth.Engine;

namespace Hearth.Game;

/// <summary>Marks a free-game door hint with the door it names, so that opening that door hides it.</summary>
public class DoorHint : Component
{
    public Door? door;
}
