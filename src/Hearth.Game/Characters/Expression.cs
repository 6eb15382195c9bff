namespace Hearth.Game;

/// <summary>What a face shows; it follows the pose a character is in.</summary>
public enum Expression { Calm, Laughing, Crying, Sleeping, Talking }

public static class Expressions
{
    /// <summary>The expression that goes with an animation state: crying, laughing (happy, clapping, waving), sleeping, talking, else calm.</summary>
    public static Expression For(string? state)
    {
        // Asked every frame for every face: compare without making a lower-case copy.
        var s = state ?? "";
        bool Has(string word) => s.Contains(word, StringComparison.OrdinalIgnoreCase);
        if (Has("cry")) return Expression.Crying;
        if (Has("sleep")) return Expression.Sleeping;
        if (Has("laugh") || Has("happy") || Has("clap") || Has("wav")) return Expression.Laughing;
        if (Has("talk") || Has("calling")) return Expression.Talking;
        return Expression.Calm;
    }
}
