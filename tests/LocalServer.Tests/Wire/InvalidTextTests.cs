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

    // Bytes that are not UTF-8, each inside "{...}": an encoded surrogate, an overlong form, a sequence cut short,
    // a byte that never occurs; the last one is split over two frames of one message.
    public static readonly TheoryData<byte[][]> NotUtf8 = new()
    {
        new[] { new byte[] { 0x7b, 0xed, 0xa0, 0x80, 0x7d } },
        new[] { new byte[] { 0x7b, 0xc0, 0xaf, 0x7d } },
        new[] { new byte[] { 0x7b, 0xe2, 0x82, 0x7d } },
        new[] { new byte[] { 0x7b, 0xff, 0x7d } },
        new[] { new byte[] { 0x7b, 0x22, 0xf0, 0x9f }, new byte[] { 0x98, 0x7d } },
    };

    /// <summary>The server refuses the text itself (a logged warning) and closes with 1007 through the whole
    /// closing handshake: the connection stays up until the client has read the close and answered it.</summary>
    [Theory]
    [MemberData(nameof(NotUtf8))]
    public async Task A_team_socket_frame_that_is_not_utf8_closes_with_1007(byte[][] frames)
    {
        await using var server = await TestServer.StartAsync();
        await using var socket = await TestSocket.ConnectAsync(server);

        for (var i = 0; i < frames.Length; i++)
            await socket.Raw.SendAsync(frames[i], WebSocketMessageType.Text, i == frames.Length - 1, CancellationToken.None);

        Assert.Equal(WebSocketCloseStatus.InvalidPayloadData, await socket.ReceiveCloseAsync());
        await socket.Raw.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", CancellationToken.None);
        Assert.Equal(WebSocketState.Closed, socket.State);
        Assert.Contains(server.Logs.Lines, l => l.StartsWith("Warning") && l.Contains("not UTF-8"));
    }

    [Fact]
    public async Task A_binary_frame_is_refused_and_the_text_after_it_is_read_as_text()
    {
        await using var server = await TestServer.StartAsync();
        await using var socket = await TestSocket.ConnectAsync(server);

        await socket.Raw.SendAsync("{\"command\":\"regist\"}"u8.ToArray(), WebSocketMessageType.Binary, true, CancellationToken.None);
        var refused = await socket.ReceiveAsync();
        await socket.SendAsync("regist", ("session_id", "none"));
        var answered = await socket.ReceiveAsync();

        Assert.Equal("400", refused["resultCode"]!.GetValue<string>());
        Assert.Equal("frames must be text", refused["resultMessage"]!.GetValue<string>());
        Assert.NotEqual("400", answered["resultCode"]!.GetValue<string>());
        Assert.Equal(WebSocketState.Open, socket.State);
    }
}
