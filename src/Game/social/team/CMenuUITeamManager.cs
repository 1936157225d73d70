using Engine;

/// <summary>
/// An older holder of the team tabs, without advice panel and heart box: it selects the chat tab for a member and the
/// recommended teams otherwise. Nothing in the game creates it; it is kept for code that still names it.
/// </summary>
public sealed class CMenuUITeamManager : Behaviour
{
    private static CMenuUITeamManager? _instance;

    // Every engine host reset clears the registered holder.
    static CMenuUITeamManager() => EngineHost.EngineReset += () => _instance = null;

    /// <summary>The registered holder, or none.</summary>
    public static CMenuUITeamManager? In => _instance;

    /// <summary>The page it serves.</summary>
    public PageTeam? pageTeam;

    /// <summary>Every tab, in the page's order.</summary>
    public readonly List<CTabUIBaseController> allTabUIControllers = new();

    /// <summary>The tab buttons in display order.</summary>
    public CTabUITabButtonController?[] tabUITabButtonControllers = Array.Empty<CTabUITabButtonController?>();

    /// <summary>The last selected tab.</summary>
    public UITEAM_TAB_TYPE currentTabType;

    /// <inheritdoc />
    protected override void Awake() => _instance = this;

    /// <summary>Takes the page's tabs and selects the default tab.</summary>
    public void Init(PageTeam page)
    {
        pageTeam = page;
        allTabUIControllers.Clear();
        allTabUIControllers.AddRange(page.allTabUIControllers);
        Init();
    }

    /// <summary>Re-initialises the buttons and selects the chat tab for a member, the recommended teams otherwise.</summary>
    public void Init()
    {
        var member = PageTeam.haveTeam;
        for (var i = 0; i < tabUITabButtonControllers.Length; i++)
            tabUITabButtonControllers[i]?.Init(i, member, SelectTab);
        SelectTab(member ? UITEAM_TAB_TYPE.CHAT : UITEAM_TAB_TYPE.TEAM_RECOMMEND);
    }

    /// <summary>The same as <see cref="Init()"/>, after a team was created.</summary>
    public void OnCreateTeam() => Init();

    /// <summary>Makes a kind the current tab.</summary>
    public void SelectTab(UITEAM_TAB_TYPE type)
    {
        currentTabType = type;
        foreach (var button in tabUITabButtonControllers)
        {
            if (button == null) continue;
            if (button.tabType == type) button.Selected();
            else button.Deselected();
        }
        CloseAllTabUIControllers();
        OpenSelectedTabUIController();
    }

    /// <summary>Closes every tab.</summary>
    public void CloseAllTabUIControllers()
    {
        foreach (var tab in allTabUIControllers) tab?.Close();
    }

    /// <summary>Opens the tabs of the current kind.</summary>
    public void OpenSelectedTabUIController()
    {
        foreach (var tab in allTabUIControllers)
            if (tab != null && tab.TapType() == currentTabType) tab.Open();
    }
}
