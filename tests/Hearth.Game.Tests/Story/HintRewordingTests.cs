/*
 * Checks that a hint on screen follows a change of device, bindings or wording within one frame.
 * The constructor boots a game, adds a DeviceInput and a hint object with Text and HintWording,
 * and steps once so that a first line exists. Each case then makes one named change, steps one
 * frame and compares the line. xUnit builds a new instance per case, so edits made to the bindings
 * do not carry over.
 */
using Hearth.Engine;

namespace Hearth.Game.Tests.Story;

/// <summary>
/// A hint's line is made again only when what it names changes, but then on the very next frame:
/// another device, bindings replaced or edited in place, another ending of the line.
/// </summary>
public sealed class HintRewordingTests : IDisposable
{
    private readonly BootedGame game = new();
    /// <summary>
    /// The same object is handed to the DeviceInput, so edits made through this field reach the
    /// input without assigning it again.
    /// </summary>
    private readonly InputBindings bindings = InputBindings.Defaults();
    private readonly DeviceInput devices;
    private readonly HintWording wording;
    private readonly Text text;

    public HintRewordingTests()
    {
        devices = new DeviceInput(new DeviceSnapshot(), bindings);
        Input.Of(game.Runtime).Add(devices);
        var hint = new SceneObject("Hint", game.Runtime.Scenes.Active);
        text = hint.AddComponent<Text>();
        wording = hint.AddComponent<HintWording>();
        wording.rest = "to open it";
        game.Runtime.Step(1f / 60f);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The names must match the rows of the theory; an unknown one throws, so a misspelt row cannot
    /// pass as "nothing".
    /// </summary>
    private void Change(string change)
    {
        var input = Input.Of(game.Runtime);
        switch (change)
        {
            case "nothing": break;
            case "gamepad": input.LastDevice = InputDevice.Gamepad; break;
            case "touch": input.LastDevice = InputDevice.Touch; break;
            // The button and its key list stay the same objects here, so the change shows only to
            // code that compares the keys themselves.
            case "key edited in place": bindings.Buttons[InputNames.Action].Keys[0] = Key.F; break;
            case "button replaced": bindings.Buttons[InputNames.Action] = new ButtonBinding { Keys = [Key.LeftShift] }; break;
            case "mouse only": bindings.Buttons[InputNames.Action] = new ButtonBinding { Mouse = [MouseButton.Middle] }; break;
            case "bindings replaced":
                var other = InputBindings.Defaults();
                other.Buttons[InputNames.Action].Keys = [Key.G];
                devices.Bindings = other;
                break;
            case "ending": wording.rest = "to close it"; break;
            // The control's name appears in the touch wording, so the device is switched as well.
            case "touch control": (input.LastDevice, wording.touchControl) = (InputDevice.Touch, "the big button"); break;
            default: throw new ArgumentException(change);
        }
    }

    [Theory]
    [InlineData("nothing", "Press E to open it")]
    [InlineData("gamepad", "Press X to open it")]
    [InlineData("touch", "Tap the hand button to open it")]
    [InlineData("key edited in place", "Press F to open it")]
    [InlineData("button replaced", "Press Left Shift to open it")]
    [InlineData("mouse only", "Click the middle button to open it")]
    [InlineData("bindings replaced", "Press G to open it")]
    [InlineData("ending", "Press E to close it")]
    [InlineData("touch control", "Tap the big button to open it")]
    public void The_line_shows_a_change_on_the_next_frame(string change, string line)
    {
        // Proves the starting line, so that a later match comes from the change.
        Assert.Equal("Press E to open it", text.Value);
        Change(change);
        game.Runtime.Step(1f / 60f);
        Assert.Equal(line, text.Value);
        Assert.Equal(line, wording.Line);
    }
}
