using System.Diagnostics;
using Hearth.Desktop;

namespace Hearth.Desktop.Tests.Smoke;

/// <summary>Runs the game's executable in a real window as a child process and reads its screenshot.</summary>
public static class WindowedRun
{
    /// <summary>Skips the calling test when no display can be opened here (fails it in CI).</summary>
    public static void RequireDisplay()
    {
        var problem = DisplayCheck.Problem();
        MachineNeeds.Require(problem is null, $"no display: {problem}");
    }

    public static (int ExitCode, string Output, string? Screenshot) Run(params string[] args)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "Hearth.Desktop.dll");
        var dataDir = Directory.CreateTempSubdirectory("hearth-smoke-").FullName;
        var shot = Path.Combine(dataDir, "shot.png");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(exe);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        psi.ArgumentList.Add("--screenshot");
        psi.ArgumentList.Add(shot);
        using var process = Process.Start(psi)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the windowed run did not finish in 3 minutes");
        }
        return (process.ExitCode, stdout.Result + stderr.Result, File.Exists(shot) ? shot : null);
    }
}
