/*
 * Builds the team page's four tabs in code and hands the finished controllers to the page. Each
 * mount method passes its slot to a builder, which creates an inactive root carrying the
 * controller, adds the controls beneath it and stores them in the controller's fields. The
 * builders set no click handlers and request no data: the controllers do that in Awake, OnEnable
 * and OnOpen, so a control has to be in its field before the root is first activated. The root is
 * still inactive when a builder returns.
 */
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>The team page's recommendation, create, my-team and search tabs, built into their slots.</summary>
public static partial class PageTeamTabs
{
    /// <summary>
    /// A partial void method without a body is dropped together with its calls, so deleting one of
    /// these mounts still compiles but leaves its tab unbuilt.
    /// </summary>
    static partial void MountTeamRecommend(RectTransform slot, PageTeam page) => page.tabUITeamRecommendController = TeamTabTemplates.BuildRecommend(slot);

    static partial void MountCreateTeam(RectTransform slot, PageTeam page) => page.tabUICreateTeamController = TeamTabTemplates.BuildCreate(slot);

    static partial void MountMyTeam(RectTransform slot, PageTeam page) => page.tabUIMyTeamController = TeamTabTemplates.BuildMyTeam(slot);

    static partial void MountSearch(RectTransform slot, PageTeam page) => page.tabUISearchController = TeamTabTemplates.BuildSearch(slot);
}

/// <summary>Code-built layouts of the team tabs: team lists, the create form, the player's team with its members.</summary>
public static class TeamTabTemplates
{
    private static readonly Color HeaderColor = new(0.2f, 0.24f, 0.34f, 1f);

    // The tab's node, inactive while it is built so that its controller wakes with every field set.
    private static (RectTransform Root, T Tab) Node<T>(RectTransform slot, string name) where T : CTabUIBaseController
    {
        var rt = UiBuild.Node(slot, name);
        rt.Stretch();
        // Has to come before AddComponent. On an active object Awake would run at once, and its
        // null checks would silently skip the handlers, character limits and row template of
        // fields not yet filled.
        rt.SceneObject.SetActive(false);
        return (rt, rt.SceneObject.AddComponent<T>());
    }

    private static RecyclingListView List(CTabUIBaseController tab, RectTransform root, float top)
    {
        var list = LobbyScrollList.Build(root, top, 10f);
        list.Spacing = 6f;
        // The cast gives null instead of throwing when the list has another kind of scroll rect,
        // so readers of this field must allow for null.
        tab.wrappedScrollRect = list.ScrollRect as WrappedScrollRect;
        return list;
    }

    /// <summary>The recommended teams: one list.</summary>
    public static CTabUITeamRecommendController BuildRecommend(RectTransform slot)
    {
        var (root, tab) = Node<CTabUITeamRecommendController>(slot, "TabUITeamRecommend");
        tab.scroller = List(tab, root, 10f);
        return tab;
    }

    /// <summary>The search: the field with search and delete, the no-team-found note and the list.</summary>
    public static CTabUISearchController BuildSearch(RectTransform slot)
    {
        var (root, tab) = Node<CTabUISearchController>(slot, "TabUISearch");
        var bar = UiBuild.Node(root, "SearchBar");
        bar.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(0f, 90f));
        tab.searchField = TeamPopupTemplates.Input(bar, "SearchField", "Team name", new Vector2(-110f, 0f), new Vector2(440f, 80f), TeamUi.SearchMaxLength, multiLine: false);
        (tab.deleteButton, _) = PopupUi.Button(bar, "DeleteButton", new Vector2(155f, 0f), new Vector2(80f, 80f), PopupUi.DimmedButtonColor, "X");
        (tab.searchButton, _) = PopupUi.Button(bar, "SearchButton", new Vector2(265f, 0f), new Vector2(130f, 80f), PopupUi.OkButtonColor, "Search");
        // The list starts below the search bar: 10 offset + 90 bar height + 10 gap = 110. Change
        // it together with the bar.
        tab.scroller = List(tab, root, 110f);
        var none = PopupUi.Label(root, "CannotFindTeam", "No team has this name.", new Vector2(0f, 100f), new Vector2(600f, 80f), 30);
        tab.errorMsgCannotFindTeam = none.SceneObject;
        // Hidden until a successful search returns no rows; OnOpen hides it again.
        none.SceneObject.SetActive(false);
        return tab;
    }

    /// <summary>The create form: name, description, badge, required level, membership, create (usable and dimmed).</summary>
    public static CTabUICreateTeamController BuildCreate(RectTransform slot)
    {
        var (root, tab) = Node<CTabUICreateTeamController>(slot, "TabUICreateTeam");
        var form = UiBuild.Panel(root, "Form", new Vector2(0f, 20f), new Vector2(680f, 860f), PopupUi.PanelColor).RectTransform;
        PopupUi.Label(form, "Title", "Found a team", new Vector2(0f, 380f), new Vector2(600f, 60f), 38);
        tab.currentBadgeImage = UiBuild.Panel(form, "Badge", new Vector2(-240f, 250f), new Vector2(130f, 130f), Color.White, raycast: false);
        tab.currentBadgeImage.PreserveAspect = true;
        (tab.browseBadgeButton, _) = PopupUi.Button(form, "BrowseBadgeButton", new Vector2(-240f, 150f), new Vector2(150f, 56f), PopupUi.DimmedButtonColor, "Badge");
        // The hint spells out 2 and 15 as plain text, so it must be edited by hand if
        // NameMinLength or NameMaxLength changes.
        tab.teamNameText = TeamPopupTemplates.Input(form, "TeamName", "Team name (2 to 15 letters)", new Vector2(80f, 280f), new Vector2(440f, 80f), TeamUi.NameMaxLength, multiLine: false);
        tab.descriptionText = TeamPopupTemplates.Input(form, "Description", "Team description", new Vector2(80f, 140f), new Vector2(440f, 160f), TeamUi.DescriptionMaxLength, multiLine: true);
        (tab.prevRequiredLevelButton, tab.requiredLevelText, tab.nextRequiredLevelButton) = TeamPopupTemplates.LevelStepper(form, new Vector2(0f, 0f));
        (tab.teamTypeToggleGroup, tab.teamTypeOpenToggle, tab.teamTypeClosedToggle) = TeamPopupTemplates.TeamTypeToggles(form, new Vector2(0f, -100f));
        var (create, _) = PopupUi.Button(form, "CreateTeamButton", new Vector2(0f, -300f), new Vector2(320f, 96f), PopupUi.OkButtonColor, "Create");
        // Shares the create button's place and size because the controller's Update shows just one
        // of them: a one-letter name shows this one, whose click explains the problem in a toast,
        // and a second letter swaps in the usable one.
        var (dimmed, _) = PopupUi.Button(form, "CreateTeamDimmedButton", new Vector2(0f, -300f), new Vector2(320f, 96f), PopupUi.DimmedButtonColor, "Create");
        tab.createTeamButton = create;
        tab.createTeamDimmedButton = dimmed;
        tab.createOnButton = create.SceneObject;
        tab.createOffButton = dimmed.SceneObject;
        // An empty marker: toasts take only their height from it, as PositionedToast centres them
        // horizontally on the page's space.
        tab.toastPosition = UiBuild.Rect(form, "ToastPosition", new Vector2(0f, -200f), Vector2.Zero);
        return tab;
    }

    /// <summary>The player's team: badge, name, member count, the team-information button and the member list.</summary>
    public static CTabUIMyTeamController BuildMyTeam(RectTransform slot)
    {
        var (root, tab) = Node<CTabUIMyTeamController>(slot, "TabUIMyTeam");
        var header = UiBuild.Node(root, "Header", typeof(Image));
        // Anchored across the slot's full width, so the -20 leaves a margin of 10 on each side.
        header.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(-20f, 130f));
        header.GetComponent<Image>()!.Color = HeaderColor;
        tab.myTeamBadge = UiBuild.Panel(header, "Badge", new Vector2(-270f, 0f), new Vector2(110f, 110f), Color.White, raycast: false);
        tab.myTeamBadge.PreserveAspect = true;
        // Starts empty; opening the tab writes the stored team's name, then the server's reply
        // replaces it.
        tab.myTeamName = PopupUi.Label(header, "TeamName", "", new Vector2(-40f, 22f), new Vector2(320f, 56f), 34);
        tab.myTeamName.Alignment = TextAnchor.MiddleLeft;
        tab.myTeamMemberNumber = PopupUi.Label(header, "MemberNumber", "", new Vector2(-40f, -28f), new Vector2(320f, 40f), 26);
        tab.myTeamMemberNumber.Alignment = TextAnchor.MiddleLeft;
        (tab.teamInfoButton, _) = PopupUi.Button(header, "TeamInfoButton", new Vector2(240f, 0f), new Vector2(170f, 80f), PopupUi.DimmedButtonColor, "Team info");
        // Clears the header: 6 offset + 130 height + 10 gap = 146.
        tab.scroller = List(tab, root, 146f);
        return tab;
    }
}
