using System.Diagnostics;
using System.Net.Sockets;
using Hearth.Desktop;

namespace Hearth.Desktop.Tests.Smoke;

/// <summary>
/// A display of the test's own: an Xvfb started for it, a server that takes each connection and
/// drops it at once, or just a display number nothing listens on.
/// </summary>
internal sealed class TestDisplay : IDisposable
{
    private readonly Process? server;
    private readonly Socket? refusing;

    private TestDisplay(int number, Process? server = null, Socket? refusing = null)
    {
        Name = $":{number}";
        this.server = server;
        this.refusing = refusing;
    }

    /// <summary>The value for DISPLAY.</summary>
    public string Name { get; }

    public static TestDisplay Unused() => new(FreeNumber());

    public static TestDisplay Xvfb(params string[] serverArgs)
    {
        MachineNeeds.Require(Which("Xvfb") is not null, "Xvfb is not installed");
        int number = FreeNumber();
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { $":{number}", "-screen", "0", "800x600x24", "-nolisten", "tcp" }.Concat(serverArgs)) psi.ArgumentList.Add(a);
        var process = Process.Start(psi)!;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var display = new TestDisplay(number, server: process);
        // Waits for the server to listen; no assertion rests on how long that takes.
        for (int i = 0; i < 400 && DisplayCheck.Problem(display.Name) is not null; i++)
        {
            if (process.HasExited) throw new InvalidOperationException($"Xvfb {display.Name} exited with {process.ExitCode}");
            Thread.Sleep(50);
        }
        return DisplayCheck.Problem(display.Name) is null ? display : throw new TimeoutException($"Xvfb {display.Name} does not listen");
    }

    /// <summary>Listens where an X server would (an abstract socket, as the X client library looks first), and hangs up on every client.</summary>
    public static TestDisplay Refusing()
    {
        int number = FreeNumber();
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        socket.Bind(new UnixDomainSocketEndPoint($"\0/tmp/.X11-unix/X{number}"));
        socket.Listen(8);
        _ = Task.Run(async () =>
        {
            try
            {
                while (true) (await socket.AcceptAsync()).Dispose();
            }
            catch (Exception e) when (e is ObjectDisposedException or SocketException) { }
        });
        return new TestDisplay(number, refusing: socket);
    }

    public void Dispose()
    {
        refusing?.Dispose();
        if (server is { HasExited: false })
        {
            server.Kill();
            server.WaitForExit(5000);
        }
        server?.Dispose();
    }

    /// <summary>A display number nobody uses, away from the ones xvfb-run -a picks (99 and up).</summary>
    private static int FreeNumber()
    {
        for (int n = 300 + Random.Shared.Next(400); ; n++)
            if (!File.Exists($"/tmp/.X{n}-lock") && DisplayCheck.Problem($":{n}") is { } problem && problem.StartsWith("no X server", StringComparison.Ordinal))
                return n;
    }

    private static string? Which(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, tool)).FirstOrDefault(File.Exists);
}
