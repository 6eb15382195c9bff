namespace Hearth.Engine;

/// <summary>A physics shape on a scene object; a trigger volume reports what enters it and pushes nothing.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
}
