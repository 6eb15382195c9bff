using Hearth.Engine;

namespace Hearth.Game.Tests.Scenes;

/// <summary>"Playtime": the crawling baby as a target, and the bot playing the level headless round it.</summary>
public sealed class PlaytimeTests : IDisposable
{
    private const int Level = 5;
    // The player's radius and the baby's, less a hair for the physics' skin.
    private const float Touching = 0.3f + 0.17f - 0.03f;

    private readonly StoryScenesWorld w = new();
    private readonly List<string> lines = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void The_teddy_spot_covers_the_baby_sitting_at_the_start_and_crawling_later()
    {
        var play = new StoryPlaythrough(w, Level);
        play.AcceptOrder();
        var spot = w.Find("Levels/Level5/Baby/TeddySpot");
        var baby = spot.Parent!;
        spot.SetActive(true);
        var poses = new List<string?>();
        foreach (float wait in new[] { 1f, 8f, 3f })
        {
            w.Seconds(wait);
            poses.Add(baby.GetComponent<Animator>()!.CurrentState);
            Assert.Null(StepTargetTests.CoverFault(spot, baby));
        }
        Assert.Equal(["sitting", "crawling", "crawling"], poses);
    }

    [Fact]
    public void The_bot_puts_the_toys_away_and_gives_the_teddy_to_the_baby_where_it_has_crawled_to_without_walking_into_it()
    {
        var bot = new AutoplayBot(w.Runtime, LevelSelection.Parse(Level.ToString()), lines.Add);
        bot.Install();
        float closest = float.MaxValue;
        System.Numerics.Vector3? babyAtStart = null, babyWhenGiven = null;
        for (int frame = 0; frame < 60 * 120 && !bot.Finished; frame++)
        {
            w.Frames(1);
            if (w.Scene.Name != AutoplayBot.StoryScene || w.Scene.Find("Levels/Level5/Baby") is not { ActiveInHierarchy: true } baby) continue;
            babyAtStart ??= baby.Transform.Position;
            var player = Refecrences.sharedInstance!.player!;
            if (player.ActiveInHierarchy)
                closest = MathF.Min(closest, TargetGeometry.Horizontal(player.Transform.Position - baby.Transform.Position).Length());
            if (babyWhenGiven is null && w.Scene.Find("Levels/Level5/Baby/Teddy")!.ActiveSelf) babyWhenGiven = baby.Transform.Position;
        }

        Assert.True(bot.Succeeded, string.Join("\n", lines));
        Assert.Matches(@"level 5: complete in \d+\.\d s", lines[0]);
        Assert.True(closest >= Touching, $"the player came within {closest:0.00} m of the baby");
        // The baby had left its start when it got the teddy: the bot went to where it was then.
        Assert.NotNull(babyWhenGiven);
        Assert.True(System.Numerics.Vector3.Distance(babyAtStart!.Value, babyWhenGiven.Value) > 0.2f, $"the baby was still at {babyWhenGiven}");

        // Both toys are in the box and no longer targets; the teddy is with the baby, no toy in the hand.
        foreach (var place in new[] { "BallPlace", "BlocksPlace" })
        {
            var put = w.Find("Levels/Level5/ToyBox/" + place);
            Assert.True(put.ActiveSelf, place);
            Assert.Equal((StoryTags.Untagged, StoryTags.DefaultLayer), (put.Tag, put.Layer));
        }
        var held = Refecrences.sharedInstance!.pickableItemsParent!.Transform;
        foreach (var model in new[] { 7, 9, 27 }) Assert.False(held.GetChild(model).SceneObject.ActiveSelf, held.GetChild(model).SceneObject.Name);
        Assert.Equal(6, w.Prefs.GetInt(SavedKeys.currentLvl));
    }
}
