using System.Numerics;
using Engine;
using Engine.UI;
using Quorvantis;

/// <summary>
/// The line a list shows in its middle while it has no rows, so a list left empty says why instead of showing a bare
/// frame. The note is a label over the list's own rectangle, made on first use and hidden while rows show.
/// </summary>
public static class EmptyListNote
{
    /// <summary>Name of the note under the list's object.</summary>
    public const string NoteName = "EmptyNote";

    /// <summary>Font size of the note.</summary>
    public const int FontSize = 30;

    // Room kept free at the note's sides.
    private const float Margin = 40f;

    /// <summary>
    /// Shows the list's note with the localised text of the key (its English words when the table lacks it) while
    /// the list is empty, and hides it otherwise; the note that shows, or none.
    /// </summary>
    public static Text? Show(Component? list, bool empty, string key, string english)
    {
        if (list == null || list.Transform is not RectTransform area) return null;
        var note = area.Find(NoteName)?.SceneObject.GetComponent<Text>();
        if (!empty)
        {
            note?.SceneObject.SetActive(false);
            return null;
        }
        if (note == null)
        {
            note = UiBuild.Label(area, NoteName, string.Empty, Vector2.Zero, Vector2.Zero, FontSize);
            note.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-2f * Margin, 0f));
            note.Alignment = TextAnchor.MiddleCenter;
            note.RaycastTarget = false;
            note.SupportRichText = false;
        }
        note.Value = LocalizationManager.GetLocalizedValue(key, english);
        note.SceneObject.SetActive(true);
        return note;
    }
}
