/*
 * Tests a loading bar that a panel fills on its own image while a scene loads. Start puts an owner
 * and its image on one object and runs the owner's routine, which hands over to
 * InPlaceLoading.Run. After that the tests step the world and read the bar, the active scene and
 * the log.
 */
using System.Collections;
using Hearth.Engine;

namespace Hearth.Game.Tests.Services;

/// <summary>An owner of an in-place loading bar, as the menu, the story HUD and the free mode have.</summary>
public sealed class LoadingPanelOwner : Component
{
    public Image loadingImg = null!;
    public string sceneName = GameScenes.Game_Scene;

    /// <summary>
    /// Both fields are read when this is called, so they must be set before the routine starts.
    /// </summary>
    public IEnumerator WaitForLoadScene() => InPlaceLoading.Run(sceneName, loadingImg);
}

public class InPlaceLoadingTests
{
    private static (ServicesWorld World, LoadingPanelOwner Owner) Start(float loadSeconds, string scene = GameScenes.Game_Scene)
    {
        var w = new ServicesWorld(loadSeconds);
        var panel = new SceneObject("Loading Panel");
        var owner = panel.AddComponent<LoadingPanelOwner>();
        owner.loadingImg = panel.AddComponent<Image>();
        owner.loadingImg.FillAmount = 0f;
        owner.sceneName = scene;
        owner.StartRoutine(owner.WaitForLoadScene());
        return (w, owner);
    }

    /// <summary>
    /// The later of the ten-second fill and the load decides the switch: a 1 s load switches at 10
    /// s, a 15 s load at 15 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 10.0)]
    [InlineData(15f, 15.0)]
    public void The_bar_fills_in_ten_seconds_and_the_scene_takes_over_when_it_is_full_and_loaded(float loadSeconds, double switchAt)
    {
        var (w, owner) = Start(loadSeconds);
        using var _ = w;
        var bar = owner.loadingImg;
        w.Seconds(5f);
        Assert.Equal(0.5f, bar.FillAmount, 0.01f);
        while (w.ActiveScene == GameScenes.MenuName && w.Runtime.Time.UnscaledNow < 20) w.Step();
        Assert.Equal(GameScenes.Game_Scene, w.ActiveScene);
        Assert.InRange(w.Runtime.Time.UnscaledNow, switchAt, switchAt + 3 * ServicesWorld.Frame);
        Assert.Equal(1f, bar.FillAmount);
    }

    [Fact]
    public void The_bar_runs_on_real_time_so_a_pause_cannot_hold_it()
    {
        var (w, owner) = Start(1f);
        using var _ = w;
        w.Seconds(2f);
        w.Runtime.Time.Scale = 0f;
        w.Seconds(2f);
        // Two seconds before the pause and two during it give 4 / 10 = 0.4; scaled time would
        // leave 0.2.
        Assert.Equal(0.4f, owner.loadingImg.FillAmount, 0.01f);
        w.Seconds(7f);
        Assert.NotEqual(GameScenes.MenuName, w.ActiveScene);
    }

    [Fact]
    public void A_scene_name_outside_the_build_is_logged_and_nothing_changes()
    {
        var (w, owner) = Start(1f, scene: "Attic");
        using var _ = w;
        // Twelve seconds outlast the ten-second fill, so a late switch would show.
        w.Seconds(12f);
        Assert.Equal(GameScenes.MenuName, w.ActiveScene);
        Assert.Equal(0f, owner.loadingImg.FillAmount);
        Assert.Contains("Scene 'Attic' couldn't be loaded because it has not been added to the build list.", w.Log.Lines);
    }
}
