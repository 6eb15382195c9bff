using System.Globalization;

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

    /// <summary>
    /// The most characters the field holds, counted as the reader sees them (an accented letter or
    /// an emoji is one, however many code units it takes); 0 for no limit.
    /// </summary>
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

    /// <summary>Inserts printable characters at the caret, as many whole ones as the limit leaves room for.</summary>
    internal void Insert(string typed)
    {
        var printable = new string(typed.Where(c => !char.IsControl(c)).ToArray());
        if (CharacterLimit > 0) printable = FirstCharacters(printable, CharacterLimit - new StringInfo(text).LengthInTextElements);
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
                int before = PreviousBoundary(caret);
                text = text.Remove(before, caret - before);
                caret = before;
                Edited();
                break;
            case EditKey.Delete when caret < text.Length:
                text = text.Remove(caret, NextBoundary(caret) - caret);
                Edited();
                break;
            case EditKey.Left: MoveCaret(PreviousBoundary(caret)); break;
            case EditKey.Right: MoveCaret(NextBoundary(caret)); break;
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

    private string Limit(string s) => CharacterLimit > 0 ? FirstCharacters(s, CharacterLimit) : s;

    /// <summary>The first <paramref name="count"/> characters as the reader sees them, never half of one.</summary>
    private static string FirstCharacters(string s, int count)
    {
        if (count <= 0) return "";
        var starts = StringInfo.ParseCombiningCharacters(s);
        return count >= starts.Length ? s : s[..starts[count]];
    }

    // The caret steps over a whole character: a letter with its accents, an emoji with its parts.
    private int PreviousBoundary(int at)
    {
        int boundary = 0;
        foreach (int start in StringInfo.ParseCombiningCharacters(text))
        {
            if (start >= at) break;
            boundary = start;
        }
        return boundary;
    }

    private int NextBoundary(int at)
    {
        foreach (int start in StringInfo.ParseCombiningCharacters(text))
            if (start > at) return start;
        return text.Length;
    }

    private void Show()
    {
        if (TextComponent is not null) TextComponent.Value = text;
        Placeholder?.SceneObject.SetActive(text.Length == 0);
    }
}
