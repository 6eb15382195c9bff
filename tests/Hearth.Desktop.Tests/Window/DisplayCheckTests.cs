/*
 * Checks how DisplayCheck.Problem turns a DISPLAY value, a Wayland display name and a set of
 * listening sockets into an error text, or null when it finds nothing to report. The sockets are
 * passed in, so no X server has to run.
 */
using Hearth.Desktop;

namespace Hearth.Desktop.Tests.Window;

public class DisplayCheckTests
{
    /// <summary>
    /// The display number must match as a whole, so ':10' is not satisfied by socket X1, and the
    /// screen after the dot is dropped: ':12.1' looks for X12. A leading '@' marks an abstract
    /// socket, which counts as much as a file.
    /// </summary>
    [SkippableTheory]
    [InlineData(":0", "/tmp/.X11-unix/X0", null)]
    [InlineData(":0", "@/tmp/.X11-unix/X0", null)]       // an abstract socket only
    [InlineData(":12.1", "/tmp/.X11-unix/X12", null)]     // a screen of the display
    [InlineData("unix:3", "@/tmp/.X11-unix/X3", null)]
    [InlineData("otherhost:0", "", null)]                 // a remote display is left to the window layer
    [InlineData(":1", "/tmp/.X11-unix/X0", "no X server is listening on the display ':1'")]
    [InlineData(":10", "/tmp/.X11-unix/X1", "no X server is listening on the display ':10'")]
    [InlineData("nonsense", "/tmp/.X11-unix/X0", "DISPLAY is 'nonsense', which is not a display name like :0")]
    [InlineData(":x", "/tmp/.X11-unix/X0", "DISPLAY is ':x', which is not a display name like :0")]
    [InlineData("", "/tmp/.X11-unix/X0", "no display is set (DISPLAY is empty); run with --headless, or under xvfb-run")]
    public void A_display_is_looked_for_by_its_name_and_its_listening_socket_alone(string display, string listening, string? problem)
    {
        MachineNeeds.Require(OperatingSystem.IsLinux(), "X displays are looked for on Linux only");
        Assert.Equal(problem, DisplayCheck.Problem(display, null, new HashSet<string> { listening }));
    }

    [Fact]
    public void Only_a_Wayland_display_is_told_apart_from_none()
    {
        Assert.StartsWith("only a Wayland display is set", DisplayCheck.Problem("", "wayland-0", new HashSet<string>()));
    }
}
