/*
 * Pins down the three outcomes of MachineNeeds.Require: return, skip or fail. The tests call the
 * overload that takes the variable's value as an argument, so the environment of the process
 * running them cannot change the result.
 */
namespace Hearth.Desktop.Tests;

public sealed class MachineNeedsTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("0")]
    public void A_missing_need_skips_the_test_outside_CI(string? noSkip)
    {
        // ThrowsAny accepts a skip and a failed assertion alike; the type check after it tells the
        // two apart.
        var e = Assert.ThrowsAny<Exception>(() => MachineNeeds.Require(false, "no display", noSkip));
        Assert.IsType<Xunit.SkipException>(e);
        Assert.Equal("no display", e.Message);
    }

    [Theory]
    [InlineData("1")]
    [InlineData("yes")]
    public void A_missing_need_fails_the_test_when_skips_are_refused(string noSkip)
    {
        var e = Assert.ThrowsAny<Exception>(() => MachineNeeds.Require(false, "xdotool is not installed", noSkip));
        Assert.IsNotType<Xunit.SkipException>(e);
        Assert.StartsWith("xdotool is not installed; HEARTH_TESTS_NO_SKIP is set", e.Message);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("1")]
    public void A_need_that_is_met_lets_the_test_run_either_way(string? noSkip) =>
        Assert.Null(Record.Exception(() => MachineNeeds.Require(true, "no display", noSkip)));
}
