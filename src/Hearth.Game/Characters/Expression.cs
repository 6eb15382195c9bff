namespace Hearth.Game;

/// <summary>What a face shows; it follows the pose a character is in.</summary>
public enum Expression { Calm, Laughing, Crying, Sleeping, Talking }

public static class Expressions
{
    /// <summary>The expression that goes with an animation state: crying, laughing (happy, clapping, waving), sleeping, talking, else calm.</summary>
    public static Expression For(string? state)
    {
        var s = state?.ToLowerInvariant() ?? "";
        if (s.Contains("cry")) return Expression.Crying;
        if (s.Contains("sleep")) return Expression.Sleeping;
        if (s.Contains("laugh") || s.Contains("happy") || s.Contains("clap") || s.Contains("wav")) return Expression.Laughing;
        if (s.Contains("talk") || s.Contains("calling")) return Expression.Talking;
        return Expression.Calm;
    }
}
