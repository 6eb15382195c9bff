using Hearth.Engine.Storage;

namespace Hearth.Engine.Tests.Storage;

public sealed class UserFileTests
{
    [Fact]
    public void A_file_within_the_limit_is_read_whole_even_when_its_stated_length_is_wrong()
    {
        // The system's own files state a length of 0 and hold more.
        var status = UserFile.ReadAllBytes("/proc/self/status", 64 * 1024);
        Assert.Contains("Pid:", System.Text.Encoding.ASCII.GetString(status));
    }

    [Theory]
    [InlineData("/dev/zero")] // endless, its length stated as 0
    [InlineData("/dev/urandom")]
    public void An_endless_file_is_refused_after_one_byte_past_the_limit(string path)
    {
        var e = Assert.Throws<FileTooLargeException>(() => UserFile.ReadAllBytes(path, 4096));
        Assert.Equal(path, e.Path);
        Assert.IsAssignableFrom<IOException>(e);
    }
}
