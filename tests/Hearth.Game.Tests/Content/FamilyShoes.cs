using Hearth.Engine;

namespace Hearth.Game.Tests.Content;

/// <summary>A family member's shoe, wherever below the knee it hangs.</summary>
internal static class FamilyShoes
{
    public static MeshRenderer Of(SceneObject walker, string side) =>
        walker.Find($"Hips/UpperLeg{side}/LowerLeg{side}")?.GetComponentsInChildren<MeshRenderer>().SingleOrDefault(r => r.SceneObject.Name == "FootMesh")
        ?? throw new InvalidOperationException($"{walker.Name} has no {side.ToLowerInvariant()} foot");
}
