namespace Hearth.Desktop.Tests.Devices;

/// <summary>
/// Which clicks the window's button state missed, frame by frame. Each frame is written
/// "events/state": the raw presses (P) and releases (R) read in that frame ("-" for none), and what
/// the window saw: the button "down", "up", "off" (up, the cursor off the window as the window layer sees it) or "away" (the
/// window lost focus). The raw events of a frame are read just after the window's poll, so a press
/// read in a frame may reach the window's state only in the next one.
/// </summary>
public class LostClickRuleTests
{
    [Theory]
    // A hand's click: the window saw it, whenever the release is read.
    [InlineData("P/down -/down R/up -/up", "0 0 0 0")]
    [InlineData("P/down -/down R/down -/up", "0 0 0 0")]
    [InlineData("P/up R/down -/up", "0 0 0")]
    [InlineData("P/up -/down -/down R/up -/up", "0 0 0 0 0")]
    // A release that reaches us a frame after the window saw it.
    [InlineData("P/down -/up R/up -/up", "0 0 0 0")]
    // A tap between two polls, or split across our reads but not the window's: made up a frame later.
    [InlineData("PR/up -/up", "0 1")]
    [InlineData("P/up R/up -/up", "0 0 1")]
    [InlineData("PRPR/up -/up", "0 2")]
    // A tap just after a seen click: the seen click's stretch is its own, not the tap's.
    [InlineData("P/down RPR/down -/up -/up", "0 0 1 0")]
    [InlineData("P/down R/up PR/up -/up", "0 0 0 1")]
    // A tap read with a press the window saw: both count, the tap after the press.
    [InlineData("PRP/down -/down R/up -/up", "0 0 0 1")]
    // A tap owed while the window still shows the button down waits for it to be up.
    [InlineData("P/down RPR/down -/down -/up", "0 0 0 1")]
    // A stretch no raw click was heard for (it began before we listened) is not a tap's long after.
    [InlineData("-/down -/up -/up -/up PR/up -/up", "0 0 0 0 0 1")]
    // The click that focused the window: its release without a press takes its stretch.
    [InlineData("-/down R/up PR/up -/up", "0 0 0 1")]
    // A tap with another device's button held is part of the one press the window sees.
    [InlineData("P/down PR/down R/up -/up", "0 0 0 0")]
    // Where the cursor is counts when the window layer has caught up with it: a tap that came with
    // the cursor's move onto the window is the game's, one made after it left is not.
    [InlineData("PR/off -/up", "0 1")]
    [InlineData("PR/up -/off -/up", "0 0 0")]
    // Nor are clicks made while the window is not focused.
    [InlineData("PR/up -/away -/up", "0 0 0")]
    [InlineData("P/up -/away R/up -/up", "0 0 0 0")]
    public void Lost_clicks_are_made_up_once_and_seen_clicks_never(string frames, string expected)
    {
        var rule = new LostClickRule();
        var raw = new FakeRawButtons();
        var made = new List<int>();
        foreach (var frame in frames.Split(' '))
        {
            var (events, state) = (frame.Split('/')[0], frame.Split('/')[1]);
            raw.Add(events);
            if (state == "away")
            {
                rule.Forget(raw);
                made.Add(0);
            }
            else made.Add(rule.Frame(raw, state == "down", state != "off"));
            Assert.Equal(0, raw.Waiting);
        }
        Assert.Equal(expected, string.Join(' ', made));
    }

    private sealed class FakeRawButtons : IRawButtonSource
    {
        private readonly Queue<bool> events = new();

        public int Waiting => events.Count;

        public void Add(string letters)
        {
            foreach (var c in letters)
                if (c is 'P' or 'R') events.Enqueue(c == 'P');
        }

        public bool TryNext(out bool press) => events.TryDequeue(out press);
    }
}
