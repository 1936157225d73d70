using Engine;

/// <summary>
/// The base of the team page's tabs. A tab is an object the page shows and hides; <see cref="Open"/> marks it open,
/// <see cref="InitOpen"/> only shows it (the page's first showing of the chat tab), <see cref="Close"/> hides it.
/// </summary>
public class CTabUIBaseController : Behaviour
{
    /// <summary>The tab's vertical list, whose sideways drags the page hands to the pager; none without a list.</summary>
    public WrappedScrollRect? wrappedScrollRect;

    /// <summary>True between <see cref="Open"/> and <see cref="Close"/>.</summary>
    public bool isOpen;

    /// <summary>The tab's kind; the base has none.</summary>
    public virtual UITEAM_TAB_TYPE TapType() => UITEAM_TAB_TYPE.NONE;

    /// <summary>Called by <see cref="InitOpen"/> after the tab is shown.</summary>
    public virtual void OnInitOpen() { }

    /// <summary>Called by <see cref="Open"/> after the tab is shown.</summary>
    public virtual void OnOpen() { }

    /// <summary>Shows the tab, runs <see cref="OnOpen"/> and marks it open.</summary>
    public void Open()
    {
        SceneObject.SetActive(true);
        OnOpen();
        isOpen = true;
    }

    /// <summary>Shows the tab and runs <see cref="OnInitOpen"/>; whether it counts as open stays as it was.</summary>
    public void InitOpen()
    {
        SceneObject.SetActive(true);
        OnInitOpen();
    }

    /// <summary>Hides the tab and marks it closed.</summary>
    public void Close()
    {
        SceneObject.SetActive(false);
        isOpen = false;
    }

    /// <summary>True between <see cref="Open"/> and <see cref="Close"/>.</summary>
    public bool IsOpen() => isOpen;
}
