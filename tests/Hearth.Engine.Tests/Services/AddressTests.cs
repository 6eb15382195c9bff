namespace Hearth.Engine.Tests.Services;

public class AddressTests
{
    [Theory]
    [InlineData("https://hearth-game.example/more-games", true)]
    [InlineData("http://example.org/?q=a&b=c#top", true)]
    [InlineData("HTTPS://EXAMPLE.ORG/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@example.org", false)]
    [InlineData("ftp://example.org/file", false)]
    [InlineData("--help", false)]
    [InlineData("-e https://example.org", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\nrm -rf", false)]
    [InlineData("example.org", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    public void Only_whole_web_addresses_are_opened_and_the_headless_opener_records_them(string address, bool opened)
    {
        var opener = new RecordedAddresses();
        Assert.Equal(opened, opener.Open(address));
        Assert.Equal(opened ? [address] : [], opener.Opened);
    }

    [Fact]
    public void A_notice_shows_over_every_scene_for_a_few_seconds_and_a_new_one_replaces_it()
    {
        var rt = new Runtime();
        rt.Scenes.LoadEmpty();
        ScreenNotice.Show(rt, "first");
        var second = ScreenNotice.Show(rt, "second");
        rt.Step(1f / 60f);
        var shown = rt.Scenes.Persistent.FindAll<Text>().Where(t => t.IsActiveAndEnabled).Select(t => t.Value).ToList();
        Assert.Equal(["second"], shown);
        Assert.False(second.RaycastTarget);
        for (int i = 0; i < (int)(ScreenNotice.Seconds * 60) + 5; i++) rt.Step(1f / 60f);
        Assert.Empty(rt.Scenes.Persistent.FindAll<Text>());
    }
}
