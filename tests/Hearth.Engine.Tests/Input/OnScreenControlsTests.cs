/*
 * Tests the touch controls: a joystick, a look pad and buttons that feed the same axes and button
 * names as other input. Setup installs them on a fresh runtime, then the Down, Move and Up helpers
 * route pointer events to them at once. What the events add up to is read from Input after
 * Runtime.Step, so a test sends its events first, steps, and then checks. A pointer stays with the
 * handler that took its press, which is what keeps several fingers apart.
 */
using System.Numerics;
using Hearth.Engine;

namespace Hearth.Engine.Tests.Input;

public class OnScreenControlsTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Hands back the runtime's own Input, which the installed controls feed without further
    /// wiring.
    /// </summary>
    private static (Runtime Runtime, Engine.Input Input, OnScreenControls Controls) Setup()
    {
        var runtime = new Runtime();
        var controls = OnScreenControls.Install(runtime);
        return (runtime, Engine.Input.Of(runtime), controls);
    }

    /// <summary>
    /// Route delivers an event straight away, so capture can be checked before a step, while axis
    /// and button values wait for the next one.
    /// </summary>
    private static void Down(Runtime r, int id, Vector2 p) => r.Pointers.Route(new PointerEvent(id, PointerPhase.Down, p));
    private static void Move(Runtime r, int id, Vector2 p) => r.Pointers.Route(new PointerEvent(id, PointerPhase.Move, p));
    private static void Up(Runtime r, int id, Vector2 p) => r.Pointers.Route(new PointerEvent(id, PointerPhase.Up, p));

    /// <summary>
    /// Drags are given in joystick radii. Screen y grows downwards and Vertical grows forwards, so
    /// dy changes sign: 0.5 down gives -0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(-1f, 0f, -1f, 0f)]
    [InlineData(0f, -1f, 0f, 1f)]   // dragged up the screen: forward
    [InlineData(0f, 0.5f, 0f, -0.5f)]
    [InlineData(0.5f, 0.5f, 0.5f, -0.5f)]
    [InlineData(3f, 0f, 1f, 0f)]    // beyond the ring: full deflection, no more
    [InlineData(0.6f, -0.8f, 0.6f, 0.8f)]
    public void The_joystick_gives_horizontal_and_vertical_from_the_drag(float dx, float dy, float horizontal, float vertical)
    {
        var (runtime, input, controls) = Setup();
        var stick = controls.Joystick;
        Assert.True(stick.Center.X < runtime.Screen.Width / 2f && stick.Center.Y > runtime.Screen.Height / 2f);

        Down(runtime, 1, stick.Center);
        // A drag of (3, 0) is cut to length 1, while (0.6, -0.8) already has length 1 and passes
        // unchanged apart from the sign of y.
        Move(runtime, 1, stick.Center + new Vector2(dx, dy) * stick.Radius);
        runtime.Step(Frame);

        Assert.True(stick.IsHeld);
        Assert.Equal(horizontal, input.GetAxis("Horizontal"), 4);
        Assert.Equal(vertical, input.GetAxis("Vertical"), 4);
        // The knob stays in the ring even when the finger is three radii away; the small margin
        // allows for rounding.
        Assert.True(stick.KnobOffset.Length() <= stick.Radius + 1e-3f);

        Up(runtime, 1, stick.Center);
        runtime.Step(Frame);
        Assert.Equal(0f, input.GetAxis("Horizontal"));
        Assert.Equal(0f, input.GetAxis("Vertical"));
        Assert.Equal(Vector2.Zero, stick.KnobOffset);
    }

    [Fact]
    public void Dragging_the_look_pad_gives_per_frame_look_deltas()
    {
        var (runtime, input, controls) = Setup();
        Down(runtime, 3, new Vector2(900, 300));
        Move(runtime, 3, new Vector2(910, 298));
        Move(runtime, 3, new Vector2(920, 290));
        // Both moves fall into one frame and are summed: 10 + 10 px across, and 2 + 8 px up.
        runtime.Step(Frame);
        Assert.True(controls.LookPad.IsHeld);
        Assert.Equal(2f, input.GetAxis("Mouse X"), 4);   // 20 px at 0.1 per px
        Assert.Equal(1f, input.GetAxis("Mouse Y"), 4);   // 10 px up looks up

        runtime.Step(Frame);
        Assert.Equal(0f, input.GetAxis("Mouse X"));      // held still: no turning

        Move(runtime, 3, new Vector2(900, 290));
        // The finger lifts in the same frame as its last drag, and those 20 px to the left still
        // have to count, giving -2.
        Up(runtime, 3, new Vector2(900, 290));
        runtime.Step(Frame);
        Assert.Equal(-2f, input.GetAxis("Mouse X"), 4);
        Assert.False(controls.LookPad.IsHeld);
    }

    [Fact]
    public void Look_deltas_are_the_same_for_the_same_share_of_a_larger_screen()
    {
        var (runtime, input, _) = Setup();
        runtime.Screen.Width = 2560;
        runtime.Screen.Height = 1440;
        Down(runtime, 1, new Vector2(1800, 600));
        // The screen is twice as high as the 720 px the rates are based on, so 40 px here equals
        // 20 px there, and 20 × 0.1 = 2.
        Move(runtime, 1, new Vector2(1840, 600));
        runtime.Step(Frame);
        Assert.Equal(2f, input.GetAxis("Mouse X"), 4);
    }

    [Fact]
    public void Joystick_and_look_pad_work_at_the_same_time_with_two_fingers()
    {
        var (runtime, input, controls) = Setup();
        var stick = controls.Joystick;
        Down(runtime, 1, stick.Center);
        Down(runtime, 2, new Vector2(1000, 200));
        Move(runtime, 1, stick.Center + new Vector2(0, -stick.Radius));
        // Finger 2 moves 30 px, which gives 3, and finger 1 is unaffected because each id belongs
        // to the control it pressed.
        Move(runtime, 2, new Vector2(1030, 200));
        runtime.Step(Frame);

        Assert.Equal(1f, input.GetAxis("Vertical"), 4);
        Assert.Equal(3f, input.GetAxis("Mouse X"), 4);
    }

    private sealed class Panel(ScreenRect area) : IPointerHandler
    {
        public int Moves;
        public bool PointerDown(PointerEvent e) => area.Contains(e.Position);
        public void PointerMoved(PointerEvent e) => Moves++;
        public void PointerUp(PointerEvent e) { }
    }

    [Fact]
    public void A_press_taken_by_a_widget_above_never_turns_the_view()
    {
        var (runtime, input, _) = Setup();
        var panel = new Panel(new ScreenRect(800, 100, 300, 200));
        // The higher priority puts the panel before the controls when a press looks for a taker.
        runtime.Pointers.Add(panel, priority: 10);

        Down(runtime, 1, new Vector2(900, 150));
        Move(runtime, 1, new Vector2(1000, 160));
        runtime.Step(Frame);
        Assert.Equal(0f, input.GetAxis("Mouse X"));
        Assert.Equal(1, panel.Moves);
        Up(runtime, 1, new Vector2(1000, 160));

        // This press starts left of the panel, so the look pad takes it and keeps it up to the
        // panel's corner: 100 px give 10, and the panel sees no further move.
        Down(runtime, 2, new Vector2(700, 300));
        Move(runtime, 2, new Vector2(800, 300));
        runtime.Step(Frame);
        Assert.Equal(10f, input.GetAxis("Mouse X"), 4);
        Assert.Equal(1, panel.Moves);
    }

    [Theory]
    [InlineData("Jump")]
    [InlineData("Action")]
    [InlineData("Run")]
    public void A_button_is_held_while_pressed_and_does_not_turn_the_view(string name)
    {
        var (runtime, input, controls) = Setup();
        var button = controls.Button(name)!;
        var center = button.Area.Center;

        Down(runtime, 1, center);
        // On the look pad a 40 px drag would turn the view by 4, so the zero below proves that the
        // button kept the pointer.
        Move(runtime, 1, center + new Vector2(40, 0));
        runtime.Step(Frame);
        Assert.True(input.GetButtonDown(name));
        Assert.True(button.IsPressed);
        Assert.Equal(0f, input.GetAxis("Mouse X"));
        // The Run button also holds the left Shift key, so code that reads the key sees a run as
        // well; the other two buttons leave it alone.
        Assert.Equal(name == "Run", input.GetKey(Key.LeftShift));

        // A second frame without new events tells a held button apart from one that has just gone
        // down.
        runtime.Step(Frame);
        Assert.True(input.GetButton(name));
        Assert.False(input.GetButtonDown(name));

        Up(runtime, 1, center);
        runtime.Step(Frame);
        Assert.True(input.GetButtonUp(name));
        Assert.False(input.GetKey(Key.LeftShift));
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_still_counts_for_one_frame()
    {
        var (runtime, input, controls) = Setup();
        var center = controls.Button("Action")!.Area.Center;
        Down(runtime, 1, center);
        // Press and release both arrive before the step, so a button that looked only at its
        // present state would miss the tap.
        Up(runtime, 1, center);

        runtime.Step(Frame);
        Assert.True(input.GetButtonDown("Action"));
        runtime.Step(Frame);
        Assert.False(input.GetButton("Action"));
    }

    [Fact]
    public void Hidden_controls_and_hidden_buttons_take_no_presses_and_let_go_of_held_ones()
    {
        var (runtime, input, controls) = Setup();
        var stick = controls.Joystick;
        Down(runtime, 1, stick.Center);
        Move(runtime, 1, stick.Center + new Vector2(stick.Radius, 0));
        // The finger is still down and the stick fully right, so hiding alone must bring the axis
        // back to zero.
        controls.Visible = false;
        runtime.Step(Frame);
        Assert.Equal(0f, input.GetAxis("Horizontal"));
        Assert.False(stick.IsHeld);

        Down(runtime, 2, new Vector2(900, 300));
        // With the controls hidden no handler takes the press, so the router has nobody to bind
        // this finger to.
        Assert.False(runtime.Pointers.IsCaptured(2));

        controls.Visible = true;
        var jump = controls.Button("Jump")!;
        jump.Visible = false;
        Down(runtime, 3, jump.Area.Center);
        runtime.Step(Frame);
        Assert.False(input.GetButton("Jump"));
        Assert.True(controls.LookPad.IsHeld); // the press fell through to the pad beneath
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void The_layout_fits_the_screen_and_nothing_overlaps(int width, int height)
    {
        var (runtime, _, controls) = Setup();
        runtime.Screen.Width = width;
        runtime.Screen.Height = height;
        // The size changes after Install, so the layout has to follow the screen and not the size
        // it started with.
        runtime.Step(Frame);

        var stick = controls.Joystick;
        // The square around the stick's touch circle also covers the corners outside it, which
        // makes the checks below slightly stricter than needed.
        var stickBox = ScreenRect.Around(stick.Center, 2 * stick.HitRadius);
        var boxes = controls.Buttons.Select(b => b.Area).Append(stickBox).ToList();
        foreach (var box in boxes)
        {
            Assert.True(box.X >= 0 && box.Y >= 0 && box.X + box.Width <= width && box.Y + box.Height <= height, $"{box} leaves {width}×{height}");
        }
        // Starting j at i + 1 tests each pair once and never a box against itself.
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(Overlap(boxes[i], boxes[j]), $"{boxes[i]} overlaps {boxes[j]}");
        // Buttons lie on top of the look pad, so they depend on being asked before it. The stick
        // lies outside the pad.
        Assert.All(controls.Buttons, b => Assert.True(controls.LookPad.Area.Contains(b.Area.Center)));
        Assert.False(controls.LookPad.Area.Contains(stick.Center));
        // The radius follows the height alone: 1080 gives 120 at a width of 1920 and of 2560.
        Assert.Equal(80f * height / 720f, stick.Radius, 3);
    }

    /// <summary>
    /// Strict comparisons let boxes share an edge without counting as overlapping.
    /// </summary>
    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
