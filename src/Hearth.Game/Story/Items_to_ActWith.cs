namespace Hearth.Game;

/// <summary>
/// A story item the player acts with; using it plays an action scene. Only the part that the
/// sequencer and the probe read is here so far: the component's presence and its name.
/// </summary>
public class Items_to_ActWith : Hearth.Engine.Component
{
    public enum ItemType
    {
        pickable = 0,
        dropAble = 1,
    }

    public string itemName = "";
}
