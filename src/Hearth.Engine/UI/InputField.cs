namespace Hearth.Engine;

/// <summary>
/// A single line of editable text. A press focuses it; the keyboard then types at the caret
/// (see <see cref="UiKeyboard"/>) until Enter or a press elsewhere ends the editing.
/// </summary>
public sealed class InputField : UiControl
{
    private string text = "";
    private int caret;
    private double lastEdit;
    private Text? textComponent;
    private Text? placeholder;

    /// <summary>Shows the field's text.</summary>
    public Text? TextComponent
    {
        get => textComponent;
        set { textComponent = value; Show(); }
    }

    /// <summary>Shown instead while the field is empty.</summary>
    public Text? Placeholder
    {
        get => placeholder;
        set { placeholder = value; Show(); }
    }

    /// <summary>The most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit;

    /// <summary>Half a blink of the caret, in real seconds.</summary>
    public float CaretBlinkSeconds = 0.5f;

    /// <summary>Runs when editing ends; calls without an argument of their own receive the text.</summary>
    [PassesValue(typeof(string))]
    public EventList OnEndEdit = new();

    public event Action<string>? EditEnded;

    public string Text
    {
        get => text;
        set
        {
            text = Limit(value ?? "");
            caret = Math.Min(caret, text.Length);
            Show();
        }
    }

    /// <summary>The caret's place: the number of characters before it.</summary>
    public int CaretPosition
    {
        get => caret;
        set => caret = Math.Clamp(value, 0, text.Length);
    }

    public bool IsFocused => Exists(this) && UiLayer.Of(Runtime).Keyboard.Focused == this;

    /// <summary>Steady right after focusing or an edit, then blinking.</summary>
    public bool CaretVisible =>
        IsFocused && CaretBlinkSeconds > 0f && (Runtime.Time.UnscaledNow - lastEdit) % (2.0 * CaretBlinkSeconds) < CaretBlinkSeconds;

    /// <summary>Takes the keyboard, with the caret at the end of the text.</summary>
    public void Focus() => UiLayer.Of(Runtime).Keyboard.Focus(this);

    /// <summary>Gives up the keyboard if this field holds it, reporting the text.</summary>
    public void EndEdit()
    {
        if (IsFocused) UiLayer.Of(Runtime).Keyboard.EndEdit();
    }

    protected internal override void OnDeactivated() => UiLayer.Of(Runtime).Keyboard.Release(this);

    internal override void PointerPressed(System.Numerics.Vector2 screenPosition)
    {
        if (IsInteractable) Focus();
    }

    internal void GainedFocus()
    {
        caret = text.Length;
        Touch();
    }

    internal void FinishedEditing()
    {
        OnEndEdit.InvokeWith(text);
        EditEnded?.Invoke(text);
    }

    /// <summary>Inserts printable characters at the caret, as many as the limit leaves room for.</summary>
    internal void Insert(string typed)
    {
        var printable = new string(typed.Where(c => !char.IsControl(c)).ToArray());
        if (CharacterLimit > 0) printable = printable[..Math.Min(printable.Length, Math.Max(0, CharacterLimit - text.Length))];
        if (printable.Length == 0) return;
        text = text.Insert(caret, printable);
        caret += printable.Length;
        Edited();
    }

    internal void Edit(EditKey key)
    {
        switch (key)
        {
            case EditKey.Backspace when caret > 0:
                text = text.Remove(--caret, 1);
                Edited();
                break;
            case EditKey.Delete when caret < text.Length:
                text = text.Remove(caret, 1);
                Edited();
                break;
            case EditKey.Left: MoveCaret(caret - 1); break;
            case EditKey.Right: MoveCaret(caret + 1); break;
            case EditKey.Home: MoveCaret(0); break;
            case EditKey.End: MoveCaret(text.Length); break;
        }
    }

    private void MoveCaret(int to)
    {
        CaretPosition = to;
        Touch();
    }

    private void Edited()
    {
        Show();
        Touch();
    }

    private void Touch() => lastEdit = Runtime.Time.UnscaledNow;

    private string Limit(string s) => CharacterLimit > 0 && s.Length > CharacterLimit ? s[..CharacterLimit] : s;

    private void Show()
    {
        if (TextComponent is not null) TextComponent.Value = text;
        Placeholder?.SceneObject.SetActive(text.Length == 0);
    }
}
