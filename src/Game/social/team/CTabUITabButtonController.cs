using Engine;
using Engine.UI;

/// <summary>
/// One tab button of the team page. Its kind follows its position and the player's membership (recommend, create,
/// search without a team; chat, my team, search in one); buttons after the third keep the kind their template set.
/// </summary>
public class CTabUITabButtonController : Behaviour
{
    /// <summary>Sound of a tab press.</summary>
    public const string TapSound = "se_button_touch_etc";

    /// <summary>The page's tab selection, set by <see cref="Init"/>.</summary>
    public Action<UITEAM_TAB_TYPE>? tabSelected;

    /// <summary>Shown while the button is the selected one.</summary>
    public List<SceneObject> selectedObjects = new();

    /// <summary>Shown while the button is not the selected one.</summary>
    public List<SceneObject> deselectedObjects = new();

    /// <summary>Each receives the tab's name.</summary>
    public List<Text> tabNameTexts = new();

    /// <summary>The tab this button opens.</summary>
    public UITEAM_TAB_TYPE tabType;

    /// <summary>The clickable button; taken from the button's own object on the first <see cref="Init"/>.</summary>
    public VTButton? tabButton;

    /// <summary>The text key of a tab's name, or none for a kind outside 1..5.</summary>
    public static string? TabNameKey(UITEAM_TAB_TYPE type) => type switch
    {
        UITEAM_TAB_TYPE.TEAM_RECOMMEND => "$team.tab.recommend",
        UITEAM_TAB_TYPE.CREATE_TEAM => "$Team.tab.Create",
        UITEAM_TAB_TYPE.SEARCH => "$Team.tab.Search",
        UITEAM_TAB_TYPE.CHAT => "$Team.tab.Chat",
        UITEAM_TAB_TYPE.MY_TEAM => "$Team.tab.MyTeam",
        _ => null,
    };

    /// <summary>The kind of the button at a position: the first three follow the membership, later ones keep their own.</summary>
    public static UITEAM_TAB_TYPE TabTypeAt(int position, bool haveTeam, UITEAM_TAB_TYPE templateType) => position switch
    {
        0 => haveTeam ? UITEAM_TAB_TYPE.CHAT : UITEAM_TAB_TYPE.TEAM_RECOMMEND,
        1 => haveTeam ? UITEAM_TAB_TYPE.MY_TEAM : UITEAM_TAB_TYPE.CREATE_TEAM,
        2 => UITEAM_TAB_TYPE.SEARCH,
        _ => templateType,
    };

    /// <summary>Sets the kind from the position and membership, stores the callback, writes the name and binds the press.</summary>
    public void Init(int position, bool haveTeam, Action<UITEAM_TAB_TYPE> onSelected)
    {
        tabType = TabTypeAt(position, haveTeam, tabType);
        tabSelected = onSelected;
        if (TabNameKey(tabType) is { } key)
        {
            var name = Quorvantis.LocalizationManager.GetLocalizedValue(key);
            foreach (var text in tabNameTexts)
                if (text != null) text.Value = name;
        }
        if (tabButton == null)
        {
            tabButton = GetComponent<VTButton>();
            if (tabButton != null) tabButton.OnClick = OnSelected;
        }
    }

    /// <summary>The press: the tab sound, then the page's selection of this button's kind.</summary>
    public void OnSelected(VTButton button)
    {
        PopupServices.PlaySE(TapSound);
        tabSelected?.Invoke(tabType);
    }

    /// <summary>Shows the selected look.</summary>
    public void Selected() => SetLook(true);

    /// <summary>Shows the unselected look.</summary>
    public void Deselected() => SetLook(false);

    /// <summary>The button's tab kind.</summary>
    public UITEAM_TAB_TYPE TabType() => tabType;

    private void SetLook(bool selected)
    {
        foreach (var obj in selectedObjects)
            if (obj != null) obj.SetActive(selected);
        foreach (var obj in deselectedObjects)
            if (obj != null) obj.SetActive(!selected);
    }
}
