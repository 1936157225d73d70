using System.Text.Json.Nodes;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Wire;

/// <summary>Whole-number fields take plain decimal digits only, as the client writes them: no plus, no leading zeros, nothing after the digits.</summary>
public class WholeNumberTests
{
    // "/team/info" of the seed's team 1001 with "team_id" written each way: the answer each form gets. A number that
    // reads (0, -1) names no team (100052); a form the client never writes is refused as no integer (400).
    public static TheoryData<string, string> TeamIds => new()
    {
        { "1001", "200" },
        { "0", "100052" },
        { "-1", "100052" },
        { "+1001", "400" },
        { "01001", "400" },
        { "+0001001", "400" },
        { "1001\0", "400" },
        { " 1001", "400" },
        { "1001 ", "400" },
        { "-01", "400" },
        { "--1", "400" },
        { "-", "400" },
        { "1\u0661", "400" },
        { "99999999999", "400" },
    };

    [Theory]
    [MemberData(nameof(TeamIds))]
    public async Task A_whole_number_field_takes_plain_digits_only(string teamId, string code)
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();

        var reply = await server.GamePostAsync("/team/info", TestServer.Body(("session_id", me.SessionId), ("team_id", teamId)));

        Assert.Equal(code, reply["resultCode"]!.GetValue<string>());
        if (code == "200")
            Assert.Equal(1001, reply["responseJson"]!["team_id"]!.GetValue<int>());
    }

    // A field that legitimately holds a negative number keeps it: the cut-off play's report (play status -1).
    [Theory]
    [InlineData("-1", "200")]
    [InlineData("-01", "400")]
    [InlineData("+-1", "400")]
    public async Task A_negative_number_where_the_field_takes_one_is_read(string status, string code)
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();

        var reply = await server.GamePostAsync("/stage/result", TestServer.Body(("session_id", me.SessionId), ("play_status", status),
            ("stage_id", "1"), ("episode_type", "main")));

        Assert.Equal(code, Code(reply));
    }

    private static string Code(JsonObject reply) => reply["resultCode"]!.GetValue<string>();
}
