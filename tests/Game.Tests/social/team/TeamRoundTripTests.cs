/*
 * Drives the team page through its buttons and checks both what the screens show and what the
 * client sends. One long test runs as a chain: a second player founds a team by direct HTTP posts,
 * then the player searches, joins, leaves, founds a team and kicks a member, each stage starting
 * from the team state the last one left. Once the lobby is up, requests reaching the local server
 * are recorded in a shared list, from which the assertions read the sent fields. Screen changes
 * are awaited with StepUntil before anything that depends on them is read.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.UI;
using Game.Tests.Scenes.Startup;
using Vantrill;

namespace Game.Tests.Social.Team;

/// <summary>
/// The team tabs and popups against the local server: the player searches another player's team, joins it from the
/// team information, leaves it from the team popup, founds a team of their own and removes a member from it.
/// Every player has played far enough to use teams and holds the founding price.
/// </summary>
public sealed class TeamRoundTripTests : StartUpServerTestBase
{
    /// <summary>
    /// Requests in arrival order. Every access locks the list itself, so the server's callback can
    /// add to it while the test reads.
    /// </summary>
    private readonly List<(string Path, JsonObject Fields)> received = new();

    /// <summary>
    /// The balance check after founding rests on the 500 set here.
    /// </summary>
    protected override void EditSeed(string folder) => EditJson(folder, "player.json", player =>
    {
        player["user_info"]!["stage_max"] = 60;
        player["user_info"]!["virtual_cash_count"] = 500;
    });

    private JsonObject? Received(string path)
    {
        // The newest request to a path wins. With no match the default tuple gives null Fields, so
        // a caller that indexes the result fails at once.
        lock (received) return received.LastOrDefault(r => r.Path == path).Fields;
    }

    private static readonly PointerEventData Tap = new();

    /// <summary>
    /// Gives null both without a popup manager and without a matching popup, so the same call
    /// serves to wait for a popup to open and to close.
    /// </summary>
    private static T? Find<T>() where T : BasePopup => PopupManager.In?.FindPopup<T>() as T;

    private static DataMyTeamInfo Team => CDataManager.In!.m_pMyTeamInfo!;

    // A change made by the other player straight against the server.
    private JsonNode Post(string path, string session, params (string Key, object Value)[] fields)
    {
        var body = new JsonObject { ["session_id"] = session };
        // Every value is sent as a JSON string, numbers included: a team_id of 12 travels as "12".
        foreach (var (key, value) in fields) body[key] = JsonValue.Create(value.ToString());
        using var http = new HttpClient();
        var reply = http.PostAsync(Root + path, new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json")).GetAwaiter().GetResult();
        var node = JsonNode.Parse(reply.Content.ReadAsStringAsync().GetAwaiter().GetResult())!;
        // The outcome is read from resultCode in the body, not from the HTTP status, so a refused
        // setup call fails here and not in a later wait.
        Assert.Equal("200", node["resultCode"]!.GetValue<string>());
        return node["responseJson"]!;
    }

    private PageTeam OpenTeamPage()
    {
        StartUpToLobby();
        // Hooked up only after start-up, which keeps the start-up requests out of the record.
        Server.GameRequestReceived = (path, fields) => { lock (received) received.Add((path, fields)); };
        CUIManagerWorldMap.In!.lobbyScroll!.currentPageIndex = LobbyPages.Team;
        StepUntil(() => PageTeam.In is { } p && p.adviceTeamRoot!.ActiveSelf, "the team page with its advice");
        var page = PageTeam.In!;
        page.OnClickCloseAdviceTeam(null);
        StepUntil(() => page.currentTabType == UITEAM_TAB_TYPE.TEAM_RECOMMEND, "the recommended teams");
        return page;
    }

    [Fact]
    public void A_player_finds_joins_and_leaves_a_team_then_founds_one_and_removes_a_member()
    {
        var (otherId, otherSession) = OtherPlayer();
        var bravo = Post("/team/create", otherSession, ("team_name", "Bravo7"), ("public_open", "true"), ("required_level", "20"), ("badge", "3"), ("description", "x"));
        var bravoId = bravo["team_info"]!["team_id"]!.GetValue<int>();
        var page = OpenTeamPage();

        // Search: the row of the other player's team opens its information, whose join takes the player in.
        page.SelectTab(UITEAM_TAB_TYPE.SEARCH);
        var search = (CTabUISearchController)page.tabUISearchController!;
        // Lower case and only the beginning of "Bravo7", so a hit also shows that the search
        // ignores case and accepts part of a name.
        search.searchField!.Text = "brav";
        search.searchButton!.OnPointerClick(Tap);
        StepUntil(() => search.clientSearchedTeamDatas.Count == 1, "the search's one team");
        Assert.Equal("brav", Received(Protocol.TEAM_SEARCH_LIST)!["search"]!.GetValue<string>());
        var row = (TeamInfoScrollCellRecommend)search.scroller!.LiveCells.Single();
        Assert.Equal("1/50", row.memberNumber!.Value);
        row.joinButton!.OnPointerClick(Tap);
        // The popup can be found before its data is set, so the wait includes teamMetaData; the
        // join button and member list are read right after.
        StepUntil(() => Find<PopupTeamInfoController>() is { teamMetaData: not null }, "the team's information");
        var info = Find<PopupTeamInfoController>()!;
        Assert.True(info.joinButton!.SceneObject.ActiveSelf);
        Assert.Equal(1, info.scroller!.Count);
        info.joinButton.OnPointerClick(Tap);
        StepUntil(() => Team.team_id == bravoId && page.currentTabType == UITEAM_TAB_TYPE.CHAT, "the member tabs of the joined team");
        StepUntil(() => Find<PopupTeamInfoController>() == null, "the information closed");

        // Leave from the team popup of the my-team tab.
        page.SelectTab(UITEAM_TAB_TYPE.MY_TEAM);
        var mine = (CTabUIMyTeamController)page.tabUIMyTeamController!;
        StepUntil(() => mine.clientMyTeamMemberDatas.Count == 2, "the two members");
        mine.teamInfoButton!.OnPointerClick(Tap);
        StepUntil(() => Find<CPopupMyTeamInfoController>() is { } p && p.teamName!.Value == "Bravo7", "the team popup");
        // The player is a plain member here, since the other player founded the team.
        Assert.False(Find<CPopupMyTeamInfoController>()!.editTeamButton!.SceneObject.ActiveSelf);
        Find<CPopupMyTeamInfoController>()!.leaveTeamButton!.OnPointerClick(Tap);
        StepUntil(() => Find<PopupTeamLeave>() != null, "the leave confirmation");
        var leave = Find<PopupTeamLeave>()!;
        leave.yesButton!.OnPointerClick(Tap);
        // The second press is deliberate: the single TEAM_LEAVE request asserted below shows that
        // a double press leaves once.
        leave.yesButton.OnPointerClick(Tap);
        StepUntil(() => Team.isNull && Find<PopupTeamLeave>() == null && Find<CPopupMyTeamInfoController>() == null, "the team left");
        lock (received) Assert.Single(received, r => r.Path == Protocol.TEAM_LEAVE);
        StepUntil(() => page.currentTabType == UITEAM_TAB_TYPE.TEAM_RECOMMEND, "the tabs of a player without a team");

        // Found a team; its description travels exactly as typed.
        page.SelectTab(UITEAM_TAB_TYPE.CREATE_TEAM);
        var create = (CTabUICreateTeamController)page.tabUICreateTeamController!;
        create.teamNameText!.Text = "Alpha7";
        // Quotes and a backslash would break the request's JSON, or arrive changed, if the text
        // were not escaped exactly once.
        create.descriptionText!.Text = "say \"hi\" \\ ok";
        create.createTeamButton!.OnPointerClick(Tap);
        StepUntil(() => Team.team_id > 0 && page.currentTabType == UITEAM_TAB_TYPE.CHAT, "the founded team");
        Assert.Equal("say \"hi\" \\ ok", Received(Protocol.TEAM_CREATE)!["description"]!.GetValue<string>());
        Assert.True(Team.isMaster);
        // Founding costs 100: the seeded 500 becomes 400, and joining and leaving before it cost
        // nothing.
        Assert.Equal(400, CDataManager.In!.m_pUserInfo!.UserInfoBase.virtual_cash_count);

        // The other player joins; the master removes them through the member row's kick.
        Post("/team/leave", otherSession);
        Post("/team/join", otherSession, ("team_id", Team.team_id));
        page.SelectTab(UITEAM_TAB_TYPE.MY_TEAM);
        // The data and the live rows are both awaited, because the next line looks for the other
        // player's row among the live cells.
        StepUntil(() => mine.clientMyTeamMemberDatas.Count == 2 && mine.scroller!.LiveCells.Count == 2, "the two members of the own team");
        var otherRow = mine.scroller!.LiveCells.OfType<MemberInfoScrollCellMyTeam>().Single(r => r.clientTeamMemberData.member_id == otherId);
        Assert.True(otherRow.kickButton!.SceneObject.ActiveSelf);
        otherRow.kickButton.OnPointerClick(Tap);
        StepUntil(() => Find<PopupTeamKickOut>() != null, "the kick confirmation");
        Find<PopupTeamKickOut>()!.yesButton!.OnPointerClick(Tap);
        StepUntil(() => mine.clientMyTeamMemberDatas.Count == 1, "the member removed");
        // The request must name the removed member, not the master who pressed the button.
        Assert.Equal(otherId, Received(Protocol.TEAM_KICK)!["target_member_id"]!.GetValue<string>());
        Cleanup();
    }
}
