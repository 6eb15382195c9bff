using System.Diagnostics;
using Hearth.Desktop;

namespace Hearth.Desktop.Tests.Smoke;

/// <summary>What a windowed run left: its exit code, its console output, its screenshot and its data folder.</summary>
public sealed record WindowedResult(int ExitCode, string Output, string? Screenshot, string DataDir)
{
    public void Deconstruct(out int exitCode, out string output, out string? screenshot) =>
        (exitCode, output, screenshot) = (ExitCode, Output, Screenshot);

    public string LogFile => Path.Combine(DataDir, "state", "hearth.log");
}

/// <summary>Runs the game's executable in a real window as a child process and reads its screenshot.</summary>
public static class WindowedRun
{
    /// <summary>Skips the calling test when no display can be opened here (fails it in CI).</summary>
    public static void RequireDisplay()
    {
        var problem = DisplayCheck.Problem();
        MachineNeeds.Require(problem is null, $"no display: {problem}");
    }

    /// <summary>A run with its own data folder, saving its last frame unless the arguments name a screenshot.</summary>
    public static WindowedResult Run(params string[] args) => Run(new Dictionary<string, string?>(), args);

    /// <param name="environment">Variables set (or, when null, removed) for the game's process.</param>
    public static WindowedResult Run(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "Hearth.Desktop.dll");
        var dataDir = Directory.CreateTempSubdirectory("hearth-smoke-").FullName;
        var shot = Path.Combine(dataDir, "shot.png");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(exe);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        if (!args.Contains("--screenshot"))
        {
            psi.ArgumentList.Add("--screenshot");
            psi.ArgumentList.Add(shot);
        }
        foreach (var (name, value) in environment)
            if (value is null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        using var process = Process.Start(psi)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        // A bot playing levels in the window takes about a minute and a half; a busy machine doubles it.
        if (!process.WaitForExit(TimeSpan.FromMinutes(6)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the windowed run did not finish in 6 minutes");
        }
        return new WindowedResult(process.ExitCode, stdout.Result + stderr.Result, File.Exists(shot) ? shot : null, dataDir);
    }
}
