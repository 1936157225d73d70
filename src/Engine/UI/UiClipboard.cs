namespace Engine.UI;

/// <summary>
/// The clipboard seam: text fields paste from it. Until a backend sets <see cref="Source"/> it is a clipboard
/// private to the process (what tests use).
/// </summary>
public static class UiClipboard
{
    private sealed class Local : IClipboard
    {
        private string _text = string.Empty;
        public string GetText() => _text;
        public void SetText(string text) => _text = text ?? string.Empty;
    }

    /// <summary>Where clipboard text comes from and goes to.</summary>
    public static IClipboard Source { get; set; } = new Local();

    /// <summary>The clipboard's text; failures of the backend read as empty (logged).</summary>
    public static string Text
    {
        get
        {
            try { return Source.GetText() ?? string.Empty; }
            catch (Exception e) { EngineLog.Exception(e, "reading the clipboard"); return string.Empty; }
        }
        set
        {
            try { Source.SetText(value ?? string.Empty); }
            catch (Exception e) { EngineLog.Exception(e, "writing the clipboard"); }
        }
    }
}
