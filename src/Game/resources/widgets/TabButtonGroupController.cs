using Engine;

/// <summary>Ties a row of tabs together: one selected index, every tab's look switched on a selection, the index reported.</summary>
public class TabButtonGroupController : Behaviour
{
    /// <summary>A callback taking the selected index.</summary>
    public delegate void OnSelectTab(int index);

    /// <summary>The row's tabs; the position in the list is the tab index. Gathered from the children when empty.</summary>
    public List<TabButtonController?> tabButtons = new();

    /// <summary>Called with the new index after a selection; null for none.</summary>
    public OnSelectTab? onSelectTab;

    private int _selectedIndex = -1;

    /// <summary>The selected tab index; -1 before the first selection.</summary>
    public int selectedIndex => _selectedIndex;

    /// <summary>Gathers the tabs when none are set and binds each to its position.</summary>
    protected override void Awake()
    {
        if (tabButtons == null || tabButtons.Count == 0)
            tabButtons = SceneObject.GetComponentsInChildren<TabButtonController>(true)
                .Where(IsActiveBelowGroup).Cast<TabButtonController?>().ToList();
        for (var i = 0; i < tabButtons.Count; i++)
        {
            var tab = tabButtons[i];
            if (tab != null) tab.Init(i, SelectTab);
        }
    }

    // Active children only. The look is by the objects' own flags: while the group itself is being activated its
    // children may not report themselves active in the hierarchy yet.
    private bool IsActiveBelowGroup(TabButtonController tab)
    {
        for (var t = tab.Transform; t != null && t != Transform; t = t.Parent)
            if (!t.SceneObject.ActiveSelf) return false;
        return true;
    }

    /// <summary>Selects a tab by index: switches the looks and reports it; the selected index again does nothing.</summary>
    public void SelectTab(int index)
    {
        if (index == _selectedIndex) return;
        _selectedIndex = index;
        for (var i = 0; i < tabButtons.Count; i++)
        {
            var tab = tabButtons[i];
            if (tab == null) continue;
            if (i == index) tab.Selected();
            else tab.Deselected();
        }
        onSelectTab?.Invoke(index);
    }
}
