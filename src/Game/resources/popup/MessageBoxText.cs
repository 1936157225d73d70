using Engine.UI;
using Vantrill;

/// <summary>Reading texts from a message box's record and putting them on its widgets.</summary>
internal static class MessageBoxText
{
    /// <summary>The text form of the value under the key, or none when absent.</summary>
    public static string? Of(PopupParam? param, string key) => param?[key]?.ToString();

    /// <summary>Puts the text on the widget when there is one.</summary>
    public static void Set(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }

    /// <summary>Shows the title object with the record's "title", or hides it when the record has none.</summary>
    public static void SetTitle(Text? title, PopupParam? param)
    {
        if (title == null) return;
        var value = Of(param, "title");
        title.SceneObject.SetActive(value != null);
        if (value != null) title.Value = value;
    }
}
