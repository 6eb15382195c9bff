/*
 * Checks which strings the recording opener accepts: complete http or https addresses in any
 * letter case, but no other schemes, option-like text, embedded whitespace or missing hosts.
 */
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
        // A refused address must leave no trace in the list, besides returning false.
        Assert.Equal(opened ? [address] : [], opener.Opened);
    }
}
