namespace Hearth.Engine;

/// <summary>An on/off control: a click flips it, its graphic shows while it is on.</summary>
public sealed class Toggle : UiControl
{
    private bool isOn;
    private SceneObject? graphic;
    private ToggleGroup? group;

    /// <summary>Shown while the toggle is on (a check mark).</summary>
    public SceneObject? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            graphic?.SetActive(isOn);
        }
    }

    /// <summary>Toggles of one group exclude each other.</summary>
    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Leave(this);
            group = value;
            if (Live) OnActivated();
        }
    }

    /// <summary>Runs on every change; calls without an argument of their own receive the new state.</summary>
    [PassesValue(typeof(bool))]
    public EventList OnValueChanged = new();

    public event Action<bool>? ValueChanged;

    /// <summary>
    /// The state. A change notifies listeners, except while the toggle is being built from scene data
    /// (before it first exists), when the value is its initial state.
    /// </summary>
    public bool IsOn
    {
        get => isOn;
        set => Change(value, notify: Created);
    }

    public void SetQuietly(bool value) => Change(value, notify: false);

    protected internal override void OnActivated()
    {
        Group?.Join(this);
        if (isOn) Group?.TurnedOn(this);
    }

    protected internal override void OnDeactivated() => Group?.Leave(this);

    internal override void PointerReleased(bool overThis)
    {
        if (!overThis || !IsInteractable) return;
        if (isOn && Group is { AllowNoneOn: false }) return;
        IsOn = !isOn;
    }

    private void Change(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        Graphic?.SetActive(value);
        if (value) Group?.TurnedOn(this);
        if (!notify) return;
        OnValueChanged.InvokeWith(value);
        ValueChanged?.Invoke(value);
    }
}
