using Hearth.Engine;

namespace Hearth.Game;

/// <summary>
/// What a step with nothing of its own to draw looks like to the player: the thing a spot or a
/// switch is laid over (the bottle warmer, the house's rocker, the dining table), which its ring goes on.
/// </summary>
public class StepLook : Component
{
    public SceneObject? shows;
}
