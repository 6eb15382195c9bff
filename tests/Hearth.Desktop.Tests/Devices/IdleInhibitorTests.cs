using Hearth.Desktop.Tests.Services;
using Hearth.Engine;

namespace Hearth.Desktop.Tests.Devices;

public class IdleInhibitorTests
{
    private sealed class Panel : Component;

    /// <summary>
    /// Longest wait for the inhibitor to settle, so a lost reply fails the test instead of hanging
    /// it.
    /// </summary>
    private static readonly TimeSpan Answer = TimeSpan.FromSeconds(10);

    // Not async: the runtime belongs to the thread that made it.
    [SkippableFact]
    public void A_dialogue_holds_the_screen_saver_off_until_the_scene_it_belongs_to_ends()
    {
        // Using declarations are disposed in reverse order, so the inhibitor goes while the saver
        // and bus are still up.
        using var bus = PrivateSessionBus.Start();
        using var saver = StandInScreenSaver.On(bus.Address).GetAwaiter().GetResult();
        using var runtime = new Runtime();
        runtime.Scenes.LoadEmpty("Story");
        using var idle = new IdleInhibitor(bus.Address, "Hearth", runtime.Log);
        runtime.Platform.Set<IScreenSleep>(idle);
        var awake = ScreenAwake.Of(runtime);

        var panel = new SceneObject("Panel").AddComponent<Panel>();
        awake.Hold(panel);
        Assert.True(idle.Settled.Wait(Answer));
        Assert.True(idle.Inhibiting);
        Assert.Equal(["Inhibit Hearth: A dialogue is on screen -> 41"], saver.Requests());

        awake.Release(panel);
        Assert.True(idle.Settled.Wait(Answer));
        Assert.False(idle.Inhibiting);

        // This hold is never released by hand; loading the next scene has to end it. The new
        // cookie 42 shows that a second request was made.
        awake.Hold(new SceneObject("Panel").AddComponent<Panel>());
        runtime.Scenes.LoadEmpty("House");
        Assert.True(idle.Settled.Wait(Answer));
        Assert.Equal(["Inhibit Hearth: A dialogue is on screen -> 41", "UnInhibit 41", "Inhibit Hearth: A dialogue is on screen -> 42", "UnInhibit 42"], saver.Requests());
    }

    [SkippableFact]
    public async Task Quitting_mid_dialogue_gives_the_screen_back()
    {
        using var bus = PrivateSessionBus.Start();
        using var saver = await StandInScreenSaver.On(bus.Address);
        var idle = new IdleInhibitor(bus.Address);
        idle.KeepAwake();
        // The second call must not send another Inhibit; the expected list holds one.
        idle.KeepAwake();
        await idle.Settled.WaitAsync(Answer);
        idle.Dispose();
        // Read straight after Dispose without a wait, so the release must have been recorded by
        // the time Dispose returns.
        Assert.Equal(["Inhibit Hearth: A dialogue is on screen -> 41", "UnInhibit 41"], saver.Requests());
    }

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Without_a_screen_saver_or_a_bus_the_screen_is_left_alone_and_that_is_said_once(bool busRuns)
    {
        // With busRuns true there is a bus but nobody on it offers a screen saver; with false,
        // using accepts the null.
        using var bus = busRuns ? PrivateSessionBus.Start() : null;
        var address = bus?.Address ?? "unix:path=/nonexistent/hearth-no-bus";
        using var log = new Log();
        var idle = new IdleInhibitor(address, log: log);
        // Three rounds give the message a chance to be repeated, which the Single check below
        // would catch.
        for (int i = 0; i < 3; i++)
        {
            idle.KeepAwake();
            idle.AllowSleep();
        }
        await idle.Settled.WaitAsync(Answer);
        Assert.False(idle.Inhibiting);
        idle.Dispose();
        var said = log.Lines.Where(l => l.Contains("The screen may sleep during dialogues: ")).ToList();
        Assert.Single(said);
        Assert.Contains(busRuns ? "refused" : "no session bus", said[0]);
    }
}
