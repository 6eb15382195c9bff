using Hearth.Game.Tests.Scenes;

namespace Hearth.Game.Tests.Autoplay;

/// <summary>The bot asked for a level whose place in the story is kept for later.</summary>
public sealed class UnmadeLevelBotTests : IDisposable
{
    private readonly StoryScenesWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void A_number_kept_for_a_level_still_to_come_fails_the_run_naming_the_levels_made()
    {
        var lines = new List<string>();
        var bot = new AutoplayBot(w.Runtime, LevelSelection.Parse("5"), lines.Add);
        bot.Install();
        for (int frame = 0; frame < 60 * 60 && !bot.Finished; frame++)
        {
            // The story as it was before level 5 was made: its place kept empty.
            if (w.Scene.Name == AutoplayBot.StoryScene && Refecrences.sharedInstance is { } refs && refs.lvls[5] is not null)
                refs.lvls[5] = null!;
            w.Frames(1);
        }
        Assert.True(bot.Finished);
        Assert.False(bot.Succeeded);
        Assert.Equal(1, bot.Failed);
        var line = Assert.Single(lines);
        Assert.StartsWith("autoplay: the game has levels 0,1,2,3,4,6,", line);
        Assert.EndsWith("; '5' asks for others", line);
    }
}
