/*
 * Checks that a Runtime disposes what it was handed through Own in reverse order, once each, while
 * its log can still be written. Each Facility notes its closing in a shared list, which shows
 * order and count, and in the log file, read back after the runtime ends. xUnit builds a new
 * instance for each case, so each has its own temporary folder.
 */
using Hearth.Engine;

namespace Hearth.Engine.Tests.Core;

public sealed class RuntimeOwnershipTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("hearth-owned-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>A facility that says in the log when it is let go of, and may fail doing so.</summary>
    private sealed class Facility(string name, Log log, List<string> closed, bool fails = false) : IDisposable
    {
        public void Dispose()
        {
            // Noted before the throw, so a facility that fails still counts as closed.
            closed.Add(name);
            log.Write($"{name} closed");
            if (fails) throw new IOException($"{name} would not close");
        }
    }

    [Theory]
    [InlineData(new[] { "bus" }, "", new[] { "bus" })]
    [InlineData(new[] { "bus", "socket", "saver" }, "", new[] { "saver", "socket", "bus" })]
    [InlineData(new[] { "bus", "socket", "saver" }, "socket", new[] { "saver", "socket", "bus" })]
    [InlineData(new[] { "bus", "socket" }, "bus", new[] { "socket", "bus" })]
    public void Ending_the_runtime_closes_what_it_owns_last_first_each_once_and_while_the_log_is_open(string[] handed, string failing, string[] expected)
    {
        var file = Path.Combine(dir, "hearth.log");
        var closed = new List<string>();
        var log = new Log(file);
        var runtime = new Runtime(log);
        foreach (var name in handed) runtime.Own(new Facility(name, log, closed, fails: name == failing));

        runtime.Dispose();
        // A second call must close nothing again: a repeat would lengthen the list and break the
        // equality below.
        runtime.Dispose();

        Assert.Equal(expected, closed);
        var written = File.ReadAllText(file);
        foreach (var name in handed) Assert.Contains($"{name} closed", written);
        if (failing != "") Assert.Contains("Error in closing Facility: IOException: " + failing + " would not close", written);
        else Assert.DoesNotContain("Error in", written);
    }
}
