/*
 * Checks the records behind team and member rows, and the rows filled from them, without a server
 * or a team page. The constructor sets up a headless host, a data store whose player is "me", and
 * the row templates; xUnit runs it anew for each case, so each case sets the team state it needs.
 * Record tests compare fields directly, while row tests instantiate a template, call Init with a
 * record and read the widgets. The open member menu is held in a static member, and the shared
 * collection keeps these tests from running in parallel with others in it.
 */
using Engine;
using Engine.UI;
using Vantrill;

namespace Game.Tests.Social.Team;

/// <summary>The row records built from server records, and what member and team rows show and offer.</summary>
[Collection("Engine")]
public sealed class TeamRowTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in declaration order and before the constructor body, so the host
    /// exists before any scene object is made.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly TempDataFolder folder = new("team-rows");
    private readonly CDataManager data;

    public TeamRowTests()
    {
        host.SetScreenSize(720, 1280);
        // Texts resolve to their own keys, so no language data is needed.
        LocalizedTextSource.Lookup = key => key;
        PopupSceneRig.Build();
        data = new SceneObject("CDataManager", typeof(CDataManager)).GetComponent<CDataManager>()!;
        // Later tests compare against these values: "me" decides which row is the player's own and
        // who is master, and "Myself" is the nickname shown on that row.
        data.m_pUserInfo!.UserInfoBase = new VT_UserInfo { member_id = "me", session_id = "s", name = "Myself", pibbet_id = 1010007 };
        new SceneObject("SpriteManager").AddComponent<SpriteManager>().SetSpriteManager("MapScene");
        TeamRowTemplates.Register();
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The three team cases pin down the member count. A list that is present wins over
    /// member_count, even when empty: two entries give 2 and none gives 0, although member_count
    /// says 12. Only a missing list falls back to 12. Leaderboard and tournament entries give 0,
    /// and a record made from a name and count alone has team id -1.
    /// </summary>
    public static TheoryData<string, int, string, int, int> TeamRecords => new()
    {
        // source, badge, name, members, team id
        { "team with member list", 10003, "Alpha", 2, 7 },
        { "team without member list", 10003, "Alpha", 12, 7 },
        { "team with empty member list", 10003, "Alpha", 0, 7 },
        { "leaderboard entry", 10004, "Beta", 0, 8 },
        { "tournament entry", 10005, "Gamma", 0, 9 },
        { "name and count", 0, "Gone", 4, -1 },
    };

    [Theory]
    [MemberData(nameof(TeamRecords))]
    public void A_team_row_record_takes_its_values_from_its_source(string source, int badge, string name, int members, int teamId)
    {
        var record = source switch
        {
            "team with member list" => ClientCommonTeamData.Create(new VT_TeamMetaData { team_id = 7, name = "Alpha", badge = 10003, member_count = 12, members = [new(), new()] }),
            "team without member list" => new ClientCommonTeamData(new VT_TeamMetaData { team_id = 7, name = "Alpha", badge = 10003, member_count = 12 }),
            "team with empty member list" => new ClientCommonTeamData(new VT_TeamMetaData { team_id = 7, name = "Alpha", badge = 10003, member_count = 12, members = [] }),
            "leaderboard entry" => new ClientCommonTeamData(new VT_LeaderboardMetaData { team_id = 8, team_name = "Beta", team_badge = 10004, score = 99 }),
            "tournament entry" => new ClientCommonTeamData(new VT_TournamentTeamMetaData { team_id = 9, name = "Gamma", badge = 10005 }),
            _ => ClientCommonTeamData.Create("Gone", 4),
        };
        Assert.Equal((badge, name, members, teamId), (record.teamBadge, record.teamName, record.memberNumber, record.teamID));
        // A record keeps a reference to the one source it was built from and leaves the other two
        // null; one made from a name and count keeps none.
        var sources = new object?[] { record.teamMetaData, record.leaderboardMetaData, record.tournamentTeamMetaData };
        Assert.Equal(source == "name and count" ? 0 : 1, sources.Count(s => s != null));
    }

    /// <summary>
    /// A null name and an empty one both fall back to member_name; when both are empty the result
    /// stays empty.
    /// </summary>
    public static TheoryData<string?, string?, string> MemberNames => new()
    {
        { "Named", "Listed", "Named" },
        { "", "Listed", "Listed" },
        { null, "Listed", "Listed" },
        { "", "", "" },
    };

    [Theory]
    [MemberData(nameof(MemberNames))]
    public void A_member_row_record_takes_the_member_name_when_the_name_is_empty(string? name, string? memberName, string shown)
    {
        var record = new ClientMemberInfoData(3, new VT_MemberMetaData { member_id = "x", name = name, member_name = memberName, pibbet_id = 5, rank = 2 }, 7, true);
        Assert.Equal((3, shown, 7, true, 2, 5), (record.itemIndex, record.name, record.team_id, record.is_leader, record.rank, record.pibbet_id));
        Assert.NotNull(record.memberMetaData);
        // A tournament star brings its own team id, so none is passed in; it is not marked as
        // leader and leaves memberMetaData null.
        var star = new ClientMemberInfoData(0, new VT_TournamentStarMetaData { member_id = "y", name = "Star", team_id = 4 });
        Assert.Equal((4, "Star", false), (star.team_id, star.name, star.is_leader));
        Assert.Null(star.memberMetaData);
    }

    [Fact]
    public void The_players_own_team_is_read_from_the_data_store()
    {
        var team = data.m_pMyTeamInfo!;
        // A team_id of 0 means no team, and then the player is not master either.
        team.team_id = 0;
        Assert.False(new ClientUserTeamInfo().haveTeam);
        Assert.False(new ClientUserTeamInfo().isMaster);
        team.team_id = 7;
        team.TeamInfo = new VT_TeamMetaData { team_id = 7, master = "me" };
        // A new ClientUserTeamInfo is built for each value after the store changes, so the check
        // does not depend on whether it copies or reads live. isMaster is true because the team's
        // master equals the player's member_id, "me".
        Assert.Equal((true, true, 7, "me", "s"), (new ClientUserTeamInfo().haveTeam, new ClientUserTeamInfo().isMaster, new ClientUserTeamInfo().teamID,
            new ClientUserTeamInfo().userID, new ClientUserTeamInfo().currentSessionID));
    }

    /// <summary>
    /// Each call instantiates its own copy of the template, so two calls with the same path give
    /// independent rows, as the menu test needs.
    /// </summary>
    private T Row<T>(string path) where T : Component
    {
        var row = EngineObject.Instantiate(Engine.Resources.Load<SceneObject>(path)!);
        return row.GetComponent<T>()!;
    }

    /// <summary>
    /// The cases sit on the borders: 0 is unranked and shows a dash, 3 is the last medal and 4 the
    /// first number. The text of medal cases is not compared.
    /// </summary>
    public static TheoryData<int, string, bool> Ranks => new()
    {
        { 0, "-", false }, { 1, "", true }, { 3, "", true }, { 4, "4", false },
    };

    [Theory]
    [MemberData(nameof(Ranks))]
    public void A_member_row_shows_a_medal_for_the_first_three_and_the_number_or_a_dash_otherwise(int rank, string text, bool medal)
    {
        var row = Row<MemberInfoScrollCellMyTeam>(MemberInfoScrollCellMyTeam.TemplatePath);
        row.Init(new ClientMemberInfoData(1, new VT_MemberMetaData { member_id = "other", name = "Other", rank = rank }, 7, false), null);
        // The medal and the rank text exclude each other; exactly one is active.
        Assert.Equal(!medal, row.rankTextParentObject!.ActiveSelf);
        Assert.Equal(medal, row.medalImage!.SceneObject.ActiveSelf);
        if (!medal) Assert.Equal(text, row.rankText!.Value);
        // Indexes start at 0, so index 1 is the second row and takes EvenColor, while index 0
        // takes OddColor.
        Assert.Equal(MemberInfoScrollCellBase.EvenColor, row.bgImage!.Color);
    }

    public static TheoryData<bool, string, bool> KickCases => new()
    {
        // player is master, row member, kick offered
        { true, "other", true },
        { true, "me", false },
        { false, "other", false },
    };

    [Theory]
    [MemberData(nameof(KickCases))]
    public void Kick_is_offered_only_to_the_master_and_never_on_the_masters_own_row(bool master, string member, bool offered)
    {
        var team = data.m_pMyTeamInfo!;
        team.team_id = 7;
        // The player is always "me", so "boss" makes them an ordinary member.
        team.TeamInfo = new VT_TeamMetaData { team_id = 7, master = master ? "me" : "boss" };
        var row = Row<MemberInfoScrollCellMyTeam>(MemberInfoScrollCellMyTeam.TemplatePath);
        // The record's leader flag is false in every case, so the kick offer has to follow the
        // master held in the data store.
        row.Init(new ClientMemberInfoData(0, new VT_MemberMetaData { member_id = member, name = "Old name", help_count = 3, level = 40 }, 7, false), null);
        Assert.Equal(offered, row.kickButton!.SceneObject.ActiveSelf);
        // At index 0 another member's row has OddColor, while the player's own row must have a
        // different colour.
        Assert.Equal(MemberInfoScrollCellBase.OddColor == row.bgImage!.Color, member != "me");
        // The player's own row shows the player's current nickname, whatever the record holds.
        Assert.Equal(member == "me" ? "Myself" : "Old name", row.playerName!.Value);
        Assert.Equal("3", row.helpsNumber!.Value);
        // With rich text off, markup typed into a nickname appears as plain characters.
        Assert.False(row.playerName.SupportRichText);
    }

    [Fact]
    public void One_member_menu_is_open_at_a_time_and_any_other_press_closes_it()
    {
        var a = Row<MemberInfoScrollCellTeamDetail>(MemberInfoScrollCellTeamDetail.TemplatePath);
        var b = Row<MemberInfoScrollCellTeamDetail>(MemberInfoScrollCellTeamDetail.TemplatePath);
        a.Init(new ClientMemberInfoData(0, new VT_MemberMetaData { member_id = "a" }, 0, false), null);
        b.Init(new ClientMemberInfoData(1, new VT_MemberMetaData { member_id = "b" }, 0, false), null);
        Assert.False(a.IsTeamInfoButton);

        a.openMemberMenu!.OnPointerClick(new PointerEventData());
        Assert.True(a.IsMenuShown);
        Assert.Same(a, MemberInfoScrollCellBase.currentOpenedMemberMenu);
        // A second press on the open row's button leaves its menu open; it does not toggle.
        a.openMemberMenu.OnPointerClick(new PointerEventData());
        Assert.True(a.IsMenuShown);

        // Opening b's menu must close a's, with the static reference moving from a to b.
        b.openMemberMenu!.OnPointerClick(new PointerEventData());
        Assert.False(a.IsMenuShown);
        Assert.True(b.IsMenuShown);
        Assert.Same(b, MemberInfoScrollCellBase.currentOpenedMemberMenu);

        // Closing also clears the static reference, so no row of this test stays behind as the
        // open one.
        MemberInfoScrollCellBase.CloseOpenedMemberMenu();
        Assert.False(b.IsMenuShown);
        Assert.Null(MemberInfoScrollCellBase.currentOpenedMemberMenu);
    }

    [Fact]
    public void A_team_row_shows_members_out_of_fifty_and_the_tournament_row_tints_by_index()
    {
        var row = Row<TeamInfoScrollCellRecommend>(TeamInfoScrollCellRecommend.TemplatePath);
        row.Init(new ClientCommonTeamData(new VT_TeamMetaData { team_id = 3, name = "<b>Seven</b>", member_count = 7 }), 0, null);
        // The count comes from member_count, since this record has no member list.
        Assert.Equal("7/50", row.memberNumber!.Value);
        Assert.Equal("<b>Seven</b>", row.teamName!.Value);
        Assert.False(row.teamName.SupportRichText);

        var tournament = Row<TeamInfoScrollCellTournament>(TeamInfoScrollCellTournament.TemplatePath);
        tournament.Init(new ClientCommonTeamData(new VT_TournamentTeamMetaData { team_id = 3, rank = 5 }), 0, null);
        Assert.Equal(MemberInfoScrollCellBase.OddColor, tournament.bgImage!.Color);
        // Init runs again on the same row with only the index changed, so the tint has to be set
        // on every Init and not just the first.
        tournament.Init(new ClientCommonTeamData(new VT_TournamentTeamMetaData { team_id = 3, rank = 5 }), 1, null);
        Assert.Equal(MemberInfoScrollCellBase.EvenColor, tournament.bgImage!.Color);
        // The rank comes from the record's 5, not from the row index of 1.
        Assert.Equal(5, tournament.teamRank);
    }
}
