using Hearth.Engine;

namespace Hearth.Desktop.Tests.Rendering;

/// <summary>
/// Steady play allocates nothing per frame: the runtime's step, the UI's layout and everything the
/// renderer works out before it draws, over 600 frames of each scene. (The drawing itself is
/// counted by the render benchmark, which has a window.)
/// </summary>
public class SteadyFrameAllocationTests
{
    private const int Frames = 600;

    [Theory]
    [InlineData("HouseTour")]
    [InlineData("House")]
    [InlineData("Game_Scene")]
    [InlineData("Showcase")]
    public void Six_hundred_frames_of_a_scene_allocate_nothing(string scene)
    {
        var data = Directory.CreateTempSubdirectory("hearth-alloc-").FullName;
        try
        {
            // A long session: the log's memory of recent lines is full (the story logs what the player
            // looks at every frame), so writing a line no longer grows it.
            var log = new Log();
            for (int i = 0; i < 20_000; i++) log.Write("earlier");
            using var runtime = DesktopBoot.CreateRuntime(new Options { Scene = scene }, UserFolders.Resolve(data), log);
            var plan = new FramePlan();
            void Frame()
            {
                runtime.Step(1f / 60f);
                plan.Prepare(runtime, 16f / 9f);
            }
            // Start-up fills the pools and tables; a few seconds of play settles them.
            for (int i = 0; i < 240; i++) Frame();
            // Our own small ad answers from the loopback server in its own time: a picture that
            // arrives and fades in is an event, not the steady frame, so let it land and finish its fade
            // (whose end is the first in the process, when this scene runs first).
            var deadline = DateTime.UtcNow.AddSeconds(20);
            while (runtime.Scenes.Active.FindAll<Hearth.Game.InHouseAdView>().Any(v => !v.IsShown && !v.IsClosed) && DateTime.UtcNow < deadline) Frame();
            for (int i = 0; i < (int)(Hearth.Game.InHouseAdView.FadeSeconds * 60) + 60; i++) Frame();

            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < Frames; i++) Frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.True(plan.StaticsInView.Order.Count > 0, "the frame shows nothing");
            Assert.True(bytes == 0, $"{scene}: {bytes} bytes over {Frames} frames ({bytes / Frames} per frame)");
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}
