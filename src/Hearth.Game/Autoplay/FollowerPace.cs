using System.Numerics;
using Hearth.Engine;
using static Hearth.Game.TargetGeometry;

namespace Hearth.Game;

/// <summary>
/// Walks at the pace of whoever follows the player: when a follower has fallen behind, the bot
/// stands and lets him catch up, as a parent waits for a child. A follower that cannot come on
/// (stuck behind something) is waited for a while only.
/// </summary>
internal sealed class FollowerPace
{
    // Beyond his stopping distance by this much, he is behind; within it again, the walk goes on.
    private const float Behind = 1f;
    private const double LongestWait = 10;

    private readonly Runtime runtime;
    private double waitingSince = -1;

    public FollowerPace(Runtime runtime) => this.runtime = runtime;

    /// <summary>True while the player should wait for a follower at <paramref name="feet"/>.</summary>
    public bool Waiting(Vector3 feet)
    {
        double now = runtime.Time.Now;
        if (!FollowerBehind(feet))
        {
            waitingSince = -1;
            return false;
        }
        if (waitingSince < 0) waitingSince = now;
        return now - waitingSince < LongestWait;
    }

    private bool FollowerBehind(Vector3 feet)
    {
        foreach (var follower in runtime.Scenes.Active.FindAll<GoWithPlayer>())
            if (follower.IsActiveAndEnabled && Horizontal(follower.Transform.Position - feet).Length() > follower.mindistance + Behind) return true;
        return false;
    }
}
