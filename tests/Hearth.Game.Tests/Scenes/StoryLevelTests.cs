using Hearth.Engine;

namespace Hearth.Game.Tests.Scenes;

/// <summary>The first story levels of Game_Scene, played from the order card to the level-complete card.</summary>
public sealed class StoryLevelTests : IDisposable
{
    private readonly StoryScenesWorld w = new();

    public void Dispose() => w.Dispose();

    [Theory]
    [InlineData(0, "Good Morning")]
    [InlineData(1, "Fresh Diaper")]
    [InlineData(5, "Playtime")]
    public void A_level_plays_from_its_order_to_the_level_complete_card(int level, string title)
    {
        var play = new StoryPlaythrough(w, level);
        Assert.Equal(title, play.Hud.orderTitle!.Value);
        Assert.True(play.Hud.blackBgOrder!.ActiveSelf);
        Assert.False(play.Hud.playerControllers!.ActiveSelf);
        Assert.False(play.Player.ActiveSelf);

        play.AcceptOrder();
        Assert.True(play.Player.ActiveSelf);
        Assert.True(play.Hud.playerControllers.ActiveSelf);
        Assert.False(play.Hud.blackBgOrder.ActiveSelf);
        Assert.Same(play.Refs.lvls[level].GetComponent<Level_Handler>(), play.Level);
        var instructions = play.Level.instructions;
        Assert.InRange(play.Level.lvlSteps.Length, 4, 10);
        Assert.Equal(instructions.Take(play.Level.lvlSteps.Length), play.Rows.Select(r => r.GetComponentInChildren<Text>()!.Value));
        Assert.All(play.Rows, r => Assert.False(r.Transform.GetChild(0).SceneObject.ActiveSelf));

        int steps = play.Level.lvlSteps.Length;
        play.PlayAllSteps(done =>
        {
            // Each step's tap ticks its row, except the last row, which the list never ticks.
            for (int row = 0; row < steps - 1; row++) Assert.Equal(row <= done, play.Ticked(row));
            Assert.False(play.Hud.islvlcmp);
        });

        w.Seconds(1.3f);
        Assert.True(play.Hud.islvlcmp);
        Assert.True(play.Hud.levelCmpPanel!.ActiveInHierarchy);
        Assert.True(play.Hud.particles!.ActiveInHierarchy);
        Assert.False(play.Hud.pausebtn!.ActiveSelf);

        // The next level is the next one made: numbers kept for levels still to come are passed over.
        int next = play.Refs.MadeLevels.Where(n => n > level).DefaultIfEmpty(0).First();
        bool last = next == 0;
        Assert.Equal(last ? ("Play again", "Icons/Replay") : ("Next level", "Icons/Next"), CompletionCard.NextButton(w.Scene));
        Assert.Equal(next, w.Prefs.GetInt(SavedKeys.currentLvl));
        Assert.Equal(next, w.Prefs.GetInt(SavedKeys.playedLevels));
        Assert.Equal(last ? 1 : 0, w.Prefs.GetInt(SavedKeys.GameCmp));
    }
}
