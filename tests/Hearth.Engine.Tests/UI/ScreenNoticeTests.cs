/*
 * Checks that a ScreenNotice lives for its given seconds, lets presses through to the button below
 * it, and gives way to a newer one; the text is looked up in the runtime's persistent scene.
 */
namespace Hearth.Engine.Tests.UI;

public class ScreenNoticeTests
{
    [Fact]
    public void A_notice_shows_over_the_game_for_its_seconds_of_real_time_even_while_paused_and_takes_no_presses()
    {
        using var kit = new UiKit();
        int clicks = 0;
        var button = kit.ButtonAt("Under", 0, 510, w: 1900, h: 60); // a button along the top, where the notice shows
        button.Clicked += () => clicks++;
        // With game time stopped, only real time can make the notice expire.
        kit.Runtime.Time.Scale = 0f;

        var notice = ScreenNotice.Show(kit.Runtime, "Screenshot not saved: the folder cannot be made", seconds: 2f);
        kit.Step();
        var text = kit.Runtime.Scenes.Persistent.FindFirst<Text>()!;
        Assert.Equal("Screenshot not saved: the folder cannot be made", text.Value);
        Assert.True(text.SceneObject.ActiveInHierarchy);
        kit.Tap(UiKit.Center(button.SceneObject.GetComponent<RectTransform>()!));
        Assert.Equal(1, clicks);

        // The 2 seconds must still be running after 1 + 100 steps and be over after 25 more.
        kit.Step(100);
        Assert.True(notice.IsShowing);
        kit.Step(25);
        Assert.False(notice.IsShowing);
    }

    [Fact]
    public void A_newer_notice_replaces_the_one_showing()
    {
        using var kit = new UiKit();
        var first = ScreenNotice.Show(kit.Runtime, "first");
        kit.Step();
        var second = ScreenNotice.Show(kit.Runtime, "second");
        kit.Step();
        Assert.False(first.IsShowing);
        Assert.True(second.IsShowing);
        // The first notice's text must no longer be found, besides its IsShowing being false.
        Assert.Equal(["second"], kit.Runtime.Scenes.Persistent.FindAll<Text>().Select(t => t.Value));
    }
}
