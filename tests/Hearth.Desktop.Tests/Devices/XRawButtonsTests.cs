using System.Runtime.InteropServices;
using Hearth.Desktop.Tests.Smoke;
using Hearth.Engine;

namespace Hearth.Desktop.Tests.Devices;

/// <summary>The raw button events of the X server, read on our own connection.</summary>
public class XRawButtonsTests
{
    [SkippableFact]
    public void A_left_click_pressed_and_released_at_once_is_read_as_a_press_and_a_release_and_other_buttons_are_not()
    {
        LiveWindow.Require();
        using var raw = Listen();

        LiveWindow.Xdotool("click", "3", "click", "2", "mousedown", "1", "mouseup", "1");

        var read = new List<bool>();
        var deadline = DateTime.UtcNow.AddSeconds(LiveWindow.Patience);
        while (read.Count < 2 && DateTime.UtcNow < deadline)
        {
            if (raw.TryNext(out bool press)) read.Add(press);
            else Thread.Sleep(20); // the server's events come in their own time
        }
        Thread.Sleep(200);
        while (raw.TryNext(out bool press)) read.Add(press);
        Assert.Equal([true, false], read);
    }

    [SkippableFact]
    public void Looking_with_nothing_waiting_allocates_nothing()
    {
        WindowedRun.RequireDisplay();
        using var raw = Listen();
        while (raw.TryNext(out _)) { }
        raw.TryNext(out _); // the calls into the libraries are bound

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) raw.TryNext(out _);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [SkippableTheory]
    [InlineData(null, "no X display is set")]
    [InlineData("", "no X display is set")]
    [InlineData(":4093", "the X display does not answer")]
    public void Without_a_display_to_ask_raw_buttons_are_off_and_the_log_says_why(string? display, string why)
    {
        if (!string.IsNullOrEmpty(display)) MachineNeeds.Require(NativeLibrary.TryLoad("libX11.so.6", out _), "libX11.so.6 is not installed");
        var log = new Log();
        Assert.Null(XRawButtons.Open(log, display));
        Assert.Contains(why, Assert.Single(log.Lines));
    }

    /// <summary>
    /// Listens on the test display, which has the input extension. An X server that resets when its
    /// last client leaves refuses connections while it does, so a test that closed the only one asks again.
    /// </summary>
    private static XRawButtons Listen()
    {
        var log = new Log();
        var deadline = DateTime.UtcNow.AddSeconds(LiveWindow.Patience);
        XRawButtons? raw;
        while ((raw = XRawButtons.Open(log)) is null && DateTime.UtcNow < deadline) Thread.Sleep(50);
        Assert.True(raw is not null, string.Join("; ", log.Lines));
        return raw;
    }
}
