/*
 * Checks how UnseenTarget turns the time since AtSpot into a stage, with plain objects as targets
 * and literal seconds as the clock, so no runtime is stepped. The second test runs one sequence on
 * a single instance, so the order of its calls matters.
 */
namespace Hearth.Game.Tests.Autoplay;

/// <summary>The free bot's patience at a spot from which the target stays hidden.</summary>
public sealed class UnseenTargetTests
{
    [Theory]
    [InlineData(0.5, "Spot")]
    [InlineData(1.9, "Spot")]
    [InlineData(2.1, "Closer")]
    [InlineData(4.9, "Closer")]
    [InlineData(5.1, "Back")]
    public void Looks_from_the_spot_then_goes_closer_then_back(double waited, string stage)
    {
        var target = new object();
        var unseen = new UnseenTarget();
        unseen.AtSpot(target, 10);
        Assert.Equal(stage, unseen.Phase(target, 10 + waited).ToString());
    }

    [Fact]
    public void Going_back_or_seeing_the_target_or_another_target_starts_the_wait_afresh()
    {
        object cupcake = new(), apple = new();
        var unseen = new UnseenTarget();
        unseen.AtSpot(cupcake, 0);
        Assert.Equal(UnseenTarget.Stage.Back, unseen.Phase(cupcake, 6));
        // Nine seconds after AtSpot would still be Back; Spot shows that the Back given at 6 ended
        // that wait.
        Assert.Equal(UnseenTarget.Stage.Spot, unseen.Phase(cupcake, 9));

        unseen.AtSpot(cupcake, 10);
        Assert.Equal(UnseenTarget.Stage.Spot, unseen.Phase(apple, 13));
        unseen.AtSpot(apple, 13);
        Assert.Equal(UnseenTarget.Stage.Spot, unseen.Phase(apple, 14));

        unseen.Clear();
        // Seven seconds after apple's AtSpot would be Back if Clear had not dropped the wait.
        Assert.Equal(UnseenTarget.Stage.Spot, unseen.Phase(apple, 20));
    }
}
