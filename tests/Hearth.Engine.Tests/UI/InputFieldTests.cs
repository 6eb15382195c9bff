/*
 * Checks the InputField from the key press to the drawn caret: editing, the character limit,
 * gaining and losing the keyboard, the end-of-edit reports and the placeholder. Each test builds a
 * Form, which wires a field to a text, a placeholder, a memory clipboard and a call recorder. Most
 * then tap the middle of the screen to focus the field and send keys as a short script through
 * Run. A look pad probe is registered alongside the UI and shows which presses get past it.
 */
using System.Numerics;

namespace Hearth.Engine.Tests.UI;

public class InputFieldTests
{
    // A 400×60 field in the middle of a 1920×1080 window: screen (760, 510)–(1160, 570).
    // Its 20-unit text is left-aligned and vertically centred: a 24 high line from y 528, 11 per character.
    private sealed class Form : IDisposable
    {
        public readonly UiKit Kit = new(1920, 1080);
        public readonly LookPadProbe LookPad = new();
        public readonly InputField Field;
        public readonly MemoryClipboard Clipboard = new();
        public readonly CallRecorder Recorder;

        public Form(int characterLimit = 0)
        {
            Kit.Runtime.Pointers.Add(LookPad, 0);
            Kit.Runtime.Platform.Set<IClipboard>(Clipboard);
            var box = Kit.Box("Field", 0, 0, 400, 60);
            Kit.ImageOn(box);
            // Anchors from zero to one with no offset stretch the text over the whole box, so its
            // left edge is the field's own, at x 760.
            var text = Kit.Rect("Text", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, parent: box.SceneObject).SceneObject.AddComponent<Text>();
            text.FontSize = 20;
            text.Alignment = UiAlignment.Left;
            text.Wrap = false;
            var placeholder = Kit.Rect("Placeholder", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, parent: box.SceneObject).SceneObject.AddComponent<Text>();
            placeholder.Value = "Your name";
            Field = box.SceneObject.AddComponent<InputField>();
            Field.TextComponent = text;
            Field.Placeholder = placeholder;
            Field.CharacterLimit = characterLimit;
            Recorder = Kit.Canvas.SceneObject.AddComponent<CallRecorder>();
            Field.OnEndEdit.Add(Recorder, nameof(CallRecorder.Named));
            // The layout must exist before a test taps, or the press would have no rectangle to
            // hit.
            Kit.Refresh();
        }

        /// <summary>
        /// Tokens are split at spaces: "t:" types the rest of the token, so typed text cannot hold
        /// a space, and the others each press one key. An unknown token throws, so a slip in a
        /// script does not pass unnoticed. Run itself does not step the kit.
        /// </summary>
        public void Run(string script)
        {
            foreach (var token in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (token.StartsWith("t:")) Kit.Keyboard.TypeText(token[2..]);
                else Kit.Keyboard.Press(token switch
                {
                    "L" => EditKey.Left, "R" => EditKey.Right, "H" => EditKey.Home, "E" => EditKey.End,
                    "B" => EditKey.Backspace, "D" => EditKey.Delete, "P" => EditKey.Paste, "Enter" => EditKey.Enter,
                    _ => throw new ArgumentException(token),
                });
            }
        }

        /// <summary>
        /// Recognises the caret as the first panel exactly 2 wide. The cast to a nullable makes a
        /// missing caret come back as null and not as an empty rectangle.
        /// </summary>
        public UiRect? Caret() => Kit.Commands(UiDrawKind.Panel).Select(c => (UiRect?)c.Rect).FirstOrDefault(r => r!.Value.Width == 2f);

        public void Dispose() => Kit.Dispose();
    }

    /// <summary>
    /// In "hello L L B" the caret goes from 5 to 3 and Backspace takes the second l, leaving "helo"
    /// with the caret at 2. Keys at either end of the text change nothing. P pastes "wor\r\n ld"
    /// with the line break taken out, six characters, so the caret after "hi" lands on 2 + 6 = 8.
    /// </summary>
    [Theory]
    [InlineData("t:hello", "hello", 5)]
    [InlineData("t:hello L L B", "helo", 2)]
    [InlineData("t:hello H D", "ello", 0)]
    [InlineData("t:hello H B", "hello", 0)]
    [InlineData("t:hello E D", "hello", 5)]
    [InlineData("t:ac L t:b", "abc", 2)]
    [InlineData("t:abc H R R t:X E t:Y", "abXcY", 5)]
    [InlineData("t:abc L L L L L", "abc", 0)]
    [InlineData("t:ab R R", "ab", 2)]
    [InlineData("t:hi P", "hiwor ld", 8)]
    [InlineData("t:hi H P", "wor ldhi", 6)]
    [InlineData("t:abc B B B B t:z", "z", 1)]
    public void Typing_and_editing_keys_change_the_text_at_the_caret(string script, string text, int caret)
    {
        using var form = new Form();
        form.Clipboard.SetText("wor\r\n ld");
        form.Kit.Tap(new Vector2(960, 540));
        Assert.True(form.Field.IsFocused);
        form.Run(script);
        Assert.Equal(text, form.Field.Text);
        Assert.Equal(caret, form.Field.CaretPosition);
        Assert.Equal(text, form.Field.TextComponent!.Value);
    }

    [Fact]
    public void The_character_limit_holds_for_typing_pasting_and_setting()
    {
        using var form = new Form(characterLimit: 5);
        form.Kit.Tap(new Vector2(960, 540));
        form.Run("t:abcdefg");
        Assert.Equal("abcde", form.Field.Text);
        // A full field refuses the new character, even at the start, and does not push the last
        // one out.
        form.Run("H t:X");
        Assert.Equal("abcde", form.Field.Text);
        form.Run("B E B B");
        Assert.Equal("abc", form.Field.Text);
        form.Clipboard.SetText("XYZW");
        // Three characters leave room for two, so only XY goes in at position 1 and the caret
        // stops behind it at 3.
        form.Run("H R P");
        Assert.Equal("aXYbc", form.Field.Text);
        Assert.Equal(3, form.Field.CaretPosition);

        // Setting the text cuts it to the limit and leaves the caret where it was, unless the new
        // text is shorter: "ab" pulls it back from 3 to 2.
        form.Field.Text = "toolongvalue";
        Assert.Equal("toolo", form.Field.Text);
        Assert.Equal(3, form.Field.CaretPosition);
        form.Field.Text = "ab";
        Assert.Equal(2, form.Field.CaretPosition);
    }

    [Theory]
    // Each of these is one character to a reader, however many code units it takes.
    [InlineData("t:Zoëéè", 4, "Zoëé")]                   // precomposed accents
    [InlineData("t:Zoëéè", 4, "Zoëé")]             // letters with combining accents stay whole
    [InlineData("t:Αλέξη", 3, "Αλέ")]      // Greek
    [InlineData("t:Анна", 2, "Ан")]                  // Cyrillic
    [InlineData("t:ab😀😀", 3, "ab😀")]                  // an emoji beyond 16 bits
    [InlineData("t:a👨‍👩‍👧b", 2, "a👨‍👩‍👧")] // a family: one emoji of five
    public void The_limit_counts_whole_characters_and_never_cuts_one_in_half(string script, int limit, string kept)
    {
        using var form = new Form(characterLimit: limit);
        form.Kit.Tap(new Vector2(960, 540));
        form.Run(script);
        Assert.Equal(kept, form.Field.Text);
        // Assigning must obey the same rule as typing. The doubled text is over the limit, and a
        // cut at whole characters gives exactly the first half back.
        form.Field.Text = kept + kept;
        Assert.Equal(kept, form.Field.Text);
    }

    /// <summary>
    /// One key press covers one visible character: Backspace takes both halves of an emoji's
    /// surrogate pair, and a single R moves past one emoji so that x lands between the two.
    /// </summary>
    [Theory]
    [InlineData("t:a😀 B", "a")]
    [InlineData("t:aé B", "a")]
    [InlineData("t:a👨‍👩‍👧b L B", "ab")]
    [InlineData("t:😀b H D", "b")]
    [InlineData("t:😀😀 H R t:x", "😀x😀")]
    public void Editing_keys_step_over_whole_characters(string script, string text)
    {
        using var form = new Form();
        form.Kit.Tap(new Vector2(960, 540));
        form.Run(script);
        Assert.Equal(text, form.Field.Text);
    }

    [Fact]
    public void Keys_do_nothing_until_a_press_focuses_the_field()
    {
        using var form = new Form();
        form.Run("t:ignored B P");
        Assert.Equal("", form.Field.Text);
        Assert.False(form.Kit.Keyboard.IsTyping);

        form.Kit.Tap(new Vector2(960, 540));
        Assert.True(form.Kit.Keyboard.IsTyping);
        Assert.Same(form.Field, form.Kit.Keyboard.Focused);
        // The press that focuses the field is used up by it and does not reach the look pad.
        Assert.Empty(form.LookPad.Events);
    }

    [Fact]
    public void Enter_ends_editing_and_reports_the_text()
    {
        using var form = new Form();
        string? reported = null;
        form.Field.EditEnded += t => reported = t;
        form.Kit.Tap(new Vector2(960, 540));
        // The text typed after Enter is dropped because the field has already let go of the
        // keyboard. The event and the recorder on OnEndEdit both receive "Sam".
        form.Run("t:Sam Enter t:more");
        Assert.False(form.Field.IsFocused);
        Assert.Equal("Sam", form.Field.Text);
        Assert.Equal("Sam", reported);
        Assert.Equal(["Named Sam"], form.Recorder.Calls);
    }

    [Fact]
    public void A_press_elsewhere_ends_editing_and_still_reaches_what_is_there()
    {
        using var form = new Form();
        form.Kit.Tap(new Vector2(960, 540));
        form.Run("t:Ann");
        form.Kit.Tap(new Vector2(960, 540));      // pressing the field again keeps it
        Assert.True(form.Field.IsFocused);

        form.Kit.Tap(new Vector2(100, 900));      // the look pad's part of the screen
        Assert.False(form.Field.IsFocused);
        Assert.Equal(["Named Ann"], form.Recorder.Calls);
        // The two events come from the tap outside; the earlier taps on the field left none. The
        // same press therefore ends the edit and still serves the look pad.
        Assert.Equal(2, form.LookPad.Events.Count);
    }

    [Fact]
    public void A_field_that_goes_away_gives_up_the_keyboard_silently()
    {
        using var form = new Form();
        form.Kit.Tap(new Vector2(960, 540));
        form.Field.SceneObject.SetActive(false);
        Assert.False(form.Kit.Keyboard.IsTyping);
        form.Run("t:x");
        Assert.Equal("", form.Field.Text);
        // Losing the keyboard by being switched off is not a finished edit, so no report is made.
        Assert.Empty(form.Recorder.Calls);
    }

    [Fact]
    public void The_placeholder_shows_only_while_the_field_is_empty()
    {
        using var form = new Form();
        var placeholder = form.Field.Placeholder!.SceneObject;
        Assert.True(placeholder.ActiveSelf);
        form.Kit.Tap(new Vector2(960, 540));
        form.Run("t:ab");
        Assert.False(placeholder.ActiveSelf);
        form.Run("B B");
        Assert.True(placeholder.ActiveSelf);
        form.Field.Text = "Player";
        Assert.False(placeholder.ActiveSelf);

        // Wired after the text was set, the parts show it at once.
        var late = form.Kit.Box("Late", 0, 200, 400, 60).SceneObject.AddComponent<InputField>();
        late.Text = "Kim";
        // The text already exists when the parts are assigned, so the assignment itself has to
        // bring them up to date; no step or refresh comes between.
        late.TextComponent = form.Kit.Box("LateText", 0, 0, 400, 60, late.SceneObject).SceneObject.AddComponent<Text>();
        late.Placeholder = form.Kit.Box("LateHint", 0, 0, 400, 60, late.SceneObject).SceneObject.AddComponent<Text>();
        Assert.Equal("Kim", late.TextComponent.Value);
        Assert.False(late.Placeholder.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_caret_is_drawn_after_the_characters_before_it_and_blinks()
    {
        using var form = new Form();
        form.Kit.Refresh();
        Assert.Null(form.Caret());

        form.Kit.Tap(new Vector2(960, 540));
        form.Run("t:abcd L");
        form.Kit.Refresh();
        // x is the field's left edge, plus three characters of 11 before the caret, minus half the
        // caret's width of 2: 760 + 33 - 1 = 792.
        Assert.Equal(new UiRect(760 + 3 * 11 - 1, 528, 2, 24), form.Caret());
        var text = form.Kit.Commands(UiDrawKind.Text).Single();
        Assert.Equal("abcd", text.Text);
        Assert.Equal(new UiRect(760, 528, 44, 24), text.Rect);

        // The caret is on for half a second and off for the next, counted from the last key, so 31
        // steps fall just inside the dark half and 61 just past it.
        form.Kit.Step(31);                         // 0.52 s after the last key
        Assert.Null(form.Caret());
        form.Kit.Step(30);                         // 1.02 s
        Assert.NotNull(form.Caret());
        form.Run("H");                             // a key shows it at once
        form.Kit.Step(25);
        // With no characters before it the caret is centred on the text's left edge, which puts it
        // at 759, one pixel outside the field. The 25 steps since the key are about 0.42 s, still
        // in the lit half.
        Assert.Equal(760 - 1, form.Caret()!.Value.X);
    }
}
