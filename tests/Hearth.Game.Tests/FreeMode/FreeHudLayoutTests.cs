/*
 * Starts the free game at a given screen size and compares screen rectangles: held items, the
 * aimed item's name plate and the small ad against hints, meter and controls. Each layout test
 * boots its own FreeGame, brings it into the wanted state, calls Resize, then measures with Rect,
 * Projected and Controls and judges with Inside and Overlap. Order matters: rectangles are read
 * after the layout was refreshed for the new size or a newly shown object. The last test checks
 * what shows, and where the camera stands, before and after the start card is pressed.
 */
using System.Numerics;
using Hearth.Engine;

namespace Hearth.Game.Tests.FreeMode;

/// <summary>Where the free game puts what a player reads and holds, clear of its controls, on the screens it is played on.</summary>
public sealed class FreeHudLayoutTests
{
    /// <summary>
    /// Both sizes are 16:9, so the two runs differ in scale and not in shape.
    /// </summary>
    public static TheoryData<int, int> Screens => new() { { 1280, 720 }, { 1920, 1080 } };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_thing_that_can_be_held_sits_on_screen_clear_of_the_controls(int width, int height)
    {
        using var g = new FreeGame();
        g.Start();
        Resize(g, width, height);
        var holdable = g.W.Scene.FindAll<PickAnyItem>().Where(i => i.type == PickAnyItem.ItemType.pickable).ToList();
        Assert.NotEmpty(holdable);

        // The drop hint shows with the first thing held.
        var dropHint = g.Find("HUD/DropHint");
        dropHint.SetActive(true);
        UiLayer.Of(g.W.Runtime).Refresh();
        // Measured once and added to the controls in the loop, because Controls lists the drop
        // button but not its hint.
        var hint = (dropHint.Path, Rect(dropHint));

        var screen = new UiRect(0, 0, width, height);
        var faults = new List<string>();
        foreach (var item in holdable)
        {
            // Picking straight through the item needs no aiming, so an item that is hard to reach
            // is tested too; the check on itemInHand proves the pick worked before anything is
            // measured.
            item.PickObj();
            g.W.Frames(1);
            Assert.Same(item.SceneObject, g.C.itemInHand);
            // One pixel box serves all the checks below. The height rule allows 57.6 to 288 px on
            // a 720 px screen and 86.4 to 432 px on a 1080 px one.
            var held = Projected(g, item.SceneObject, width, height);
            if (!Inside(held, screen)) faults.Add($"{item.name} at {held} leaves the screen");
            // Asked again for every item, because Controls leaves out what is hidden and holding
            // something can change which buttons show.
            foreach (var (name, control) in Controls(g).Append(hint))
                if (Overlap(held, control)) faults.Add($"{item.name} at {held} lies under {name} at {control}");
            // Small enough to leave the room in view, large enough to tell what it is.
            if (held.Height < height * 0.08f || held.Height > height * 0.4f) faults.Add($"{item.name} is {held.Height} px high");
            // The hand is emptied before the next pick. The scale is then compared with exactly
            // one, so a holdable item must have world scale one when it is not held.
            g.C.DropItemPress();
            g.W.Frames(1);
            if (item.Transform.LossyScale != Vector3.One) faults.Add($"{item.name} keeps the grip's size {item.Transform.LossyScale} once dropped");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_aimed_object_s_name_is_on_a_plate_clear_of_the_target_the_hints_and_the_controls(int width, int height)
    {
        // This seed draws the daughter task, which holds the hair brush aimed at below.
        using var g = new FreeGame(FreeGame.DaughterSeed);
        g.Start();
        var label = g.C.itemName!.SceneObject.Parent!;
        Assert.False(label.ActiveSelf, "the plate shows with no name on it");
        g.AimAt(g.Find("DaughterTask/HairBrush"));
        Resize(g, width, height);
        Assert.True(label.ActiveInHierarchy, "the brush's name is not shown");
        Assert.Equal("Hair brush", g.C.itemName.Value);
        Assert.True(label.GetComponent<Image>()!.Color.A > 0.7f, "the plate lets the wall show through");

        var screen = new UiRect(0, 0, width, height);
        // What the pointer rests on, as in the story.
        float side = height * 340f / 1080f;
        // A centred square: at 1920 x 1080 it spans 790 to 1130 across and 370 to 710 down; at 720
        // px high its side is about 226.7.
        var target = new UiRect((width - side) / 2, (height - side) / 2, side, side);
        var plate = Rect(label);
        Assert.True(Inside(plate, screen), $"the plate at {plate} leaves the screen");
        Assert.False(Overlap(plate, target), $"the plate at {plate} covers the target under the pointer");
        // Every hint that may show with a name, shown at once.
        var hints = new[] { "HUD/PickHint", "HUD/DropHint", "HUD/Controls/MoveHint", "HUD/Controls/LookHint", "HUD/Controls/TvHint" };
        // Only the layout is refreshed after this, with no frame stepped, so the game gets no turn
        // to hide a hint again before it is measured.
        foreach (var path in hints) g.Find(path).SetActive(true);
        UiLayer.Of(g.W.Runtime).Refresh();
        foreach (var path in hints)
        {
            var hint = Rect(g.Find(path));
            Assert.True(Inside(hint, screen), $"{path} at {hint} leaves the screen");
            Assert.False(Overlap(plate, hint), $"the plate at {plate} overlaps {path} at {hint}");
        }
        foreach (var (name, control) in Controls(g)) Assert.False(Overlap(plate, control), $"the plate at {plate} overlaps {name} at {control}");

        // Straight up there is no item to aim at, so a single frame must be enough to take the
        // plate away.
        g.C.Main_Camera!.Rotation = Rotations.LookRotation(Vector3.UnitY);
        g.W.Frames(1);
        Assert.False(label.ActiveSelf, "the plate stays with nothing aimed at");
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Our_small_ad_stands_clear_of_the_hints_the_plate_the_meter_and_the_controls(int width, int height)
    {
        using var g = new FreeGame(FreeGame.DaughterSeed);
        g.Start();
        g.AimAt(g.Find("DaughterTask/HairBrush"));
        var covers = new[] { "HUD/PickHint", "HUD/DropHint", "HUD/Controls/MoveHint", "HUD/Controls/LookHint", "HUD/Controls/TvHint" };
        foreach (var path in covers) g.Find(path).SetActive(true);
        Resize(g, width, height);

        // The slot is measured, not a picture in it, so the test need not wait for an ad to
        // arrive.
        var ad = Rect(g.Find("HUD/SmallAdSlot"));
        Assert.True(Inside(ad, new UiRect(0, 0, width, height)), $"the small ad at {ad} leaves the screen");
        // Controls leaves out the hints and the plate, so they are added here. The meter is named
        // outright and so is measured even if Controls skips it as inactive.
        var others = covers.Select(p => (p, Rect(g.Find(p))))
            .Append(("the name plate", Rect(g.C.itemName!.SceneObject.Parent!)))
            .Append(("the meter", Rect(g.Find("HUD/Controls/Meter"))))
            .Concat(Controls(g));
        foreach (var (name, other) in others) Assert.False(Overlap(ad, other), $"the small ad at {ad} overlaps {name} at {other}");
    }

    [Fact]
    public void Before_the_task_is_drawn_the_start_card_stands_alone_over_a_furnished_room()
    {
        // Start is held back until the view behind the start card has been checked.
        using var g = new FreeGame();
        var controls = Input.Of(g.W.Runtime).Find<OnScreenControls>()!;
        Assert.False(controls.Visible, "the on-screen controls show behind the start card");
        Assert.False(g.C.fillImage!.SceneObject.ActiveInHierarchy, "the meter shows before a task is drawn");

        // The start view looks into the living room: its far wall, not a door frame at arm's length.
        var intro = g.Find("IntroCamera").Transform;
        var floor = g.Find("House/LivingRoom/Floor");
        // Size is a flat vector whose Y runs along world Z, so half.Y is compared with off.Z. A 6
        // by 4 floor, for example, allows 3 to either side in X and 2 in Z.
        var half = floor.GetComponent<WalkableArea>()!.Size / 2f;
        var off = intro.Position - floor.Transform.Position;
        Assert.True(MathF.Abs(off.X) < half.X && MathF.Abs(off.Z) < half.Y, $"the start view at {intro.Position} is not in the living room");
        Assert.True(PhysicsWorld.Of(g.W.Scene).Raycast(intro.Position, intro.Forward, 20f, Physics.AllLayers, out var hit));
        Assert.True(hit.Distance > 3f, $"the start view looks at {hit.SceneObject.Path} {hit.Distance:0.00} m away");

        g.Start();
        Assert.True(controls.Visible);
        Assert.False(controls.Button(InputNames.Action)!.Visible, "the story's use button shows in the free game");
        Assert.True(g.C.fillImage.SceneObject.ActiveInHierarchy);
        // The player takes over the start view where it stands.
        Assert.True(Vector3.Distance(intro.Position, g.C.Main_Camera!.Position) < 0.2f, "the game starts away from the start view");
    }

    /// <summary>
    /// Sets the screen size first, since both layouts work from it: Layout places the engine's own
    /// controls, and after one frame Refresh places the HUD. Rectangles read before this call
    /// belong to the old size.
    /// </summary>
    private static void Resize(FreeGame g, int width, int height)
    {
        var runtime = g.W.Runtime;
        (runtime.Screen.Width, runtime.Screen.Height) = (width, height);
        Input.Of(runtime).Find<OnScreenControls>()!.Layout();
        g.W.Frames(1);
        UiLayer.Of(runtime).Refresh();
    }

    /// <summary>The free HUD's visible buttons, meter and joystick, and the engine's on-screen buttons and stick.</summary>
    private static List<(string, UiRect)> Controls(FreeGame g)
    {
        // Hidden parts are dropped, so the list holds for the moment of the call only.
        var hud = new[] { "Meter", "Meter/EatingIcon", "Joystick", "PickButton", "DropButton", "TvButton", "PauseButton", "StartDayButton" }
            .Select(p => g.Find("HUD/Controls/" + p))
            .Where(o => o.ActiveInHierarchy)
            .Select(o => (o.Path, Rect(o)));
        // The engine's controls have no RectTransform to read here, so their rectangles are built
        // from their own numbers. The round stick becomes the square around its hit circle: centre
        // (200, 500) and radius 80 give (120, 420, 160, 160).
        var controls = Input.Of(g.W.Runtime).Find<OnScreenControls>()!;
        var stick = controls.Joystick;
        var engine = controls.Buttons.Where(b => b.Visible)
            .Select(b => ($"the {b.Name} button", new UiRect(b.Area.X, b.Area.Y, b.Area.Width, b.Area.Height)))
            .Append(("the stick", new UiRect(stick.Center.X - stick.HitRadius, stick.Center.Y - stick.HitRadius, 2 * stick.HitRadius, 2 * stick.HitRadius)));
        return hud.Concat(engine).ToList();
    }

    private static UiRect Projected(FreeGame g, SceneObject o, int width, int height) =>
        ScreenBounds.Of(g.C.Main_Camera!.SceneObject.GetComponent<Camera>()!, o, width, height);

    private static UiRect Rect(SceneObject o) => o.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>
    /// Touching the edge still counts as inside.
    /// </summary>
    private static bool Inside(UiRect r, UiRect outer) => r.X >= outer.X && r.Y >= outer.Y && r.XMax <= outer.XMax && r.YMax <= outer.YMax;

    /// <summary>
    /// Strict comparisons, so rectangles that only share an edge do not overlap: 0 to 100 beside
    /// 100 to 200 is clear.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
