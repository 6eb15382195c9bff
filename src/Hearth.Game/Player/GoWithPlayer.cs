using Hearth.Engine;

namespace Hearth.Game;

/// <summary>Makes a child follow the player, facing it, and wait once close enough.</summary>
public class GoWithPlayer : Component
{
    private NavigationAgent? agent;
    public SceneObject? player;
    public float mindistance = 4f;

    private const int Walk = (int)Kid_Anim_Handler.BrotherAnimationsEnum.walk;
    private const int Stand = (int)Kid_Anim_Handler.BrotherAnimationsEnum.stand;

    protected override void OnStart() => agent = GetComponent<NavigationAgent>();

    protected override void OnFrame()
    {
        var target = player!.Transform.Position;
        Transform.LookAt(target);
        var kid = GetComponent<Kid_Anim_Handler>()!;
        if (System.Numerics.Vector3.Distance(Transform.Position, target) > mindistance)
        {
            agent!.Enabled = true;
            kid.UpdateAnimation(Walk);
            agent.SetDestination(target);
        }
        else
        {
            kid.UpdateAnimation(Stand);
            agent!.Enabled = false;
        }
    }
}
