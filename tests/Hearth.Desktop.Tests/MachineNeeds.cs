namespace Hearth.Desktop.Tests;

/// <summary>
/// What a test needs from the machine (a display, xdotool, fontconfig). Where it is missing the
/// test is skipped, unless <see cref="NoSkipVariable"/> is set (CI sets it): then the test fails,
/// so a run cannot pass by skipping what it could not try.
/// </summary>
public static class MachineNeeds
{
    public const string NoSkipVariable = "HEARTH_TESTS_NO_SKIP";

    public static void Require(bool present, string missing) =>
        Require(present, missing, Environment.GetEnvironmentVariable(NoSkipVariable));

    internal static void Require(bool present, string missing, string? noSkip)
    {
        if (present) return;
        if (!string.IsNullOrWhiteSpace(noSkip) && noSkip.Trim() != "0")
            Assert.Fail($"{missing}; {NoSkipVariable} is set, so this fails instead of being skipped");
        Skip.If(true, missing);
    }
}
