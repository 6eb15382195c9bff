/*
 * Looks at the story scene as loaded, with the order card still unanswered: its level count
 * against the one read from the asset folder, and the ad network's requests over the first two
 * minutes. StoryPlaythrough is used only to load the scene.
 */
using Hearth.Engine;

namespace Hearth.Game.Tests.Scenes;

/// <summary>What the real story scene holds and starts before the player does anything.</summary>
public sealed class StorySceneStartTests : IDisposable
{
    private readonly StoryScenesWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void The_levels_counted_without_loading_the_scene_are_the_levels_of_the_story_registry()
    {
        var play = new StoryPlaythrough(w, 0);
        int count = StoryLevels.CountIn(AssetFolder.Locate());
        // Without this, two empty counts would agree and pass.
        Assert.True(count > 0);
        Assert.Equal(count, play.Refs.lvls.Length);
    }

    [Fact]
    public void A_run_that_starts_in_the_story_scene_starts_the_ad_network_so_that_its_first_ad_shows()
    {
        var play = new StoryPlaythrough(w, 0);
        var network = (TestAdNetwork)w.Runtime.Platform.Get<IAdNetwork>()!;
        Assert.Single(network.Requests, r => r.Kind == AdRequestKind.Initialize && r.Frame <= 1);

        // One second past the 120 s mark, and well before 240 s, so exactly one Show request is
        // expected.
        w.Seconds(121f); // the HUD's ad every 120 s of play
        Assert.Single(network.Requests, r => r.Kind == AdRequestKind.Show);
        Assert.NotNull(network.Showing);
        Assert.DoesNotContain(w.Runtime.Log.Lines, l => l.StartsWith("Error showing Ad Unit"));
        Assert.False(play.Hud.islvlcmp);
    }
}
