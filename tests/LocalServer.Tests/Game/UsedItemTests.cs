using System.Text.Json.Nodes;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Game;

/// <summary>
/// The items a stage start, a play's result and a cut-off play's report count as used ("play_item"): only items a play
/// uses and only as many as the player holds are taken; any other list is refused and takes nothing.
/// </summary>
public class UsedItemTests
{
    private static string Code(JsonObject reply) => reply["resultCode"]!.GetValue<string>();

    private static string Ids(Session s, string extra) =>
        "{\"member_id\":\"" + s.MemberId + "\",\"session_id\":\"" + s.SessionId + "\"" + extra + "}";

    private static string Start(Session s, string playId, string items) =>
        Ids(s, ",\"stage_id\":\"1\",\"play_id\":\"" + playId + "\",\"pibbet_id\":\"0\",\"episode_id\":\"3000001\",\"play_item\":" + items + ",\"episode_type\":\"main\"");

    private static string Lost(Session s, string items) =>
        Ids(s, ",\"stage_id\":\"1\",\"play_id\":\"p-1\",\"play_status\":\"400\",\"left_turn\":\"0\",\"turn_count\":\"20\",\"play_score\":\"0\"," +
               "\"play_star\":\"0\",\"play_item\":" + items + ",\"play_time\":\"42\",\"pibbet_id\":\"0\",\"episode_type\":\"main\"");

    private static string CutOff(Session s, string items) =>
        Ids(s, ",\"stage_id\":\"1\",\"play_id\":\"p-1\",\"play_status\":\"-1\",\"play_item\":" + items + ",\"episode_type\":\"main\"");

    // The seed player holds three of each of 1002001, 1002002 and 1002003.
    public static TheoryData<string, string, string> Lists()
    {
        var data = new TheoryData<string, string, string>();
        var lists = new (string Items, string Code)[]
        {
            ("[{\"item_id\":999,\"item_qty\":1}]", "100063"),
            ("[{\"item_id\":1000001,\"item_qty\":1}]", "100063"),
            ("[{\"item_id\":1002001,\"item_qty\":4}]", "100062"),
            ("[{\"item_id\":1002001,\"item_qty\":2},{\"item_id\":1002001,\"item_qty\":2}]", "100062"),
            ("[{\"item_id\":1002004,\"item_qty\":1}]", "100062"),
            ("[{\"item_id\":1002002,\"item_qty\":1},{\"item_id\":1002003,\"item_qty\":9}]", "100062"),
            ("[{\"item_id\":1002001,\"item_qty\":3},{\"item_id\":1002002,\"item_qty\":1}]", "200"),
        };
        foreach (var route in new[] { "start", "result", "cut-off" })
            foreach (var (items, code) in lists)
                data.Add(route, items, code);
        return data;
    }

    [Theory]
    [MemberData(nameof(Lists))]
    public async Task Used_items_the_player_does_not_hold_are_refused_and_nothing_is_taken(string route, string items, string code)
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        if (route != "start")
            Assert.Equal("200", Code(await server.GamePostAsync("/stage/start", Start(me, "p-1", "[]"))));
        var before = Stored(server, me);

        var body = route switch
        {
            "start" => Start(me, "p-2", items),
            "result" => Lost(me, items),
            _ => CutOff(me, items),
        };
        var reply = await server.GamePostAsync(route == "start" ? "/stage/start" : "/stage/result", body);

        Assert.Equal(code, Code(reply));
        if (code != "200")
        {
            Assert.Equal(before, Stored(server, me));
            return;
        }
        // The accepted list is taken: the three hammers and one bomb.
        Assert.Equal(before.Items.Replace("1002001:3", "1002001:0", StringComparison.Ordinal).Replace("1002002:3", "1002002:2", StringComparison.Ordinal),
            Stored(server, me).Items);
    }

    // What a refused report must leave as it was: the items, the hearts and the plays still open.
    private static (string Items, int Hearts, string Plays) Stored(TestServer server, Session s) => server.Host.State.Read(view =>
    {
        var p = view.Player(s.MemberId)!;
        return (string.Join(",", p.Items.Select(i => i.ItemId + ":" + i.ItemQuantity)), p.User.GameTicketCount,
            string.Join(",", p.Plays.Select(x => x.PlayId + (x.Finished ? "" : "*"))));
    });
}
