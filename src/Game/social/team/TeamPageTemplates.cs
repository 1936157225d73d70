using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The code-built team page: the row of tab buttons under the top bar with the heart box button at its end, the tab
/// area below it with one slot per tab kind (each tab's owner mounts its tab there), and the advice panel over the
/// tab area.
/// </summary>
public static class TeamPageTemplates
{
    /// <summary>Height of the tab button row.</summary>
    public const float TabRowHeight = 100f;

    /// <summary>Top of the tab area below the top bar and the tab row.</summary>
    public const float TabAreaTop = LobbyScrollList.PageTopMargin + TabRowHeight + 10f;

    /// <summary>Text key of the advice panel's explanation.</summary>
    public const string AdviceTextKey = "$team.advice.text";

    /// <summary>Text key of the advice panel's explanation while teams are still closed to the player ({0}: the stage that opens them).</summary>
    public const string AdviceLockedTextKey = "$team.advice.locked";

    /// <summary>Text key of the advice panel's close button.</summary>
    public const string AdviceCloseKey = "$team.advice.close";

    private static readonly Color TabOnColor = new(0.95f, 0.7f, 0.25f, 1f);
    private static readonly Color TabOffColor = new(0.3f, 0.34f, 0.45f, 1f);
    private static readonly Color HeartColor = new(0.85f, 0.3f, 0.4f, 1f);
    private static readonly Color BadgeColor = new(0.9f, 0.15f, 0.15f, 1f);

    /// <summary>The kinds in the order their slots lie in the tab area.</summary>
    public static readonly UITEAM_TAB_TYPE[] SlotKinds =
        [UITEAM_TAB_TYPE.TEAM_RECOMMEND, UITEAM_TAB_TYPE.CREATE_TEAM, UITEAM_TAB_TYPE.CHAT, UITEAM_TAB_TYPE.MY_TEAM, UITEAM_TAB_TYPE.SEARCH];

    /// <summary>Builds the page as a lobby page, with every tab its owner mounts.</summary>
    public static PageTeam BuildPage()
    {
        var page = PageScrollCell.CreatePage<PageTeam>("PageTeam");
        var root = page.safeArea!;
        var top = 640f - LobbyScrollList.PageTopMargin - TabRowHeight / 2f;

        var buttons = new CTabUITabButtonController?[3];
        for (var i = 0; i < buttons.Length; i++)
            buttons[i] = TabButton(root, i, new Vector2(-245f + i * 190f, top));
        page.tabUITabButtonControllers = buttons;

        var (heart, _) = PopupUi.Button(root, "MyHeartButton", new Vector2(300f, top), new Vector2(96f, 90f), HeartColor, "♥");
        page.myHeartButton = heart;
        var badge = UiBuild.Panel(heart.Transform, "HeartNumber", new Vector2(36f, 34f), new Vector2(52f, 40f), BadgeColor, raycast: false);
        page.myHeartNumberRoot = badge.SceneObject;
        page.myHeartNumberText = PopupUi.Label(badge.RectTransform, "Text", "", Vector2.Zero, new Vector2(52f, 40f), 26);
        page.toastPosition = UiBuild.Rect(root, "ToastPosition", new Vector2(0f, top - 120f), Vector2.Zero);

        var area = Stretched(root, "Tabs", TabAreaTop, LobbyScrollList.PageBottomMargin);
        var slots = new Dictionary<UITEAM_TAB_TYPE, RectTransform>();
        foreach (var kind in SlotKinds)
        {
            var slot = UiBuild.Node(area, "Slot" + kind);
            slot.Stretch();
            slots[kind] = slot;
        }
        PageTeamTabs.MountAll(slots, page);
        // Tabs start hidden; the page opens the one it shows.
        foreach (var tab in new[] { page.tabUITeamRecommendController, page.tabUICreateTeamController, page.tabUIChatController, page.tabUIMyTeamController, page.tabUISearchController })
            tab?.SceneObject.SetActive(false);

        // The advice panel covers the tab buttons too, so no tab lights up behind it; the heart box stays on top.
        var advice = Stretched(root, "AdviceTeam", LobbyScrollList.PageTopMargin, LobbyScrollList.PageBottomMargin);
        var adviceBg = advice.SceneObject.AddComponent<Image>();
        adviceBg.Color = PopupUi.PanelColor;
        page.adviceText = PopupUi.Label(advice, "Text", Quorvantis.LocalizationManager.GetLocalizedValue(AdviceTextKey), new Vector2(0f, 120f), new Vector2(600f, 300f), 36);
        var (close, _) = PopupUi.Button(advice, "CloseAdviceButton", new Vector2(0f, -180f), new Vector2(380f, 100f), PopupUi.OkButtonColor,
            Quorvantis.LocalizationManager.GetLocalizedValue(AdviceCloseKey));
        page.adviceTeamRoot = advice.SceneObject;
        page.closeAdviceTeamButton = close;
        advice.SceneObject.SetActive(false);
        heart.Transform.SetAsLastSibling();

        page.OnCreated();
        return page;
    }

    /// <summary>A node filling the parent between a top and a bottom margin.</summary>
    public static RectTransform Stretched(Transform parent, string name, float top, float bottom)
    {
        var rt = UiBuild.Node(parent, name);
        rt.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0f, (bottom - top) / 2f), new Vector2(0f, -(top + bottom)));
        return rt;
    }

    /// <summary>Largest and smallest sizes of a tab's name.</summary>
    public const int TabNameSize = 30, TabNameMinSize = 16;

    private static CTabUITabButtonController TabButton(RectTransform parent, int index, Vector2 position)
    {
        var size = new Vector2(180f, 90f);
        var rt = UiBuild.Rect(parent, "TabButton" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), position, size,
            typeof(Image), typeof(VTButton), typeof(CTabUITabButtonController));
        var image = rt.GetComponent<Image>()!;
        image.Color = TabOffColor;
        var vt = rt.GetComponent<VTButton>()!;
        vt.TargetGraphic = image;
        vt.bScaleAction = true;
        var tab = rt.GetComponent<CTabUITabButtonController>()!;
        var on = UiBuild.Panel(rt, "Selected", Vector2.Zero, size, TabOnColor, raycast: false);
        tab.selectedObjects.Add(on.SceneObject);
        tab.deselectedObjects.Add(UiBuild.Panel(rt, "Deselected", Vector2.Zero, size, TabOffColor, raycast: false).SceneObject);
        // A tab's name stays on one line: a long name ("Recommended") takes a smaller size instead of breaking.
        var name = PopupUi.Label(rt, "Name", "", Vector2.Zero, size - new Vector2(16f, 10f), TabNameSize);
        name.HorizontalOverflow = HorizontalWrapMode.Overflow;
        name.ResizeTextForBestFit = true;
        name.ResizeTextMaxSize = TabNameSize;
        name.ResizeTextMinSize = TabNameMinSize;
        tab.tabNameTexts.Add(name);
        tab.Deselected();
        return tab;
    }
}
