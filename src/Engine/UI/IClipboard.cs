namespace Engine.UI;

/// <summary>The system clipboard as the UI sees it; the backend fills <see cref="UiClipboard.Source"/>.</summary>
public interface IClipboard
{
    /// <summary>The clipboard's text (empty when it holds none).</summary>
    string GetText();

    /// <summary>Puts text on the clipboard.</summary>
    void SetText(string text);
}
