/*
 * Builds the ranking page in code and fills the public fields that PageLeaderBoard works from.
 * BuildPage creates the page first, then hangs tabs, podium, lists, notice and waiting indicator
 * under its safe area, using Tab, TopRect and Figure for the repeated shapes. Handlers, data
 * sources and row templates are bound later, in the page's Start, so the fields must be filled
 * before that runs. Tabs and podium slots are stored by index, and the page relies on that order.
 */
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>Builds the lobby's ranking page: main and sub tabs, the podium, the two ranking lists and the friends notice.</summary>
public static class LeaderboardTemplates
{
    private static readonly Color TabColor = new(0.25f, 0.3f, 0.42f, 1f);
    private static readonly Color TabSelectedColor = new(0.95f, 0.7f, 0.25f, 1f);
    private static readonly Color PodiumColor = new(0.3f, 0.26f, 0.4f, 1f);

    /// <summary>
    /// Distances from the top of the page, each built on the one before. Beyond PageTopMargin they
    /// come to 10 for the main tabs, 90 for the sub tabs and 160 for the podium, so changing
    /// TabHeight moves everything below it.
    /// </summary>
    private const float TabsTop = LobbyScrollList.PageTopMargin + 10f;
    private const float TabHeight = 70f;
    private const float SubTabsTop = TabsTop + TabHeight + 10f;
    private const float PodiumTop = SubTabsTop + 60f + 10f;
    private const float PodiumHeight = 300f;

    /// <summary>The page, as the lobby's pager builds it.</summary>
    public static PageLeaderBoard BuildPage()
    {
        var page = PageScrollCell.CreatePage<PageLeaderBoard>("PageLeaderBoard");
        var root = page.safeArea!;
        // The order must match LEADERBOARD_MAIN_TAB_TYPE, because the page casts a tab's index to
        // that enumeration. The x positions come out as -230, 0 and 230, with gaps of 10 between
        // tabs 220 wide.
        string[] mains = ["Players", "Teams", "Friends"];
        for (var i = 0; i < mains.Length; i++)
            page.mainTabs.Add(Tab(root, "MainTab" + mains[i], mains[i], TabsTop, (i - 1) * 230f, 220f, TabHeight));
        // Same rule, with LEADERBOARD_SUB_TAB_TYPE: World is 0 at x -230, Local is 1 at x -60.
        string[] subs = ["World", "Local"];
        for (var i = 0; i < subs.Length; i++)
            page.subTabs.Add(Tab(root, "SubTab" + subs[i], subs[i], SubTabsTop, -230f + i * 170f, 160f, 56f));
        // The country name goes with the sub tabs (the friends tab hides both).
        var localTab = page.subTabs[(int)LEADERBOARD_SUB_TAB_TYPE.LOCAL]!.Transform;
        // Offset from the Local tab's centre: -60 + 260 puts the label at x 200, clear of the
        // tab's right edge at 20.
        var country = PopupUi.Label(localTab, "CountryName", string.Empty, new Vector2(260f, 0f), new Vector2(300f, 56f), 26);
        page.textCountryNames.Add(country);

        var podium = TopRect(root, "PlayerPibbetsPlatform", PodiumTop, 0f, 700f, PodiumHeight, typeof(Image));
        podium.GetComponent<Image>()!.Color = PodiumColor;
        page.playerPibbetsPlatform = podium.SceneObject;
        // Indexed by rank: first in the middle and highest, second on the left, third on the right
        // and lowest.
        Vector2[] places = [new(0f, 20f), new(-230f, -10f), new(230f, -30f)];
        for (var k = 0; k < 3; k++)
        {
            var spot = UiBuild.Rect(podium, "Rank" + (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), places[k], new Vector2(220f, 280f));
            // Steps shrink with rank (heights 60, 50, 40) and their green falls from 0.75 to 0.45.
            UiBuild.Panel(spot, "Step", new Vector2(0f, -100f), new Vector2(200f, 60f - k * 10f), new Color(0.85f, 0.75f - k * 0.15f, 0.4f, 1f), raycast: false);
            // Shares its centre with the hero skeleton made next, since it stands in when skeleton
            // data is missing.
            page.rankPibbetImages[k] = UiBuild.Panel(spot, "Picture", new Vector2(-10f, 10f), new Vector2(150f, 150f), Color.White, raycast: false);
            page.rankPibbetSpines[k] = Figure(spot, "skeleton_Pq", new Vector2(-10f, 10f), new Vector2(160f, 180f));
            page.rankPetSpines[k] = Figure(spot, "skeleton_pet", new Vector2(75f, -50f), new Vector2(70f, 70f));
            var name = PopupUi.Label(spot, "Name", string.Empty, new Vector2(0f, -105f), new Vector2(210f, 40f), page.normalFontSize);
            name.SupportRichText = false;
            page.rankPlayerNames[k] = name;
        }

        // The list builder gets an offset without PageTopMargin, hence the subtraction: 160 + 300
        // + 10 = 470, just under the podium.
        page.scrollerPlayer = LobbyScrollList.BuildPageList(page, PodiumTop + PodiumHeight + 10f - LobbyScrollList.PageTopMargin);
        page.scrollerPlayer.SceneObject.Name = "ScrollerPlayer";
        // Starts at 160, where the podium would be, because the teams tab hides the podium.
        page.scrollerTeam = LobbyScrollList.BuildPageList(page, PodiumTop - LobbyScrollList.PageTopMargin);
        page.scrollerTeam.SceneObject.Name = "ScrollerTeam";

        var notice = UiBuild.Rect(root, "NoFacebookConnectRoot", new Vector2(0f, 0f), new Vector2(620f, 360f), typeof(Image));
        notice.GetComponent<Image>()!.Color = PopupUi.PanelColor;
        var text = PopupUi.Label(notice, "Text", Quorvantis.LocalizationManager.GetLocalizedValue("$leaderboard.friends.notice", "See how your friends are doing and send them hearts."),
            new Vector2(0f, 70f), new Vector2(560f, 160f), 30);
        text.SupportRichText = false;
        var caption = Quorvantis.LocalizationManager.GetLocalizedValue("$leaderboard.friends.button", "Friends");
        (page.btnFriends, _) = PopupUi.Button(notice, "ButtonFriends", new Vector2(0f, -90f), new Vector2(300f, 90f), PopupUi.OkButtonColor, caption);
        page.noFacebookConnectRoot = notice.SceneObject;
        // Hidden until RefreshTabs shows it for the friends tab.
        notice.SceneObject.SetActive(false);

        // Left visible; the page hides it when a leaderboard request calls back while the page is
        // active.
        var waiting = PopupUi.Label(root, "NetworkIndicator", "…", Vector2.Zero, new Vector2(300f, 80f), 48);
        page.networkIndicator = waiting.SceneObject;
        return page;
    }

    // A tab button with a selected and an unselected look, placed from the top of the page.
    private static TabButtonController Tab(RectTransform root, string name, string caption, float top, float x, float width, float height)
    {
        var rt = TopRect(root, name, top, x, width, height, typeof(Image), typeof(VTButton), typeof(TabButtonController));
        // Fully transparent: it serves as the button's target and press area, while the On and Off
        // panels give the look and ignore raycasts.
        rt.GetComponent<Image>()!.Color = new Color(0f, 0f, 0f, 0f);
        var button = rt.GetComponent<VTButton>()!;
        button.TargetGraphic = rt.GetComponent<Image>();
        button.bScaleAction = true;
        var tab = rt.GetComponent<TabButtonController>()!;
        // Both looks start active; the page's first tab selection marks each tab selected or
        // deselected.
        var on = UiBuild.Panel(rt, "On", Vector2.Zero, new Vector2(width, height), TabSelectedColor, raycast: false);
        var off = UiBuild.Panel(rt, "Off", Vector2.Zero, new Vector2(width, height), TabColor, raycast: false);
        tab.onObjects.Add(on.SceneObject);
        tab.offObjects.Add(off.SceneObject);
        // Added after both looks so the caption lies over them. The size is 45% of the height, cut
        // to a whole number: 31 for a main tab, 25 for a sub tab.
        PopupUi.Label(rt, "Text", caption, Vector2.Zero, new Vector2(width - 10f, height - 6f), (int)(height * 0.45f));
        return tab;
    }

    private static RectTransform TopRect(RectTransform root, string name, float top, float x, float width, float height, params Type[] components)
    {
        var rt = UiBuild.Rect(root, name, Vector2.Zero, new Vector2(width, height), components);
        // Anchors and pivot move to the top centre, so top counts downwards; it is negated because
        // y grows upwards.
        rt.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(x, -top), new Vector2(width, height));
        return rt;
    }

    private static SkeletonGraphic Figure(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var skeleton = UiBuild.Rect(parent, name, position, size, typeof(SkeletonGraphic)).GetComponent<SkeletonGraphic>()!;
        // Inactive while it has no skeleton data; the page activates it when a podium entry is
        // set.
        skeleton.SceneObject.SetActive(false);
        return skeleton;
    }
}
