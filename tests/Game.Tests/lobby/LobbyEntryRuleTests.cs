/*
 * Checks which data the lobby asks for by writing player and stage records into the shared Data
 * object and then calling WorldMapManager's static rules. The two list theories compare a yes or
 * no answer, while the request tests compare the exact JSON that Body reads from an armed request.
 * The leaderboard test works on a live lobby instead, so it has to call OpenLobby before it
 * touches the Lobby object.
 */
using System.Text;
using Vantrill;

namespace Game.Tests.Lobby;

/// <summary>What the lobby entry asks the server for: the stage lists it lacks, the special episode's, its request fields and the leaderboards' age.</summary>
public sealed class LobbyEntryRuleTests : LobbyTestBase
{
    public LobbyEntryRuleTests()
    {
        // xUnit makes a new instance for each test case, so both static settings are written again
        // before each one.
        NetworkManager.GameServerURI = "http://127.0.0.1:9";
        Quorvantis.QuorvantisConfig.environment = Quorvantis.Environment.Dev;
    }

    /// <summary>
    /// Only stage_id is filled in, so a rule has just the ids to go by; an empty array gives an
    /// empty list, not null.
    /// </summary>
    private static List<VT_UserStageList> Stages(params int[] ids) => ids.Select(id => new VT_UserStageList { stage_id = id }).ToList();

    /// <summary>
    /// In the fourth row stage 4 is cached, yet the list is asked for because 3200003 is not.
    /// </summary>
    public static TheoryData<int, int, int[], bool> StageLists => new()
    {
        // main stage, league stage (0: league off), cached stage ids -> whether the list is asked for
        { 4, 0, [1, 2, 3, 4, 5], false },
        { 6, 0, [1, 2, 3, 4, 5], true },
        { 6, 0, [], true },
        // With the league on its stage decides.
        { 4, 3200003, [1, 2, 3, 4, 5], true },
        { 4, 3200003, [3200001, 3200002, 3200003], false },
    };

    [Theory]
    [MemberData(nameof(StageLists))]
    public void The_stage_list_is_asked_for_when_the_cache_lacks_the_current_stage(int stage, int leagueStage, int[] cached, bool asked)
    {
        Data.m_pUserInfo!.UserInfoBase = new VT_UserInfo { stage_current = stage, cl_stage_current = leagueStage };
        Data.m_pStageMap!.m_listUserStageList = Stages(cached);
        Assert.Equal(asked, WorldMapManager.NeedsStageList());
    }

    /// <summary>
    /// With episode 1 and no cache, stage 7 asks for nothing and stage 6 asks. A cache spares the
    /// request only if it holds the stage itself: [5, 6] does for 6, [4, 5] does not.
    /// </summary>
    public static TheoryData<int, int, int[]?, bool> SpecialLists => new()
    {
        // episode E, stage S, cached stage ids (none: no cache) -> whether the list is asked for
        { 0, 3, null, false },
        { 3100001, 0, null, false },
        { 1, 7, null, false },
        { 1, 6, null, true },
        { 1, 6, [], true },
        { 1, 6, [5, 6], false },
        { 1, 6, [4, 5], true },
    };

    [Theory]
    [MemberData(nameof(SpecialLists))]
    public void The_special_episode_list_is_asked_for_while_its_stage_is_near_and_not_cached(int episode, int stage, int[]? cached, bool asked)
    {
        Data.m_pUserInfo!.UserInfoBase = new VT_UserInfo { se_episode_current = episode, se_stage_current = stage };
        Data.m_pStageMap!.m_listSpecialEpisode = cached == null ? null! : Stages(cached);
        Assert.Equal(asked, WorldMapManager.NeedsSpecialEpisodeList());
    }

    private static string Body(GameHttp http)
    {
        // The body stays raw text, so the comparisons also pin the field order and the quotes
        // around episode_id.
        http.Arm(Protocol.STAGE_LIST, Protocol.POST, null, false, false, GameHttp.ErrorAction.eToTitle);
        return Encoding.UTF8.GetString(http.BuildWireRequest()!.Body!);
    }

    /// <summary>
    /// Argument 0 falls back to episode_current, 3000002; a given episode wins over it, and the
    /// league drops episode_id altogether.
    /// </summary>
    [Theory]
    [InlineData(false, 0, "{\"member_id\":\"m-1\",\"session_id\":\"s-1\",\"episode_type\":\"main\",\"episode_id\":\"3000002\"}")]
    [InlineData(false, 3000001, "{\"member_id\":\"m-1\",\"session_id\":\"s-1\",\"episode_type\":\"main\",\"episode_id\":\"3000001\"}")]
    [InlineData(true, 3000001, "{\"member_id\":\"m-1\",\"session_id\":\"s-1\",\"episode_type\":\"champions\"}")]
    public void The_stage_list_request_names_the_league_or_the_main_episode(bool league, int episode, string body)
    {
        Data.PlayerID = "m-1";
        Data.m_pUserInfo!.UserInfoBase = new VT_UserInfo { session_id = "s-1", episode_current = 3000002, cl_stage_current = league ? 3200002 : 0 };
        Assert.Equal(body, Body(WorldMapManager.BuildStageListRequest(episode)));
    }

    [Fact]
    public void The_stage_list_request_without_a_login_sends_null_texts()
    {
        Data.PlayerID = string.Empty;
        Assert.Equal("{\"member_id\":\"null\",\"session_id\":\"null\",\"episode_type\":\"main\",\"episode_id\":\"0\"}", Body(WorldMapManager.BuildStageListRequest(0)));
    }

    [Theory]
    [InlineData(299999, false)]
    [InlineData(300000, true)]
    public void Leaderboards_are_stale_from_300000_ms_and_fresh_ones_run_the_callback_at_once(long age, bool stale)
    {
        OpenLobby();
        Lobby.leaderboardLastTimeStamp = (long)NetworkManager.LastGameServerTime - age;
        Assert.Equal(stale, Lobby.isLeaderboardDirty);
        // Only fresh boards promise the callback within the call, with no frame stepped.
        if (stale) return;
        var called = 0;
        Lobby.onRequestLeaderboardInfo(() => called++);
        Assert.Equal(1, called);
        Assert.False(Lobby.isLoadingFromServer);
    }
}
