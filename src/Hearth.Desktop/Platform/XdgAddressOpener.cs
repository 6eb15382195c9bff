using System.ComponentModel;
using System.Diagnostics;
using Hearth.Engine;

namespace Hearth.Desktop;

/// <summary>
/// Opens web addresses with the desktop's own handler, xdg-open, given the address as its one
/// argument (no shell ever sees it). Anything but an http or https address is refused; with no
/// handler installed the player is told so on screen.
/// </summary>
public sealed class XdgAddressOpener(Runtime runtime, Func<ProcessStartInfo, Process?>? start = null) : IAddressOpener
{
    public const string Tool = "xdg-open";

    private readonly Func<ProcessStartInfo, Process?> start = start ?? Process.Start;

    public bool Open(string address)
    {
        if (!WebAddress.IsOpenable(address))
        {
            runtime.Log.Write($"Not opening '{address}': only http and https addresses are opened.");
            return false;
        }
        var psi = new ProcessStartInfo(Tool) { UseShellExecute = false };
        psi.ArgumentList.Add(address);
        try
        {
            using var process = start(psi);
            if (process is not null) return true;
        }
        catch (Win32Exception e)
        {
            runtime.Log.Write($"Cannot open {address}: {Tool} could not be run ({e.Message}).");
        }
        ScreenNotice.Show(runtime, $"No web browser was found to open {address}");
        return false;
    }
}
