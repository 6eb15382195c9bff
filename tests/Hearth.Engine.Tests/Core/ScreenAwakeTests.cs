/*
 * Checks that ScreenAwake keeps the screen on while at least one component holds it, and that the
 * device hears only about real changes. A recording device is set on the runtime's platform before
 * anything is held, so its request list shows every switch.
 */
namespace Hearth.Engine.Tests.Core;

public class ScreenAwakeTests
{
    private sealed class Holder : Component;

    [Fact]
    public void The_screen_stays_awake_while_anyone_holds_it_and_the_device_is_asked_once_each_way()
    {
        using var runtime = new Runtime();
        runtime.Scenes.LoadEmpty();
        var device = new RecordedScreenSleep();
        runtime.Platform.Set<IScreenSleep>(device);
        var awake = ScreenAwake.Of(runtime);
        var a = new SceneObject("A").AddComponent<Holder>();
        var b = new SceneObject("B").AddComponent<Holder>();

        awake.Hold(a);
        awake.Hold(b);
        // A second hold by the same component isn't counted: one Release(a) and one Release(b) are
        // enough to let the screen sleep.
        awake.Hold(a);
        Assert.True(device.KeptAwake);
        awake.Release(a);
        Assert.True(device.KeptAwake);
        awake.Release(b);
        Assert.False(device.KeptAwake);
        // Nothing is held any more, so this must send no further request.
        awake.Release(b);
        Assert.Equal([true, false], device.Requests);
    }

    [Fact]
    public void A_scene_change_gives_the_screen_back_when_its_holder_leaves_with_the_old_scene()
    {
        using var runtime = new Runtime();
        runtime.Scenes.LoadEmpty("Story");
        var device = new RecordedScreenSleep();
        runtime.Platform.Set<IScreenSleep>(device);
        ScreenAwake.Of(runtime).Hold(new SceneObject("Panel").AddComponent<Holder>());

        Assert.True(device.KeptAwake);
        // The panel's holder goes with the old scene and never calls Release; its hold must end
        // within this call, as no frame is stepped.
        runtime.Scenes.LoadEmpty("House");
        Assert.False(device.KeptAwake);
        Assert.False(ScreenAwake.Of(runtime).KeptAwake);
        Assert.Equal([true, false], device.Requests);
    }
}
