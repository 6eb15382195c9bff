namespace Hearth.Engine.Tests.Core;

/// <summary>
/// Systems that join a scene, or leave with it, between frames or at some point of a frame: the
/// loop keeps its sorted systems, and must still run each one in order and from the right frame.
/// </summary>
public sealed class FrameLoopSystemChangeTests : IDisposable
{
    private readonly Runtime runtime = new();
    private readonly List<string> journal = new();

    public FrameLoopSystemChangeTests()
    {
        Probe<ALatePhysics>(runtime.Scenes.Active, "late");
        Probe<AnimationProbe>(runtime.Scenes.Persistent, "kept anim");
        runtime.Step(1f / 60f);
        journal.Clear();
    }

    public void Dispose() => runtime.Dispose();

    private void Probe<T>(Scene scene, string label) where T : PhaseProbe, new()
    {
        var probe = scene.GetSystem<T>();
        (probe.Journal, probe.Label) = (journal, label);
    }

    private void Change(string change)
    {
        foreach (var part in change.Split('+'))
        {
            switch (part)
            {
                case "early": Probe<ZEarlyPhysics>(runtime.Scenes.Active, "early"); break;
                case "kept early": Probe<ZEarlyPhysics>(runtime.Scenes.Persistent, "kept early"); break;
                case "anim": Probe<AnimationProbe>(runtime.Scenes.Active, "anim"); break;
                case "swap": runtime.Scenes.LoadEmpty("Next"); break;
                default: throw new ArgumentException(part);
            }
        }
    }

    // "late" (physics, order 20) runs in the active scene and "kept anim" in the kept one; the change is
    // made before the first frame, or in that frame's given phase by a step at order 15, ahead of the
    // phase's probes. A system asked for during a phase runs from the next phase that declares it.
    [Theory]
    [InlineData("early", null, "1 early|1 late|1 kept anim|2 early|2 late|2 kept anim")]
    [InlineData("early", FramePhase.Input, "1 early|1 late|1 kept anim|2 early|2 late|2 kept anim")]
    [InlineData("early", FramePhase.Physics, "1 late|1 kept anim|2 early|2 late|2 kept anim")]
    [InlineData("early", FramePhase.Frame, "1 late|1 kept anim|2 early|2 late|2 kept anim")]
    [InlineData("kept early", FramePhase.Starts, "1 kept early|1 late|1 kept anim|2 kept early|2 late|2 kept anim")]
    [InlineData("kept early", FramePhase.EndOfFrame, "1 late|1 kept anim|2 kept early|2 late|2 kept anim")]
    [InlineData("anim", FramePhase.Frame, "1 late|1 kept anim|1 anim|2 late|2 kept anim|2 anim")]
    [InlineData("anim", FramePhase.Animation, "1 late|1 kept anim|2 late|2 kept anim|2 anim")]
    [InlineData("swap", null, "1 kept anim|2 kept anim")]
    [InlineData("swap", FramePhase.Timers, "1 late|1 kept anim|2 kept anim")]
    [InlineData("swap", FramePhase.Animation, "1 late|1 kept anim|2 kept anim")]
    // The new scene holds as many systems as the old one did: it is still a change.
    [InlineData("swap+early", null, "1 early|1 kept anim|2 early|2 kept anim")]
    [InlineData("swap+early", FramePhase.Frame, "1 late|1 kept anim|2 early|2 kept anim")]
    [InlineData("anim+swap", FramePhase.Frame, "1 late|1 kept anim|2 kept anim")]
    public void Systems_that_join_or_leave_run_in_order_from_the_frame_the_phase_allows(string change, FramePhase? during, string expected)
    {
        if (during is { } phase)
        {
            bool done = false;
            runtime.Loop.Add(new FrameSlot(phase, 15), "change", () =>
            {
                if (!done) Change(change);
                done = true;
            });
        }
        else Change(change);

        var ran = new List<string>();
        for (int frame = 1; frame <= 2; frame++)
        {
            runtime.Step(1f / 60f);
            ran.AddRange(journal.Select(j => $"{frame} {j}"));
            journal.Clear();
        }
        Assert.Equal(expected.Split('|'), ran);
    }
}
