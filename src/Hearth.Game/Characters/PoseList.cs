using Hearth.Engine;

namespace Hearth.Game;

/// <summary>A character's state names, one per value of its pose enumeration, and playing them by number.</summary>
internal static class PoseList
{
    /// <summary>The enumeration's names in value order: the list index is the pose number.</summary>
    public static List<string> Of<TPose>() where TPose : struct, Enum => [.. Enum.GetNames<TPose>()];

    /// <summary>Plays the named state for a pose number within the list; any other number plays nothing.</summary>
    public static void Play(Animator? anim, List<string> animID, int animNumber)
    {
        if (animNumber >= 0 && animNumber < animID.Count) anim?.Play(animID[animNumber]);
    }
}
