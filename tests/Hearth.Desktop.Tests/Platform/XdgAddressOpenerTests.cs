/*
 * Tests how an address is opened in the player's browser without starting a program. Each test
 * hands XdgAddressOpener a delegate in place of the process start, which records the request,
 * notes that it was called, or throws. The opener's answer, the runtime's log and the on-screen
 * notice are then checked.
 */
using System.ComponentModel;
using System.Diagnostics;
using Hearth.Engine;

namespace Hearth.Desktop.Tests.Platform;

public class XdgAddressOpenerTests
{
    [Fact]
    public void A_web_address_is_handed_to_xdg_open_as_its_one_argument_without_a_shell()
    {
        var rt = new Runtime();
        ProcessStartInfo? started = null;
        var opener = new XdgAddressOpener(rt, psi =>
        {
            started = psi;
            // Any non-null process counts as a successful start, so the test's own process will
            // do.
            return Process.GetCurrentProcess();
        });
        // The characters &, ;, $( ) and backquotes mean something to a shell, so the address
        // arrives unchanged only if it is passed as a plain argument.
        const string address = "https://hearth-game.example/more-games?from=menu&x=$(reboot);`id`";
        Assert.True(opener.Open(address));
        Assert.Equal("xdg-open", started!.FileName);
        Assert.False(started.UseShellExecute);
        Assert.Equal([address], started.ArgumentList);
        Assert.Equal("", started.Arguments);
    }

    [Theory]
    [InlineData("file:///home/player/.ssh/id_rsa")]
    [InlineData("--version")]
    [InlineData("https://example.org/a b")]
    [InlineData("steam://run/1")]
    public void Anything_but_a_web_address_is_refused_before_a_program_is_started(string address)
    {
        var rt = new Runtime();
        bool started = false;
        var opener = new XdgAddressOpener(rt, _ =>
        {
            started = true;
            return null;
        });
        Assert.False(opener.Open(address));
        Assert.False(started);
        Assert.Contains(rt.Log.Lines, l => l.Contains("only http and https"));
    }

    [Fact]
    public void With_nothing_to_open_it_with_the_player_is_told_on_screen()
    {
        var rt = new Runtime();
        rt.Scenes.LoadEmpty();
        // Process.Start throws this exception when the executable is not found; 2 is the system's
        // code for a missing file.
        var opener = new XdgAddressOpener(rt, _ => throw new Win32Exception(2, "No such file or directory"));
        Assert.False(opener.Open("https://hearth-game.example/more-games"));
        var notice = rt.Scenes.Persistent.FindFirst<ScreenNotice>();
        Assert.NotNull(notice);
        Assert.Contains("https://hearth-game.example/more-games", notice!.Message);
    }
}
