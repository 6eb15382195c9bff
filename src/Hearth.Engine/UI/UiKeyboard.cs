namespace Hearth.Engine;

/// <summary>Editing keys the window passes on while an input field has the keyboard.</summary>
public enum EditKey { Backspace, Delete, Left, Right, Home, End, Enter, Paste }

/// <summary>
/// Keyboard focus and text entry for input fields. The window calls <see cref="TypeText"/> with
/// typed characters and <see cref="Press"/> with editing keys, and leaves game input alone while
/// <see cref="IsTyping"/>.
/// </summary>
public sealed class UiKeyboard
{
    private readonly Runtime runtime;

    internal UiKeyboard(Runtime runtime) => this.runtime = runtime;

    public InputField? Focused { get; private set; }

    public bool IsTyping => Focused is not null;

    public void Focus(InputField field)
    {
        if (Focused == field) return;
        EndEdit();
        Focused = field;
        field.GainedFocus();
    }

    /// <summary>Ends editing of the focused field, which reports its text.</summary>
    public void EndEdit()
    {
        var field = Focused;
        if (field is null) return;
        Focused = null;
        field.FinishedEditing();
    }

    public void TypeText(string typed)
    {
        if (Focused is { } f && !string.IsNullOrEmpty(typed)) f.Insert(typed);
    }

    public void Press(EditKey key)
    {
        if (Focused is not { } f) return;
        switch (key)
        {
            case EditKey.Enter: EndEdit(); break;
            case EditKey.Paste:
                if (runtime.Platform.TryGet<IClipboard>()?.GetText() is { } pasted) f.Insert(pasted);
                break;
            default: f.Edit(key); break;
        }
    }

    /// <summary>A field that goes away loses the keyboard without reporting.</summary>
    internal void Release(InputField field)
    {
        if (Focused == field) Focused = null;
    }
}
