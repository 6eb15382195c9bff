using Hearth.Engine;
using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>The desktop's clipboard through the window.</summary>
public sealed class SystemClipboard : IClipboard
{
    public string? GetText() => Raylib.GetClipboardText_();

    public void SetText(string text) => Raylib.SetClipboardText(text);
}
