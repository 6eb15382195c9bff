namespace Hearth.Game.Tests.FreeMode;

/// <summary>The free game's probe runs every frame: looking at an item, it allocates nothing.</summary>
public class ProbeAllocationTests
{
    [Fact]
    public void Ten_seconds_of_looking_at_an_item_allocate_nothing()
    {
        using var g = new FreeGame();
        g.Start();
        var teddy = g.Find("Pickables/Teddy");
        g.AimAt(teddy);
        // A long session: the log's memory is full, so a line written no longer grows it.
        for (int i = 0; i < 20_000; i++) g.W.Runtime.Log.Write("earlier");
        // The small ad asks for its picture in its own time: its answer is an event, not the steady frame.
        g.W.Until(() => g.W.Scene.FindAll<InHouseAdView>().All(v => v.IsShown || v.IsClosed), 20f, "the small ad's answer");
        g.W.Frames(60);

        long before = GC.GetAllocatedBytesForCurrentThread();
        g.W.Frames(600);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(teddy, g.C.interactedItem);
        Assert.True(bytes == 0, $"{bytes} bytes over 600 frames ({bytes / 600} per frame): "
            + string.Join(" | ", g.W.Runtime.Log.Lines.TakeLast(600).Distinct()));
    }
}
