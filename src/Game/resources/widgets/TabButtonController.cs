using Engine;

/// <summary>
/// One tab: a <see cref="VTButton"/> with an index, a selection callback and the objects shown while it is selected
/// (<see cref="onObjects"/>) or not (<see cref="offObjects"/>).
/// </summary>
public class TabButtonController : Behaviour
{
    /// <summary>A callback taking the tab index.</summary>
    public delegate void TabSelected(int index);

    /// <summary>Sound effect of a tab click.</summary>
    public const string ClickSound = "se_button_touch_etc";

    /// <summary>Called with <see cref="tabIndex"/> when the tab is clicked; null for none.</summary>
    public TabSelected? tabSelected;

    /// <summary>Active while the tab is selected.</summary>
    public List<SceneObject?> onObjects = new();

    /// <summary>Active while the tab is not selected.</summary>
    public List<SceneObject?> offObjects = new();

    /// <summary>The tab's button; when set in the scene, <see cref="Init"/> does not bind its click.</summary>
    public VTButton? tabButton;

    /// <summary>The tab's index in its row; -1 until <see cref="Init"/>.</summary>
    public int tabIndex = -1;

    /// <summary>Binds the tab: stores the index and callback and, unless a button was set, binds the object's button.</summary>
    public void Init(int index, TabSelected? selected)
    {
        tabSelected = selected;
        tabIndex = index;
        if (tabButton != null) return;
        tabButton = SceneObject.GetComponent<VTButton>();
        if (tabButton != null) tabButton.OnClick = OnSelected;
    }

    /// <summary>The click handler: plays the tab sound, then reports the index.</summary>
    public void OnSelected(VTButton button)
    {
        PopupServices.PlaySE(ClickSound);
        tabSelected?.Invoke(tabIndex);
    }

    /// <summary>Shows the selected look.</summary>
    public void Selected()
    {
        foreach (var o in onObjects) if (o != null) o.SetActive(true);
        foreach (var o in offObjects) if (o != null) o.SetActive(false);
    }

    /// <summary>Shows the unselected look.</summary>
    public void Deselected()
    {
        foreach (var o in onObjects) if (o != null) o.SetActive(false);
        foreach (var o in offObjects) if (o != null) o.SetActive(true);
    }
}
