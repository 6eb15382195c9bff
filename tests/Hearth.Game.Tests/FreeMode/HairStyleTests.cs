/*
 * Checks SetHairStyle on a hand-built daughter, stepping the runtime in fixed frames of a sixtieth
 * of a second so that delays can be tested close to their limits. Each test builds her through
 * Daughter, moves time on with Seconds, and reads the outcome from the log, the icon, the IK
 * handler and the visible styles. The log belongs to the runtime of one test instance, so the
 * count of calls starts at zero each time.
 */
using Hearth.Engine;

namespace Hearth.Game.Tests.FreeMode;

/// <summary>The daughter's calls and hairstyles, on a daughter of her own so that timings are exact.</summary>
public sealed class HairStyleTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly BootedGame game = new();
    private readonly List<string> said = new();

    public HairStyleTests() => game.Runtime.Scenes.LoadEmpty();

    public void Dispose() => game.Dispose();

    private Runtime R => game.Runtime;

    private void Seconds(float s)
    {
        // Rounding keeps float error from losing a frame: 4.9 seconds is 294 steps.
        for (int i = 0; i < (int)MathF.Round(s / Frame); i++) R.Step(Frame);
    }

    /// <summary>A daughter with the given hairstyles (all shown, as careless scene data might leave them) and sounds.</summary>
    private (SetHairStyle Hair, SceneObject[] Styles) Daughter(int styles, int sounds)
    {
        var daughter = new SceneObject("Daughter", R.Scenes.Active);
        // She is inactive while being built, so nothing runs on her before the arrays and the icon
        // are assigned.
        daughter.SetActive(false);
        daughter.AddComponent<AudioSource>();
        var ik = daughter.AddComponent<IK_Handler>();
        ik.Enabled = false;
        var hair = daughter.AddComponent<SetHairStyle>();
        hair.hairs = Enumerable.Range(0, styles).Select(i => new SceneObject("Style" + i, daughter)).ToArray();
        hair.sounds = Enumerable.Range(0, sounds).Select(i => new AudioClip("Sound" + i, new float[10], 22050)).ToArray();
        hair.setHairIcon = new SceneObject("Icon", daughter);
        hair.setHairIcon.SetActive(false);
        daughter.SetActive(true);
        // This first frame counts too: 4.9 seconds later she has had 295 frames, still short of
        // the 300 that make five seconds.
        R.Step(Frame);
        return (hair, hair.hairs);
    }

    private int Calls => R.Log.Lines.Count(l => l == "say mom");

    [Fact]
    public void She_calls_five_seconds_after_she_appears_and_then_every_twenty()
    {
        var (hair, _) = Daughter(3, 2);
        Seconds(4.9f);
        Assert.Equal(0, Calls);
        Seconds(0.2f);
        Assert.Equal(1, Calls);
        Assert.True(hair.setHairIcon!.ActiveSelf);
        Assert.True(hair.GetComponent<IK_Handler>()!.Enabled);
        Seconds(19.8f);
        Assert.Equal(1, Calls);
        Seconds(0.2f);
        Assert.Equal(2, Calls);
    }

    [Fact]
    public void The_styles_cycle_one_at_a_time_each_a_second_and_a_half_after_styling()
    {
        var (hair, styles) = Daughter(3, 2);
        // Only the first shows from the start, whatever the scene left visible.
        Assert.Equal([true, false, false], styles.Select(s => s.ActiveSelf));
        var seen = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            hair.isMakingHairs = true;
            hair.SetHairs();
            Seconds(1.4f);
            // After 1.4 seconds the number must still be that of the previous round, or 0 in the
            // first, so the change falls between 1.4 and 1.6 seconds.
            Assert.Equal(seen.Count == 0 ? 0 : seen[^1], hair.HairNum);
            Seconds(0.2f);
            Assert.False(hair.isMakingHairs);
            Assert.Single(styles, s => s.ActiveSelf);
            seen.Add(hair.HairNum);
        }
        Assert.Equal([1, 2, 0, 1], seen);
        Assert.False(hair.setHairIcon!.ActiveSelf);
        Assert.False(hair.GetComponent<IK_Handler>()!.Enabled);
    }

    [Fact]
    public void A_call_during_a_styling_is_skipped_and_the_next_comes_on_the_beat()
    {
        var (hair, _) = Daughter(3, 2);
        // Styling runs from about 4.5 to 6 seconds and covers the call due at 5. The waits then
        // add up to 25 seconds, and the setup frame carries the test just past the next beat.
        Seconds(4.5f);
        hair.isMakingHairs = true;
        hair.SetHairs();
        Seconds(1f);
        Assert.Equal(0, Calls);
        Seconds(19.5f);
        Assert.Equal(1, Calls);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(3, 1)]
    [InlineData(3, 0)]
    [InlineData(1, 0)]
    public void Missing_styles_or_sounds_leave_her_quiet_but_never_fail(int styles, int sounds)
    {
        var (hair, list) = Daughter(styles, sounds);
        Seconds(5.1f);
        Assert.Equal(1, Calls);
        hair.isMakingHairs = true;
        hair.SetHairs();
        Seconds(1.6f);
        Assert.False(hair.isMakingHairs);
        Assert.False(hair.setHairIcon!.ActiveSelf);
        // One styling moves the number on by one and wraps: 1 % 3 is 1, 1 % 1 is 0. With no styles
        // the remainder cannot be taken, so 0 is expected.
        Assert.Equal(styles == 0 ? 0 : 1 % styles, hair.HairNum);
        Assert.Equal(Math.Min(styles, 1), list.Count(s => s.ActiveSelf));
        Assert.DoesNotContain(R.Log.Lines, l => l.Contains("Exception"));
    }
}
