/*
 * Instantiates the HUD prefab in an empty scene and checks its button wiring, its starting
 * visibility, its list template and the order card's animation. The constructor runs anew for
 * every test case, so a panel or animator changed by one case does not reach the next. No level is
 * loaded, which means that what is seen comes from the prefab and its own start-up.
 */
using Hearth.Engine;

namespace Hearth.Game.Tests.Scenes;

/// <summary>The story HUD prefab, made on its own: every part the HUD drives is there and wired.</summary>
public sealed class HudPrefabTests : IDisposable
{
    private readonly StoryScenesWorld w = new();
    private readonly UI_Handler hud;

    public HudPrefabTests()
    {
        w.Runtime.Scenes.LoadEmpty("Hud");
        hud = w.Runtime.Resources.Load<Prefab>("Story/HUD")!.Instantiate().GetComponent<UI_Handler>()!;
    }

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Assert.Single fails on no call as well as on two, so a button wired twice is caught, and it
    /// returns the one call for further checks.
    /// </summary>
    private static EventCall OnlyCall(SceneObject button) => Assert.Single(button.GetComponent<Button>()!.OnClick.Calls);

    [Theory]
    [InlineData("ActionButton", "ActionBtnClicked")]
    [InlineData("PauseButton", "PauseGame")]
    [InlineData("Order/GoButton", "StartLevel")]
    [InlineData("Paused/Card/Resume", "Resume")]
    [InlineData("Paused/Card/Home", "Home")]
    [InlineData("LevelComplete/Card/Next", "NextLevel")]
    [InlineData("LevelComplete/Card/Home", "Home")]
    public void Each_button_calls_its_operation_on_the_hud(string path, string operation)
    {
        var call = OnlyCall(hud.SceneObject.Find(path)!);
        Assert.Equal(operation, call.Operation);
        // The name alone is not enough: the call must go to this very instance, or the press would
        // act on some other object.
        Assert.Same(hud, call.Target);
    }

    [Fact]
    public void The_panels_start_hidden_and_the_backdrop_only_blocks_presses()
    {
        // ActiveSelf reads the panel's own flag, so a panel can't pass merely because a parent is
        // hidden.
        Assert.All(new[] { hud.actionBtn, hud.levelCmpPanel, hud.gamePausePanel, hud.particles, hud.blackBgOrder, hud.dialoguePanel, hud.loadingPanel },
            o => Assert.False(o!.ActiveSelf, o.Name));
        Assert.Empty(hud.blackBgOrder!.GetComponent<Button>()!.OnClick.Calls);
        Assert.Equal(3, hud.audios.Length);
        Assert.All(hud.audios, Assert.NotNull);
    }

    [Fact]
    public void The_row_template_hides_its_tick_and_the_list_content_is_one_row_high()
    {
        var row = hud.ItemSceneObject!;
        Assert.False(row.ActiveInHierarchy);
        // The row is hidden, so ActiveInHierarchy would be false for the tick in any case; only
        // its own flag shows that a copy of the row starts unticked. Child 0 is the tick by
        // position, and StoryPlaythrough.Ticked relies on the same index.
        Assert.False(row.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.NotNull(row.GetComponentInChildren<Text>(includeInactive: true));
        var content = hud.ScrollViewSceneObject!.GetComponent<RectTransform>()!;
        // The comparison is with the template's own height, so resizing the row means resizing the
        // content with it.
        Assert.Equal(row.GetComponent<RectTransform>()!.SizeDelta.Y, content.SizeDelta.Y);
        Assert.Same(content, hud.sideScrollView!.Content);
        Assert.NotNull(hud.sideScrollView.VerticalScrollbar);
    }

    [Fact]
    public void The_order_card_grows_on_big_and_shrinks_into_a_banner_on_small()
    {
        var rect = hud.orderPanel!.GetComponent<RectTransform>()!;
        var go = hud.SceneObject.Find("Order/GoButton")!;
        var animator = hud.orderPanel.GetComponent<Animator>()!;
        // One frame is 1/60 s, enough for the animation to start but not to finish; the 0.6 s
        // below is 36 frames.
        w.Frames(1);
        Assert.InRange(rect.Scale.X, 0f, 0.5f); // the opening asked for "big"; the card has only begun to grow
        w.Seconds(0.6f);
        Assert.Equal(1f, rect.Scale.X, 3);
        Assert.True(go.ActiveSelf);
        // The trigger is set directly, so the banner is tested without starting a level.
        animator.SetTrigger("small");
        w.Seconds(0.6f);
        Assert.Equal(0.46f, rect.Scale.X, 3);
        Assert.True(rect.AnchoredPosition.Y > 300f);
        Assert.False(go.ActiveSelf);
    }
}
