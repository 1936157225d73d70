namespace Engine.UI;

/// <summary>
/// The view of one cell of a <see cref="RecyclingListView"/>. The list adds it to every view it creates (a template
/// may bring its own subclass); it records which template it came from and which data index it shows now.
/// </summary>
public class RecyclingListCell : Behaviour
{
    /// <summary>The template id the view was made from.</summary>
    public string TemplateId { get; internal set; } = string.Empty;

    /// <summary>The data index shown, or -1 while the view waits in its pool.</summary>
    public int DataIndex { get; internal set; } = -1;

    /// <summary>Place of the view among the live views in data order (0 for the first visible cell), or -1 in the pool.</summary>
    public int CellIndex { get; internal set; } = -1;

    /// <summary>A number unique to this view within its list (views are reused, so it outlives data indices).</summary>
    public int CellIdentifier { get; internal set; }

    /// <summary>The view's rect transform.</summary>
    public RectTransform RectTransform => UiObjects.EnsureRect(this);

    /// <summary>Called when the view goes back to its pool.</summary>
    public virtual void OnRecycled() { }
}
