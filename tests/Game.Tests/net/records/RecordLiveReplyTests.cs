/*
 * Logs in to an in-process server before each test and checks that the record types can hold what
 * its replies contain. InitializeAsync first gets a member id and a token from the account login,
 * then trades them at the game login for the session id that the later requests send. Call sends a
 * game request and returns the payload, while Complete pumps the main-thread queue until the
 * request ends. AssertReadsEveryKey writes each record back and compares it with the reply, so a
 * server key without a matching record member fails the test.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using LocalServer;
using Vantrill;
using static Game.Tests.Net.Records.RecordFixtures;

namespace Game.Tests.Net.Records;

/// <summary>
/// The records read the live replies of an in-process local server: the game login, the stage list, the rank
/// configuration and the team information, each record declaring every key the server sends.
/// </summary>
[Collection("EngineServices")]
public sealed class RecordLiveReplyTests : IAsyncLifetime
{
    private InProcessServer _fixture = null!;
    private LocalServerHost _server => _fixture.Host;
    private string _memberId = null!;
    private string _session = null!;
    private JsonObject _login = null!;
    /// <summary>
    /// The whole login reply as text, envelope included, while _login holds only its payload; the
    /// envelope test needs the full text.
    /// </summary>
    private string _loginText = null!;

    public async Task InitializeAsync()
    {
        _fixture = await InProcessServer.StartAsync();
        // The await may resume on another thread. The queue has to belong to the thread that pumps
        // it in Complete, so it is bound here, before the first request.
        MainThreadDispatcher.BindToCurrentThread();

        var gateway = WebRequest.Post(_server.GameAddress + "/account/v2/login",
            Encoding.UTF8.GetBytes("""{"device_id":"records-test-device","device_type":"android","push_token":"","timezone":"UTC","lang":"en","agree_ad_push":"undefined","agree_night_push":"undefined","guest_secret":""}"""),
            "application/json");
        // Headers have to be set before Complete, because that is where the request is sent.
        gateway.SetRequestHeader("X-Bundle-Id", "com.example.localgame");
        gateway.SetRequestHeader("X-API-Key", ServerSettings.DefaultApiKey);
        gateway.SetRequestHeader("X-Env", "dev");
        // The account reply has its members at the top level, without resultCode and responseJson,
        // so it is read directly and not through Call.
        var account = JsonNode.Parse(Complete(gateway).DownloadedText)!.AsObject();
        _memberId = account["member"]!["mid"]!.GetValue<string>();
        var token = account["game_access_token"]!.GetValue<string>();

        // Has to follow the account login, which issues the token; the session id taken from this
        // reply is then used by the other tests.
        _login = Call("user/login", new JsonObject { ["member_id"] = _memberId, ["game_access_token"] = token, ["context"] = new JsonObject() }, out _loginText);
        _session = _login["user_info"]!["session_id"]!.GetValue<string>();
    }

    public async Task DisposeAsync()
    {
        await _fixture.DisposeAsync();
    }

    [Fact]
    public void Login_reply_reads_into_the_player_records()
    {
        var user = AssertReadsEveryKey<VT_UserInfo>(_login["user_info"]);
        Assert.Equal(_memberId, user.member_id);
        Assert.Equal(_session, user.session_id);
        Assert.Equal(3000001, user.episode_current);

        // The account starts with exactly one character, 1010001, and four items. A change to what
        // the server gives a new player has to be repeated here.
        Assert.Equal(1010001, Assert.Single(AssertReadsEveryKey<VT_UserCharacter[]>(_login["user_pibbet"])).id);
        Assert.Equal(4, AssertReadsEveryKey<VT_UserItem[]>(_login["user_item"]).Length);
        AssertReadsEveryKey<VT_Episode>(_login["episode"]);
        Assert.False(AssertReadsEveryKey<VT_StarChest>(_login["star_chest"]).IsFull());
        AssertReadsEveryKey<VT_CrownRush>(_login["crown_rush"]);
        AssertReadsEveryKey<VT_ChampionsLeague>(_login["champions"]);
        AssertReadsEveryKey<VT_EventStatus>(_login["event_status"]);
    }

    [Fact]
    public void Login_reply_read_through_the_envelope_gives_the_typed_records()
    {
        var reply = JsonUtil.Deserialize<Response>(_loginText)!;
        Assert.Equal("200", reply.resultCode);
        var user = reply.responseJson!.user_info!;
        Assert.Equal(_memberId, user.member_id);
        Assert.Equal(1010001, user.pibbet_list![0].id);
        // Both records are compared as JSON text, which covers all serialized members without
        // relying on an Equals of the record. Reading through the envelope must give the same
        // record as reading the node alone.
        Assert.Equal(JsonSerializer.Serialize(Read<VT_UserInfo>(_login["user_info"])), JsonSerializer.Serialize(user));
    }

    [Fact]
    public void Stage_list_reply_reads_into_stage_entries_and_the_navigator()
    {
        var reply = Call("stage/list", new JsonObject
        {
            ["member_id"] = _memberId, ["session_id"] = _session, ["episode_type"] = "main", ["episode_id"] = "3000001",
        });
        var stages = AssertReadsEveryKey<VT_UserStageList[]>(reply["stage_list"]);
        // The comparison includes order and count, so the stages have to arrive sorted by id.
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, stages.Select(s => s.stage_id));
        Assert.True(stages[0].IsUsingItem(1002001));
        var navigator = AssertReadsEveryKey<VT_EpisodeNavigator[]>(reply["episode_list"]);
        // The prologue's episode first, then the eight main episodes.
        Assert.Equal(Enumerable.Range(3000001, 8).Prepend(3000000), navigator.Select(e => e.episode_id));
        Assert.True(navigator[0].isPrologue);
        // With the prologue at index 0, index n is episode 3000000 + n. Index 2 ends at stage 10
        // and index 8 at stage 40, which fits five stages per main episode.
        Assert.Equal(10, navigator[2].stage_end);
        Assert.Equal(40, navigator[8].stage_end);
    }

    [Fact]
    public void Rank_configuration_reply_reads_into_game_data_and_season_records()
    {
        var reply = Call("asset/rank/config", new JsonObject { ["session_id"] = _session });
        AssertReadsEveryKey<VT_UserInfo>(reply["user_info"]);
        Assert.Empty(AssertReadsEveryKey<VT_GetItem[]>(reply["reward_list"]));
        Assert.Equal(10, AssertReadsEveryKey<VT_CharacterMetaData[]>(reply["pibbet_list"]).Length);
        Assert.NotEmpty(AssertReadsEveryKey<VT_ProductCash[]>(reply["product_cash"]));
        Assert.NotEmpty(AssertReadsEveryKey<VT_ProductCrystal[]>(reply["product_crystal"]));
        // period_days is named as the server's own key. The check fails if the record writes it
        // back, so declaring it in the record means removing it from this call.
        var rush = Assert.Single(AssertReadsEveryKey<VT_Event[]>(reply["event_list"], "period_days"));
        Assert.True(rush.event_end_second > rush.event_start_second, "the server sets the event's current window");
        Assert.NotEmpty(AssertReadsEveryKey<VT_ConfigData[]>(reply["config_list"]));
        var league = AssertReadsEveryKey<VT_ChampionsLeagueInfoMetaData>(reply["champions_league"], "period_days");
        Assert.True(league.end_time > 0);
        // The three events share one record type, so a key added to one of them has to be declared
        // there.
        foreach (var key in new[] { "team_tournament", "star_tournament", "team_chest" })
            AssertReadsEveryKey<VT_TournamentInfoMetaData>(reply[key], "period_days");
        Assert.Equal(1, AssertReadsEveryKey<VT_HelperPibbetMetaData>(reply["helper_pibbet"], "period_days").helper_pibbet_count);
    }

    [Fact]
    public void Team_information_reply_reads_as_a_team_record_from_its_top_level_keys()
    {
        var reply = Call("team/info", new JsonObject { ["session_id"] = _session, ["team_id"] = "1001" });
        // The payload itself is the team record, not a member of it, so any other key the server
        // puts at the top level has to be declared by VT_TeamMetaData too.
        var team = AssertReadsEveryKey<VT_TeamMetaData>(reply);
        Assert.Equal(1001, team.team_id);
        Assert.Equal("Sweet Crew", team.name);
        Assert.True(team.public_open);
        Assert.Equal(new[] { 1, 2, 3 }, team.members!.Select(m => m.rank));
        // No pending requests arrive as an empty list; null would fail here.
        Assert.Empty(team.pending!);
    }

    /// <summary>Sends a game request as a GET and answers the reply's payload after checking its success code.</summary>
    private JsonObject Call(string path, JsonObject body) => Call(path, body, out _);

    /// <summary>
    /// The body is sent as escaped JSON in the query. The result code is checked before the payload
    /// is touched, so a refused request fails on its code and not later on a missing key. The full
    /// text is handed out for tests that read the envelope.
    /// </summary>
    private JsonObject Call(string path, JsonObject body, out string text)
    {
        var request = WebRequest.Get(new Uri(_server.GameBaseUri, path) + "?json=" + Uri.EscapeDataString(body.ToJsonString()));
        text = Complete(request).DownloadedText;
        var envelope = JsonNode.Parse(text)!.AsObject();
        Assert.Equal("200", envelope["resultCode"]!.GetValue<string>());
        return envelope["responseJson"]!.AsObject();
    }

    /// <summary>Sends the request and pumps the main-thread queue until it completes (bounded).</summary>
    private static WebRequest Complete(WebRequest request)
    {
        var op = request.Send();
        Pump.Until(() => op.IsDone);
        // The pumping can end without the request being done, so completion is asserted first;
        // Result is only looked at after that.
        Assert.True(op.IsDone, "the request did not complete");
        Assert.Equal(WebRequestResult.Success, request.Result);
        return request;
    }
}
