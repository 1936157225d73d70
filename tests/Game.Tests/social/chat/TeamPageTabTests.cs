/*
 * Checks which tabs the team page offers, which one it opens and when the advice panel replaces
 * them. The constructor fills the shared data store with a player without a team at stage 30,
 * against a required team level of 20. The page tests open the lobby through ShowTeamPage and
 * change membership by writing team_id into the store. Buttons reads the kinds of the button row
 * and Shown the tab bodies that are active, so a test can tell whether the two agree.
 */
using Engine;
using Vantrill;
using Game.Tests.Lobby;

namespace Game.Tests.Social.Chat;

/// <summary>The team page's tab set by membership, its selection, the advice panel and the heart box badge.</summary>
public sealed class TeamPageTabTests : LobbyTestBase
{
    public TeamPageTabTests()
    {
        Data.m_pUserInfo!.UserInfoBase = new VT_UserInfo { member_id = "me", session_id = "s-1", stage_max = 30 };
        Data.m_pConfigInfo!.m_ConfigData = [new VT_ConfigData { key = "teamJoinMinimumLevel", val = 20 }];
        _ = new SceneObject("TimeUpdateManager", typeof(TimeUpdateManager));
    }

    /// <summary>
    /// The same position means another tab depending on membership: 0 is the recommended teams
    /// without a team and the chat with one, while 2 is the search in both cases. Position 3 has no
    /// tab even for a member, and its kind NONE has a null name key.
    /// </summary>
    [Theory]
    [InlineData(0, false, UITEAM_TAB_TYPE.TEAM_RECOMMEND, "$team.tab.recommend")]
    [InlineData(1, false, UITEAM_TAB_TYPE.CREATE_TEAM, "$Team.tab.Create")]
    [InlineData(2, false, UITEAM_TAB_TYPE.SEARCH, "$Team.tab.Search")]
    [InlineData(0, true, UITEAM_TAB_TYPE.CHAT, "$Team.tab.Chat")]
    [InlineData(1, true, UITEAM_TAB_TYPE.MY_TEAM, "$Team.tab.MyTeam")]
    [InlineData(2, true, UITEAM_TAB_TYPE.SEARCH, "$Team.tab.Search")]
    [InlineData(3, true, UITEAM_TAB_TYPE.NONE, null)]
    public void A_tab_button_takes_its_kind_from_its_position_and_the_membership(int position, bool haveTeam, UITEAM_TAB_TYPE kind, string? nameKey)
    {
        Assert.Equal(kind, CTabUITabButtonController.TabTypeAt(position, haveTeam, UITEAM_TAB_TYPE.NONE));
        Assert.Equal(nameKey, CTabUITabButtonController.TabNameKey(kind));
    }

    /// <summary>
    /// 99 and 100 sit on either side of the limit: 100 is the first count tested that turns into
    /// the mark.
    /// </summary>
    [Theory]
    [InlineData(1, "1")]
    [InlineData(99, "99")]
    [InlineData(100, "!")]
    [InlineData(150, "!")]
    public void The_heart_badge_shows_the_count_up_to_99(int count, string text) => Assert.Equal(text, PageTeam.HeartBadgeText(count));

    /// <summary>
    /// Whatever the page must see when it opens, such as a lower stage_max or a forced tab, has to
    /// be set before this call.
    /// </summary>
    private PageTeam ShowTeamPage()
    {
        OpenLobby();
        Pager.currentPageIndex = LobbyPages.Team;
        Settle();
        var page = PageTeam.In;
        Assert.NotNull(page);
        return page!;
    }

    private static UITEAM_TAB_TYPE[] Buttons(PageTeam page) => page.tabUITabButtonControllers.Select(b => b!.tabType).ToArray();

    /// <summary>
    /// More than one entry here would mean that two tab bodies are active at the same time.
    /// </summary>
    private static UITEAM_TAB_TYPE[] Shown(PageTeam page) =>
        page.allTabUIControllers.Where(t => t.SceneObject.ActiveSelf).Select(t => t.TapType()).ToArray();

    [Fact]
    public void Without_a_team_the_advice_shows_and_its_close_opens_the_recommended_teams()
    {
        var page = ShowTeamPage();

        Assert.True(page.adviceTeamRoot!.ActiveSelf);
        Assert.True(page.closeAdviceTeamButton!.SceneObject.ActiveSelf);
        Assert.Equal(new[] { UITEAM_TAB_TYPE.TEAM_RECOMMEND, UITEAM_TAB_TYPE.CREATE_TEAM, UITEAM_TAB_TYPE.SEARCH }, Buttons(page));

        page.OnClickCloseAdviceTeam(null);

        Assert.False(page.adviceTeamRoot.ActiveSelf);
        Assert.Equal(UITEAM_TAB_TYPE.TEAM_RECOMMEND, page.currentTabType);
        Assert.Equal(new[] { UITEAM_TAB_TYPE.TEAM_RECOMMEND }, Shown(page));
        Assert.True(page.tabUITabButtonControllers[0]!.selectedObjects[0].ActiveSelf);
        Assert.False(page.tabUITabButtonControllers[1]!.selectedObjects[0].ActiveSelf);
    }

    [Fact]
    public void Below_the_team_level_the_advice_cannot_be_closed()
    {
        // A stage_max equal to the required 20 still counts as too low, so the close button needs
        // a stage above the configured value.
        Data.m_pUserInfo!.UserInfoBase.stage_max = 20;
        var page = ShowTeamPage();
        Assert.True(page.adviceTeamRoot!.ActiveSelf);
        Assert.False(page.closeAdviceTeamButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_join_arriving_from_elsewhere_switches_to_the_member_tabs_within_a_second()
    {
        var page = ShowTeamPage();
        Data.m_pMyTeamInfo!.team_id = 7;

        // Only the store was changed and no page method was called, so the page has to notice the
        // join by itself; 30 frames of 0.05 s give it 1.5 s.
        Host.StepFrames(30, 0.05f);

        Assert.False(page.adviceTeamRoot!.ActiveSelf);
        Assert.Equal(new[] { UITEAM_TAB_TYPE.CHAT, UITEAM_TAB_TYPE.MY_TEAM, UITEAM_TAB_TYPE.SEARCH }, Buttons(page));
        Assert.Equal(UITEAM_TAB_TYPE.CHAT, page.currentTabType);
        Assert.Equal(new[] { UITEAM_TAB_TYPE.CHAT }, Shown(page));

        // The own-team tab chosen before is shown again when the pager brings the page back.
        page.SelectTab(UITEAM_TAB_TYPE.MY_TEAM);
        Pager.currentPageIndex = LobbyPages.Home;
        Settle();
        // With the tab bodies switched off by hand, the one found active afterwards must have been
        // activated by Init.
        page.allTabUIControllers.ForEach(t => t.SceneObject.SetActive(false));
        page.Init(LobbyPages.Team);
        Assert.Equal(new[] { UITEAM_TAB_TYPE.MY_TEAM }, Shown(page));
    }

    [Fact]
    public void A_tab_chosen_after_a_membership_change_shown_here_is_not_undone_by_the_next_tick()
    {
        var page = ShowTeamPage();
        // A team founded on this page: the store takes it and the page shows the member tabs at once.
        Data.m_pMyTeamInfo!.team_id = 7;
        page.RefreshTabs(UITEAM_TAB_TYPE.NONE);
        Assert.Equal(UITEAM_TAB_TYPE.CHAT, page.currentTabType);

        page.SelectTab(UITEAM_TAB_TYPE.MY_TEAM);
        // 50 frames of 0.05 s are 2.5 s, longer than the 1.5 s in which a join from elsewhere must
        // be noticed. A page that still took the membership as newly changed would jump back to
        // the chat here.
        Host.StepFrames(50, 0.05f);

        Assert.Equal(UITEAM_TAB_TYPE.MY_TEAM, page.currentTabType);
        Assert.Equal(new[] { UITEAM_TAB_TYPE.MY_TEAM }, Shown(page));
    }

    [Fact]
    public void A_pending_request_opens_the_recommended_teams_and_leaving_the_page_drops_it()
    {
        // The request is static state set before the page is shown. It must also win over the
        // explicit OpenAdviceTeam call below, which would otherwise bring up the advice for a
        // player without a team.
        PageTeam.ForceOpenTeamRecommend();
        var page = ShowTeamPage();
        page.OpenAdviceTeam();
        Assert.False(page.adviceTeamRoot!.ActiveSelf);
        Assert.Equal(UITEAM_TAB_TYPE.TEAM_RECOMMEND, page.currentTabType);

        Pager.currentPageIndex = LobbyPages.Home;
        Settle();
        // Were the flag kept, the next visit to the page would be forced to the recommended teams
        // again.
        Assert.False(PageTeam.isForceOpenTeamRecommend);
    }
}
