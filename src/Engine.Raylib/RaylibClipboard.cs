using Engine.UI;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>The system clipboard through the window, for pasting into and copying from input fields.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    /// <summary>The clipboard's text, or empty text when it holds none.</summary>
    public string GetText() => Raylib.GetClipboardText_() ?? string.Empty;

    /// <summary>Puts text on the clipboard.</summary>
    public void SetText(string text) => Raylib.SetClipboardText(text ?? string.Empty);
}
