namespace Hearth.Engine;

/// <summary>
/// The components holding something on (the player still, the screen awake). A holder that no
/// longer exists, destroyed with its scene for instance, lets go by itself.
/// </summary>
public sealed class Holders
{
    private readonly List<Component> holders = new();

    /// <summary>True while at least one holder still exists.</summary>
    public bool Any
    {
        get
        {
            holders.RemoveAll(static h => !Component.Exists(h));
            return holders.Count > 0;
        }
    }

    /// <summary>Adds the holder; holding twice is holding once.</summary>
    public void Hold(Component holder)
    {
        if (!holders.Contains(holder)) holders.Add(holder);
    }

    /// <summary>Lets go for this holder only; others keep holding.</summary>
    public void Release(Component holder) => holders.Remove(holder);
}
