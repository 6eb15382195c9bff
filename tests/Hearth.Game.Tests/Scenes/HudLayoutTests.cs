/*
 * Checks where HUD elements land on a 1920×1080 screen and in which order they are drawn. Each
 * test starts a playthrough of a level, accepts its order, brings the HUD into the state it needs
 * and then reads screen rectangles in pixels. Inside, Overlap and Grow do the comparing, and Hud()
 * lists the panels and visible buttons that other elements must keep clear of. Rectangles are read
 * after the frames or the layer refresh that follow a change, so a new check should keep that
 * order.
 */
using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game.Tests.Scenes;

/// <summary>Where the story HUD puts what a player reads while playing, on a 1920×1080 screen.</summary>
public sealed class HudLayoutTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets its own world
    /// and Dispose ends it.
    /// </summary>
    private readonly StoryScenesWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void The_aimed_object_s_name_and_each_hint_stand_inside_the_screen_clear_of_the_hud_and_of_the_target()
    {
        var play = new StoryPlaythrough(w, 0);
        play.AcceptOrder();
        w.Seconds(1f);
        play.UseCurrentStep(); // the nursery door: shown with its name and the open hint
        w.Seconds(0.8f);
        // Aiming without using keeps the warmer as the current target, so its name is on the label
        // when it is read.
        play.AimAtCurrentStep(); // the bottle warmer
        w.Frames(2);
        var label = w.Find("HUD/NameLabel");
        Assert.True(label.ActiveInHierarchy, "the warmer's name is not shown");
        Assert.Equal("Bottle warmer", play.Game.itemText!.Value);

        // The target below is a 340-pixel square round the screen's middle, (960, 540): x from 790
        // to 1130 and y from 370 to 710.
        var screen = new UiRect(0, 0, 1920, 1080);
        // What the pointer rests on: the target a player is looking at.
        var target = new UiRect(960 - 170, 540 - 170, 340, 340);
        var hud = Hud();
        // Only the name label is known to be showing. The hints are measured whether shown or not,
        // so all four are covered without aiming at four kinds of target. These five are not
        // compared with one another.
        var read = new[] { "HUD/NameLabel", "HUD/PickHint", "HUD/OpenHint", "HUD/PutHint", "HUD/ActHint" };
        foreach (var path in read)
        {
            var r = Rect(path);
            Assert.True(Inside(r, screen), $"{path} at {r} leaves the screen");
            Assert.False(Overlap(r, target), $"{path} at {r} covers the target under the pointer");
            foreach (var (name, other) in hud) Assert.False(Overlap(r, other), $"{path} at {r} overlaps {name} at {other}");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)] // a level after the first keeps the big card's background in its banner
    public void The_order_banner_is_one_card_above_the_name_plate(int level)
    {
        var play = new StoryPlaythrough(w, level);
        play.AcceptOrder();
        w.Seconds(1.5f);
        UiLayer.Of(w.Runtime).Refresh();

        var card = Rect("HUD/Order/TitleCard");
        var background = w.Find("HUD/Order/OrderBG");
        // With its background showing, the banner is one card only if both rectangles are exactly
        // equal; with it hidden, the title card stands alone.
        if (background.ActiveInHierarchy)
            Assert.Equal((card.X, card.Y, card.Width, card.Height), (Rect(background).X, Rect(background).Y, Rect(background).Width, Rect(background).Height));
        Assert.False(Overlap(card, Rect("HUD/NameLabel")), $"the banner at {card} overlaps the name plate at {Rect("HUD/NameLabel")}");
        Assert.True(card.Y >= 0, $"the banner at {card} leaves the screen");
    }

    [Fact]
    public void A_timed_scene_s_bar_stands_clear_of_the_controls_and_buttons()
    {
        var play = new StoryPlaythrough(w, 0);
        play.AcceptOrder();
        // The bar is switched on directly rather than by playing up to its scene; a frame and a
        // refresh follow before it is measured.
        w.Find("Levels/Level0/Props/WarmBar").SetActive(true);
        w.Frames(1);
        UiLayer.Of(w.Runtime).Refresh();

        var bar = Rect("Levels/Level0/Props/WarmBar/Pill");
        Assert.True(Inside(bar, new UiRect(0, 0, 1920, 1080)), $"the bar at {bar} leaves the screen");
        foreach (var (name, other) in Hud()) Assert.False(Overlap(bar, other), $"the bar at {bar} overlaps {name} at {other}");
    }

    [Fact]
    public void Every_held_item_is_seen_clear_of_the_on_screen_controls()
    {
        var play = new StoryPlaythrough(w, 0);
        play.AcceptOrder();
        w.Frames(1);
        var controls = Input.Of(w.Runtime).Find<OnScreenControls>()!;
        var stick = controls.Joystick;
        // The drawn stick is wider than its radius, and its circle is tested as the square around
        // it: a radius of 100 would give a reach of 125 and a square 250 wide.
        float stickReach = stick.Radius * 1.25f; // as drawn
        var covers = controls.Buttons.Where(b => b.Visible)
            .Select(b => ($"the {b.Name} button", new UiRect(b.Area.X, b.Area.Y, b.Area.Width, b.Area.Height)))
            .Append(("the joystick", new UiRect(stick.Center.X - stickReach, stick.Center.Y - stickReach, 2 * stickReach, 2 * stickReach)))
            .ToList();
        var camera = w.Find("Player/MainCamera").GetComponent<Camera>()!;
        var items = w.Find("Player/MainCamera/PickableItems").Transform;
        // Collects every clash instead of stopping at the first, so one failing run names all the
        // items and controls involved.
        var under = new List<string>();
        for (int i = 0; i < items.ChildCount; i++)
        {
            var item = items.GetChild(i).SceneObject;
            // Projected to the same 1920×1080 pixels as the control areas, so the two can be
            // compared directly.
            var seen = ScreenBounds.Of(camera, item, 1920, 1080);
            foreach (var (name, area) in covers)
                if (Overlap(seen, area)) under.Add($"the held {item.Name} at {seen} lies under {name} at {area}");
        }
        Assert.True(under.Count == 0, string.Join("\n", under));
    }

    [Fact]
    public void A_finished_step_s_tick_is_drawn_over_its_ring()
    {
        var play = new StoryPlaythrough(w, 0);
        play.AcceptOrder();
        play.UseCurrentStep();
        w.Seconds(0.8f);
        UiLayer.Of(w.Runtime).Refresh();

        var row = play.Rows[0];
        var tick = row.Find("Tick")!;
        Assert.True(tick.ActiveInHierarchy);
        // Commands are painted in list order, so a higher index lies on top.
        var commands = UiLayer.Of(w.Runtime).DrawList.Commands;
        int ring = Index(commands, Rect(row.Find("Ring")!));
        int check = Index(commands, Rect(tick));
        Assert.True(check > ring, $"the tick (draw {check}) is drawn under its ring (draw {ring})");
        // Only the first step was used, so the second row must still be without its tick.
        Assert.False(play.Ticked(1));
    }

    /// <summary>
    /// Finds the first command whose rectangle matches to within one pixel on each edge: a left
    /// edge of 100 matches one drawn at 100.6 but not at 102. Two elements that close in place and
    /// size would give the same index, so ring and tick must differ by more. Throws when nothing
    /// matches, so an undrawn element cannot pass as index -1.
    /// </summary>
    private static int Index(IReadOnlyList<UiDrawCommand> commands, UiRect rect)
    {
        for (int i = 0; i < commands.Count; i++)
            if (Inside(commands[i].Rect, Grow(rect, 1f)) && Inside(rect, Grow(commands[i].Rect, 1f))) return i;
        throw new InvalidOperationException($"nothing is drawn at {rect}");
    }

    /// <summary>The HUD's own panels and the visible on-screen buttons, by name.</summary>
    private List<(string, UiRect)> Hud() =>
        new[] { "HUD/Tasks", "HUD/PauseButton", "HUD/ActionButton", "HUD/Order/TitleCard", "HUD/Controls/Joystick" }
            .Select(p => (p, Rect(p)))
            .Concat(Input.Of(w.Runtime).Find<OnScreenControls>()!.Buttons.Where(b => b.Visible)
                .Select(b => ($"the {b.Name} button", new UiRect(b.Area.X, b.Area.Y, b.Area.Width, b.Area.Height))))
            .ToList();

    private UiRect Rect(string path) => Rect(w.Find(path));

    /// <summary>
    /// The object must have a RectTransform; without one this throws.
    /// </summary>
    private static UiRect Rect(SceneObject o) => o.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>
    /// Moves every edge out, so the size grows by twice the amount: 20 wide at x = 10, grown by 1,
    /// becomes 22 wide at x = 9.
    /// </summary>
    private static UiRect Grow(UiRect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    /// <summary>
    /// Shared edges count as inside, so an element may touch the screen's border.
    /// </summary>
    private static bool Inside(UiRect r, UiRect outer) => r.X >= outer.X && r.Y >= outer.Y && r.XMax <= outer.XMax && r.YMax <= outer.YMax;

    /// <summary>
    /// The comparisons are strict: a panel ending at x = 100 and another starting there touch but
    /// do not overlap.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
