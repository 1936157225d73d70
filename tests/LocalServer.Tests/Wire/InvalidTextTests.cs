using System.IO.Compression;
using System.Net.WebSockets;
using System.Security.Cryptography;
using System.Text;
using LocalServer.Logs;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Wire;

/// <summary>A lone UTF-16 surrogate ("\ud800" in the JSON) in a text field is refused as a bad request by every route family.</summary>
public class InvalidTextTests
{
    private const string Lone = "\\ud800";

    [Theory]
    [InlineData("GET", "{\"session_id\":\"" + Lone + "\"}")]
    [InlineData("POST", "{\"member_id\":\"" + Lone + "\"}")]
    [InlineData("POST", "{\"member_id\":\"m\",\"context\":\"{\\\"a\\\":\\\"" + Lone + "\\\"}\"}")]
    [InlineData("POST", "{\"" + Lone + "\":\"x\"}")]
    public async Task Game_routes_answer_bad_request(string method, string json)
    {
        await using var server = await TestServer.StartAsync();

        var reply = method == "GET" ? await server.GameGetTextAsync("/user/heartbeat", json) : await server.GamePostAsync("/user/login", json);

        Assert.Equal("400", reply["resultCode"]!.GetValue<string>());
        Assert.DoesNotContain(server.Logs.Lines, l => l.StartsWith("Error"));
    }

    [Theory]
    [InlineData("/account/v2/login", "{\"guest_secret\":\"" + Lone + "\"}")]
    [InlineData("/account/v2/login/facebook", "{\"fb_token\":\"t\",\"fb_permissions\":[\"" + Lone + "\"]}")]
    [InlineData("/gateway/v1/route", "{\"" + Lone + "\":\"x\"}")]
    public async Task Gateway_routes_answer_wrong_account_info(string path, string body)
    {
        await using var server = await TestServer.StartAsync();

        var response = await server.GatewayRawAsync(path, body);
        var reply = System.Text.Json.Nodes.JsonNode.Parse(await response.Content.ReadAsStringAsync())!;

        Assert.Equal(40006, reply["code"]!.GetValue<int>());
    }

    [Fact]
    public async Task The_log_collector_refuses_the_packet()
    {
        await using var server = await TestServer.StartAsync();
        using var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionLevel.Fastest, leaveOpen: true))
            gzip.Write(Encoding.UTF8.GetBytes("{\"messageId\":\"" + Lone + "\",\"events\":[]}"));
        var body = packed.ToArray();
        var iv = RandomNumberGenerator.GetBytes(8);
        Salsa20.Transform(Convert.FromHexString(ServerSettings.DefaultLogPacketKeyHex), iv, body);
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(server.Host.LoggingBaseUri + "/v1/log/client"));
        request.Headers.Add("X-API-Key", ServerSettings.DefaultApiKey);
        request.Headers.Add("X-Brellow", Convert.ToBase64String(iv));
        request.Content = new ByteArrayContent(body);

        var response = await server.Http.SendAsync(request);

        Assert.Equal(400, (int)response.StatusCode);
        Assert.Empty(server.Host.LogPackets);
    }

    [Theory]
    [InlineData(ServerEnvironment.Dev)]
    [InlineData(ServerEnvironment.Production)]
    public async Task The_team_socket_closes_with_1007(ServerEnvironment environment)
    {
        await using var server = await TestServer.StartAsync(environment);
        await using var socket = await TestSocket.ConnectAsync(server);

        await socket.SendTextAsync("{\"session_id\":\"" + Lone + "\",\"command\":\"regist\"}");

        Assert.Equal(WebSocketCloseStatus.InvalidPayloadData, await socket.ReceiveCloseAsync());
    }

    [Fact]
    public async Task A_team_socket_frame_that_is_not_utf8_closes_with_1007()
    {
        await using var server = await TestServer.StartAsync();
        await using var socket = await TestSocket.ConnectAsync(server);

        await socket.Raw.SendAsync(new byte[] { 0x7b, 0xed, 0xa0, 0x80, 0x7d }, WebSocketMessageType.Text, true, CancellationToken.None);

        Assert.Equal(WebSocketCloseStatus.InvalidPayloadData, await socket.ReceiveCloseAsync());
    }
}
