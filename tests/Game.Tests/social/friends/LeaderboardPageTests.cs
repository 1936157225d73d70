/*
 * Takes the lobby's ranking page through five combinations of main and sub tab in one running
 * session and compares what it shows with the leaderboard arrays in the user data. The Tabs table
 * is looped over inside the single test, so the client starts up once and each row begins from the
 * tabs the row before it left selected. For each row the test checks the visible parts, then the
 * ids in the live list cells, then the podium where there is one. It ends by selecting the already
 * selected tab again.
 */
using Engine;
using Vantrill;

namespace Game.Tests.Social.Friends;

/// <summary>The lobby's ranking page against the local server's leaderboard reply: what each tab shows and the rows it builds.</summary>
public sealed class LeaderboardPageTests : Game.Tests.Scenes.Startup.StartUpServerTestBase
{
    /// <summary>
    /// Read through the singleton on each use, so it follows the store of the client that is
    /// running now.
    /// </summary>
    private static DataUserInfo User => CDataManager.In!.m_pUserInfo!;

    /// <summary>
    /// Main tab, sub tab; then what shows: podium, player list, team list, the friends notice, the sub tabs; and the
    /// array the rows come from (none for the friends tab).
    /// </summary>
    public static TheoryData<LEADERBOARD_MAIN_TAB_TYPE, LEADERBOARD_SUB_TAB_TYPE, string, string> Tabs => new()
    {
        { LEADERBOARD_MAIN_TAB_TYPE.PLAYERS, LEADERBOARD_SUB_TAB_TYPE.WORLD, "podium players subtabs", "world players" },
        { LEADERBOARD_MAIN_TAB_TYPE.PLAYERS, LEADERBOARD_SUB_TAB_TYPE.LOCAL, "podium players subtabs", "nation players" },
        { LEADERBOARD_MAIN_TAB_TYPE.TEAMS, LEADERBOARD_SUB_TAB_TYPE.WORLD, "teams subtabs", "world teams" },
        { LEADERBOARD_MAIN_TAB_TYPE.FRIENDS, LEADERBOARD_SUB_TAB_TYPE.LOCAL, "notice", "" },
        { LEADERBOARD_MAIN_TAB_TYPE.TEAMS, LEADERBOARD_SUB_TAB_TYPE.LOCAL, "teams subtabs", "nation teams" },
    };

    [Fact]
    public void Each_tab_shows_its_parts_and_the_rows_of_its_ranking_in_the_replys_order()
    {
        try
        {
            // Two more players, so the world ranking has three and the podium is full.
            OtherPlayer();
            // Both players are made before the client starts, so that they are on the server when
            // the page asks for the rankings.
            OtherPlayer();
            StartUpToLobby();
            PopupManager.In?.CloseAllPopup(true);
            CUIManagerWorldMap.In!.lobbyScroll!.currentPageIndex = LobbyPages.Leaderboard;
            // The page counts as ready only once its network indicator is off as well.
            StepUntil(() => PageLeaderBoard.In is { isInited: true, networkIndicator.ActiveSelf: false }, "the rankings shown");
            var page = PageLeaderBoard.In!;
            Assert.Equal((LEADERBOARD_MAIN_TAB_TYPE.PLAYERS, LEADERBOARD_SUB_TAB_TYPE.WORLD), (page.mainTabType, page.subTabType));
            Assert.True(User.WorldPlayers.Length >= 3);

            foreach (var row in Tabs)
            {
                var (main, sub, shown, source) = ((LEADERBOARD_MAIN_TAB_TYPE)row[0], (LEADERBOARD_SUB_TAB_TYPE)row[1], (string)row[2], (string)row[3]);
                // The sub tab is set first, so the main tab selection is the last change before
                // the frames are stepped. On the friends row the sub tab is still set, though its
                // buttons are expected to be hidden.
                page.OnSelectSubTab((int)sub);
                page.OnSelectMainTab((int)main);
                Host.StepFrames(2);
                // The words are added in a fixed order, and the strings in Tabs must name the
                // parts in that same order to match.
                var parts = new List<string>();
                if (page.playerPibbetsPlatform!.ActiveSelf) parts.Add("podium");
                if (page.scrollerPlayer!.SceneObject.ActiveSelf) parts.Add("players");
                if (page.scrollerTeam!.SceneObject.ActiveSelf) parts.Add("teams");
                if (page.noFacebookConnectRoot!.ActiveSelf) parts.Add("notice");
                // The word is added only when all the sub tabs are active, so a single hidden one
                // fails the rows that expect them.
                if (page.subTabs.All(t => t!.SceneObject.ActiveSelf)) parts.Add("subtabs");
                Assert.Equal(shown, string.Join(" ", parts));

                var entries = source switch
                {
                    "world players" => User.WorldPlayers,
                    "nation players" => User.NationPlayers,
                    "world teams" => User.WorldTeams,
                    "nation teams" => User.NationTeams,
                    _ => [],
                };
                // Live cells are sorted by their data index, because the order in which the
                // scroller holds them need not be the order of the list. The result is compared
                // with the whole array, so each entry needs a live cell.
                var ids = source.EndsWith("teams", StringComparison.Ordinal)
                    ? page.scrollerTeam.LiveCells.OfType<TeamInfoScrollCellLeaderBoard>().OrderBy(c => c.DataIndex).Select(c => c.clientCommonTeamData.teamID.ToString(System.Globalization.CultureInfo.InvariantCulture))
                    : page.scrollerPlayer.LiveCells.OfType<MemberInfoScrollCellLeaderBoard>().OrderBy(c => c.DataIndex).Select(c => c.clientTeamMemberData.member_id);
                var expected = source.EndsWith("teams", StringComparison.Ordinal)
                    ? entries.Select(e => e.team_id.ToString(System.Globalization.CultureInfo.InvariantCulture))
                    : entries.Select(e => e.member_id!);
                // On the friends tab both sides become empty arrays, so that tab is tested by its
                // visible parts alone.
                Assert.Equal(main == LEADERBOARD_MAIN_TAB_TYPE.FRIENDS ? [] : expected.ToArray(), main == LEADERBOARD_MAIN_TAB_TYPE.FRIENDS ? [] : ids.ToArray());

                if (!shown.Contains("podium", StringComparison.Ordinal)) continue;
                // The podium names the first three of the ranking; the player's own entry in the larger font.
                for (var k = 0; k < 3; k++)
                {
                    var name = page.rankPlayerNames[k]!;
                    // A ranking with fewer than three entries must hide the spare names: with one
                    // entry, the names at k = 1 and 2 are inactive and the checks below are
                    // skipped for them.
                    Assert.Equal(k < entries.Length, name.SceneObject.ActiveSelf);
                    if (k >= entries.Length) continue;
                    var mine = entries[k].member_id == User.UserInfoBase.member_id;
                    // The player's own entry shows the name held in the user data, not the one in
                    // the ranking reply.
                    Assert.Equal(mine ? User.UserInfoBase.name : entries[k].member_name, name.Value);
                    Assert.Equal(mine ? page.myFontSize : page.normalFontSize, name.FontSize);
                }
            }

            // Selecting the tab that is selected does nothing: the list is not reloaded.
            page.OnSelectMainTab((int)LEADERBOARD_MAIN_TAB_TYPE.PLAYERS);
            Host.StepFrames(1);
            // Copied into a new list, so that cells replaced by a reload would show as a
            // difference from the list read after the second selection.
            var before = page.scrollerPlayer!.LiveCells.ToList();
            page.OnSelectMainTab((int)LEADERBOARD_MAIN_TAB_TYPE.PLAYERS);
            Assert.Equal(before, page.scrollerPlayer.LiveCells.ToList());
            Assert.Equal(LEADERBOARD_MAIN_TAB_TYPE.PLAYERS, page.mainTabType);
        }
        finally { Host.Reset(); }
    }
}
