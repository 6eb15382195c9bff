/*
 * Turns the current keyboard, mouse and gamepad state into named axis values and held button
 * names, using the bindings. Update does this work once per frame and caches the results, which
 * GetAxis, GetAxisRaw and CollectButtons then return. Axis values, held names and held keys are
 * rebuilt on each update, while the glide of key axes carries over from one update to the next.
 * IsKeyDown differs: it also asks the device at the time of the call.
 */
namespace Hearth.Engine;

/// <summary>
/// Keyboard, mouse and gamepad through <see cref="InputBindings"/>. Key axes glide toward their
/// target like a joystick would (and snap through zero on reversal); sticks and the mouse are raw.
/// </summary>
public sealed class DeviceInput : IInputSource
{
    /// <summary>
    /// Glide position per axis name, stored before inversion and without the stick's share. It must
    /// outlive the update, or keys would restart from 0 each frame.
    /// </summary>
    private readonly Dictionary<string, float> smoothed = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (float Value, float Raw)> axes = new(StringComparer.Ordinal);
    private readonly HashSet<string> held = new(StringComparer.Ordinal);
    /// <summary>
    /// Keys that held buttons stand for through HoldsKey, so a gamepad button can make IsKeyDown
    /// report a keyboard key.
    /// </summary>
    private readonly HashSet<Key> heldKeys = new();

    public DeviceInput(IDeviceState device, InputBindings? bindings = null)
    {
        Device = device;
        Bindings = bindings ?? InputBindings.Defaults();
    }

    public IDeviceState Device { get; }
    public InputBindings Bindings { get; set; }

    /// <summary>The device used in the last update (a bound key or button, a stick, the mouse), if any.</summary>
    public InputDevice? UsedThisFrame { get; private set; }

    /// <summary>True in frames in which the mouse turns the view.</summary>
    public bool MouseLooking { get; private set; }

    public void Update(float realSeconds)
    {
        // Set before the axes are read, because MouseValue returns 0 unless this is true.
        MouseLooking = Bindings.MouseLookButton == MouseButton.None || Device.IsMouseButtonDown(Bindings.MouseLookButton);
        axes.Clear();
        foreach (var (name, binding) in Bindings.Axes) axes[name] = Read(name, binding, realSeconds);

        held.Clear();
        heldKeys.Clear();
        foreach (var (name, binding) in Bindings.Buttons)
        {
            if (!IsHeld(binding)) continue;
            held.Add(name);
            if (binding.HoldsKey != Key.None) heldKeys.Add(binding.HoldsKey);
        }
        UsedThisFrame = UsedDevice();
    }

    private InputDevice? UsedDevice()
    {
        // Mouse movement counts as use even while it does not turn the view.
        bool pad = false, keys = Device.MouseDelta != System.Numerics.Vector2.Zero;
        // Plain loops: a method group passed to Exists would allocate a delegate every frame.
        foreach (var b in Bindings.Buttons.Values)
        {
            keys |= AnyKeyDown(b.Keys);
            foreach (var m in b.Mouse) keys |= Device.IsMouseButtonDown(m);
            foreach (var g in b.Gamepad) pad |= Device.IsGamepadButtonDown(g);
        }
        foreach (var a in Bindings.Axes.Values)
        {
            keys |= AnyKeyDown(a.Positive) || AnyKeyDown(a.Negative);
            pad |= a.Gamepad != GamepadAxis.None && DeadZone(Device.GetGamepadAxis(a.Gamepad)) != 0f;
        }
        // The gamepad wins when both were used in the same update; null means neither was.
        return pad ? InputDevice.Gamepad : keys ? InputDevice.KeyboardMouse : null;
    }

    public float GetAxis(string name) => axes.TryGetValue(name, out var a) ? a.Value : 0f;

    public float GetAxisRaw(string name) => axes.TryGetValue(name, out var a) ? a.Raw : 0f;

    public void CollectButtons(ISet<string> buttons) => buttons.UnionWith(held);

    public bool IsKeyDown(Key key) => Device.IsKeyDown(key) || heldKeys.Contains(key);

    private (float Value, float Raw) Read(string name, AxisBinding binding, float dt)
    {
        float sign = binding.Invert ? -1f : 1f;
        float keys = KeyValue(binding);
        float stick = binding.Gamepad == GamepadAxis.None ? 0f : DeadZone(Device.GetGamepadAxis(binding.Gamepad));

        if (binding.Kind == AxisKind.Delta)
        {
            // Keys and stick give a speed, so they are scaled by time; the mouse already reports
            // movement per frame and is not. With a LookRate of 75, a full stick over 0.02 s adds
            // 1.5, and 10 pixels at sensitivity 0.1 add 1.
            float delta = (keys + stick) * Bindings.LookRate * dt + MouseValue(binding);
            return (sign * delta, sign * delta);
        }

        float glide = Glide(name, keys, dt);
        // Clamping after the sum keeps a held key plus a pushed stick within -1..1. The raw value
        // uses the key target itself, so it reaches 1 in the first frame.
        return (sign * Math.Clamp(glide + stick, -1f, 1f), sign * Math.Clamp(keys + stick, -1f, 1f));
    }

    /// <summary>
    /// Opposite keys held together cancel to 0, which Glide treats like a release.
    /// </summary>
    private float KeyValue(AxisBinding binding) => (AnyKeyDown(binding.Positive) ? 1f : 0f) - (AnyKeyDown(binding.Negative) ? 1f : 0f);

    // Screen y grows downwards, while a positive look axis looks up.
    private float MouseValue(AxisBinding binding) => !MouseLooking ? 0f : binding.Mouse switch
    {
        MouseAxis.X => Device.MouseDelta.X * Bindings.MouseSensitivity,
        MouseAxis.Y => -Device.MouseDelta.Y * Bindings.MouseSensitivity,
        _ => 0f,
    };

    private float Glide(string name, float target, float dt)
    {
        float current = smoothed.GetValueOrDefault(name);
        // On reversal the glide restarts from 0: at 0.6 with target -1, a rate of 3 and 0.1 s, the
        // result is -0.3 rather than 0.3.
        if (target != 0f && MathF.Sign(current) == -MathF.Sign(target)) current = 0f;
        float rate = target == 0f ? Bindings.KeyGravity : Bindings.KeySensitivity;
        float step = rate * dt;
        // Landing on the target when it is within one step prevents overshoot and jitter around
        // it: 0.9 with a step of 0.3 becomes 1, not 1.2.
        current = MathF.Abs(target - current) <= step ? target : current + MathF.Sign(target - current) * step;
        smoothed[name] = current;
        return current;
    }

    private float DeadZone(float v)
    {
        // The cap at 0.99 keeps the divisor below from reaching zero.
        float dz = Math.Clamp(Bindings.StickDeadZone, 0f, 0.99f);
        float a = MathF.Abs(v);
        // Rescales what lies beyond the dead zone so output starts at 0 instead of jumping: with a
        // zone of 0.2, an input of 0.6 gives 0.4 / 0.8 = 0.5.
        return a <= dz ? 0f : MathF.Sign(v) * Math.Min(1f, (a - dz) / (1f - dz));
    }

    private bool IsHeld(ButtonBinding binding)
    {
        if (AnyKeyDown(binding.Keys)) return true;
        // Plain loops: a method passed as a predicate would allocate on every poll.
        foreach (var b in binding.Gamepad)
            if (Device.IsGamepadButtonDown(b)) return true;
        foreach (var b in binding.Mouse)
            if (Device.IsMouseButtonDown(b)) return true;
        return false;
    }

    private bool AnyKeyDown(List<Key> keys)
    {
        foreach (var k in keys)
            if (Device.IsKeyDown(k)) return true;
        return false;
    }
}
