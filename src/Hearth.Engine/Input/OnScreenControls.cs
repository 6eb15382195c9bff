using System.Numerics;

namespace Hearth.Engine;

/// <summary>
/// The touch controls' model: a joystick at the bottom left (Horizontal, Vertical), a look pad over
/// the right half of the screen (Mouse X, Mouse Y) and buttons (Action, Jump, Run). Laid out from the
/// screen size; drawing is the renderer's job. It takes pointers at a low priority, so widgets above
/// it get presses first.
/// </summary>
public sealed class OnScreenControls : IInputSource, IPointerHandler
{
    public const int DefaultPointerPriority = -100;
    private const float ReferenceHeight = 720f;

    private readonly Screen screen;
    private readonly Input? input;
    private readonly List<OnScreenButton> buttons;
    private bool visible = true;
    private (int W, int H) laidOutFor;

    /// <param name="input">The input whose hold on the player hides the controls too; none for controls of their own.</param>
    public OnScreenControls(Screen screen, Input? input = null)
    {
        this.screen = screen;
        this.input = input;
        buttons =
        [
            new OnScreenButton(InputNames.Action, new Vector2(160, 180), 150),
            new OnScreenButton(InputNames.Jump, new Vector2(330, 110), 110),
            new OnScreenButton(InputNames.Run, new Vector2(330, 260), 110, Key.LeftShift),
        ];
        Layout();
    }

    /// <summary>Creates the controls and hooks them to the runtime's input and pointers.</summary>
    public static OnScreenControls Install(Runtime runtime, int pointerPriority = DefaultPointerPriority)
    {
        var input = Input.Of(runtime);
        var controls = new OnScreenControls(runtime.Screen, input);
        input.Add(controls);
        runtime.Pointers.Add(controls, pointerPriority);
        return controls;
    }

    public VirtualJoystick Joystick { get; } = new();
    public LookPad LookPad { get; } = new();
    public ListView<OnScreenButton> Buttons => new(buttons);

    /// <summary>Look units per pixel dragged on a 720-pixel-high screen.</summary>
    public float LookSensitivity { get; set; } = 0.1f;

    /// <summary>The joystick's radius in pixels of a 720-pixel-high screen.</summary>
    public float JoystickRadius { get; set; } = 80f;

    /// <summary>Pixels per reference pixel at the current screen height.</summary>
    public float Scale => Math.Max(1, screen.Height) / ReferenceHeight;

    /// <summary>Hidden controls take no presses and let go of every pointer they hold.</summary>
    public bool Visible
    {
        get => visible;
        set
        {
            visible = value;
            if (!value) ReleaseAll();
        }
    }

    /// <summary>Drawn and taking presses: visible, and the player not held still.</summary>
    public bool Shown => visible && input?.PlayerHeld != true;

    public OnScreenButton? Button(string name) => buttons.Find(b => b.Name == name);

    /// <summary>Places everything for the current screen size; done by itself when the size changes.</summary>
    public void Layout()
    {
        laidOutFor = (screen.Width, screen.Height);
        float s = Scale;
        var corner = new Vector2(screen.Width, screen.Height);
        Joystick.Radius = JoystickRadius * s;
        Joystick.Center = new Vector2(180f * s, screen.Height - 180f * s);
        LookPad.Area = new ScreenRect(screen.Width / 2f, 0, screen.Width / 2f, screen.Height);
        foreach (var b in buttons) b.Area = ScreenRect.Around(corner - b.OffsetFromCorner * s, b.Size * s);
    }

    public bool PointerDown(PointerEvent e)
    {
        if (!Shown) return false;
        if (laidOutFor != (screen.Width, screen.Height)) Layout();
        foreach (var b in buttons)
        {
            if (!b.Visible || b.IsPressed || !b.Area.Contains(e.Position)) continue;
            b.Press(e.Id);
            return true;
        }
        if (!Joystick.IsHeld && Joystick.Hits(e.Position))
        {
            Joystick.Grab(e.Id, e.Position);
            return true;
        }
        if (!LookPad.IsHeld && LookPad.Area.Contains(e.Position))
        {
            LookPad.Grab(e.Id, e.Position);
            return true;
        }
        return false;
    }

    public void PointerMoved(PointerEvent e)
    {
        if (Joystick.Pointer == e.Id) Joystick.Drag(e.Position);
        else if (LookPad.Pointer == e.Id) LookPad.Drag(e.Position);
    }

    public void PointerUp(PointerEvent e)
    {
        if (Joystick.Pointer == e.Id) Joystick.Release();
        if (LookPad.Pointer == e.Id) LookPad.Release();
        foreach (var b in buttons)
            if (b.Pointer == e.Id) b.Release();
    }

    public void Update(float realSeconds)
    {
        if (laidOutFor != (screen.Width, screen.Height)) Layout();
        // A hold lets go of the stick and buttons, so they do not move the player when it ends.
        if (input?.PlayerHeld == true) ReleaseAll();
        LookPad.Latch();
        foreach (var b in buttons) b.Latch();
    }

    public float GetAxis(string name) => name switch
    {
        InputNames.Horizontal => Joystick.Horizontal,
        InputNames.Vertical => Joystick.Vertical,
        // Screen y grows downwards, while a positive look axis looks up.
        InputNames.MouseX => LookPad.FrameDelta.X / Scale * LookSensitivity,
        InputNames.MouseY => -LookPad.FrameDelta.Y / Scale * LookSensitivity,
        _ => 0f,
    };

    public float GetAxisRaw(string name) => GetAxis(name);

    public void CollectButtons(ISet<string> held)
    {
        foreach (var b in buttons)
            if (b.IsHeldThisFrame) held.Add(b.Name);
    }

    public bool IsKeyDown(Key key)
    {
        if (key == Key.None) return false;
        foreach (var b in buttons)
            if (b.IsHeldThisFrame && b.HoldsKey == key) return true;
        return false;
    }

    private void ReleaseAll()
    {
        Joystick.Release();
        LookPad.Release();
        foreach (var b in buttons) b.Release();
    }
}
