/*
 * Checks the easing curves as pure functions of time: their ends, exact points, overshoot and
 * steady rise.
 */
namespace Hearth.Engine.Tests.Tweens;

public class EasingTests
{
    /// <summary>
    /// Built from the enum itself, so a newly added ease is tested without touching this list.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_ends_at_1_and_clamps_its_input(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        Assert.Equal(0f, Easing.Evaluate(ease, -2f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 3f), 5);
    }

    /// <summary>
    /// The values follow from the formulas: InOutQuad at 0.25 is 2 × 0.25² = 0.125, and InBack at
    /// 0.5 is 2.70158 × 0.125 − 1.70158 × 0.25 = −0.0876975, below the start because that curve
    /// first pulls back.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    public void Known_points_of_the_curves(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void Overshooting_eases_pass_beyond_the_end_before_settling(Ease ease)
    {
        // Samples 0 to 1 in steps of 0.01, both ends included.
        float highest = Enumerable.Range(0, 101).Max(i => Easing.Evaluate(ease, i / 100f));
        Assert.True(highest > 1.05f, $"{ease} peaks at {highest}");
    }

    [Theory]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutSine)]
    public void Plain_eases_never_go_back(Ease ease)
    {
        // Compares each sample with the one before; equal neighbours pass.
        for (int i = 1; i <= 100; i++)
            Assert.True(Easing.Evaluate(ease, i / 100f) >= Easing.Evaluate(ease, (i - 1) / 100f));
    }
}
