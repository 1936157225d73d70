/*
 * Posts JSON messages to the trace sink and checks which are kept, in what order and up to what
 * size. The last part of the path becomes the message's kind, and the sessionId and payload are
 * read from the body. The sink answers only on a server started with remoteTrace, so the tests
 * that expect messages to be kept set it.
 */
using System.Text;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Logs;

public class TraceLogSinkTests
{
    private static StringContent Body(string text) => new(text, Encoding.UTF8, "application/json");

    [Fact]
    public async Task Trace_messages_are_kept_by_kind_in_arrival_order()
    {
        await using var server = await TestServer.StartAsync(remoteTrace: true);
        var root = server.Host.TraceBaseUri;

        // The payload's shape differs by kind: an object for init and api, an array for client.
        // The sink has to keep each of them.
        await server.Http.PostAsync(root + "/init", Body("{\"sessionId\":\"s-1\", \"payload\":{\"sessionId\":\"s-1\",\"deviceInfo\":{\"os\":\"Linux\",\"model\":\"pc\",\"name\":\"pc\"},\"gameInfo\":{\"bundleId\":\"b\",\"buildNumber\":\"1\",\"version\":\"1.0\"}}}"));
        await server.Http.PostAsync(root + "/api", Body("{\"sessionId\":\"s-1\", \"payload\":{\"timestamp\":1780000000,\"api\":\"Login\",\"log\":\"Logout() soft : True\"}}"));
        await server.Http.PostAsync(root + "/client", Body("{\"sessionId\":\"s-1\", \"payload\":[{\"timestamp\":1,\"type\":\"Log\",\"stackTrace\":\"\",\"log\":\"a\"},{\"timestamp\":2,\"type\":\"Error\",\"stackTrace\":\"\",\"log\":\"b\"}]}"));

        Assert.Equal(["init", "api", "client"], server.Host.TraceMessages.Select(m => m.Kind));
        Assert.All(server.Host.TraceMessages, m => Assert.Equal("s-1", m.SessionId));
        Assert.Contains("Logout() soft : True", server.Host.TraceMessages[1].PayloadJson);
    }

    /// <summary>
    /// The first three rows miss the known paths, including the bare root with and without a slash.
    /// The others reach "/api" with a body that has no sessionId, is not JSON, or holds a lone
    /// surrogate, which is valid as a JSON escape but is no valid text.
    /// </summary>
    [Theory]
    [InlineData("/other", "{\"sessionId\":\"s\",\"payload\":{}}", 404)]
    [InlineData("", "{\"sessionId\":\"s\",\"payload\":{}}", 404)]
    [InlineData("/", "{\"sessionId\":\"s\",\"payload\":{}}", 404)]
    [InlineData("/api", "{\"payload\":{}}", 400)]
    [InlineData("/api", "not json", 400)]
    [InlineData("/api", "{\"sessionId\":\"\\ud800\",\"payload\":{}}", 400)]
    public async Task Bad_trace_messages_are_refused(string path, string body, int status)
    {
        await using var server = await TestServer.StartAsync(remoteTrace: true);

        var response = await server.Http.PostAsync(server.Host.TraceBaseUri + path, Body(body));

        Assert.Equal(status, (int)response.StatusCode);
        Assert.Empty(server.Host.TraceMessages);
    }
}

/// <summary>
/// Covers the sink when it is switched off and when it is full.
/// </summary>
public class TraceLogLimitTests
{
    private static StringContent Body(string text) => new(text, Encoding.UTF8, "application/json");

    [Fact]
    public async Task Without_remote_trace_the_sink_is_not_there()
    {
        await using var server = await TestServer.StartAsync();

        // The message itself is well formed, so the 404 comes from the missing route.
        var response = await server.Http.PostAsync(server.Host.TraceBaseUri + "/api", Body("{\"sessionId\":\"s\",\"payload\":{}}"));

        Assert.Equal(404, (int)response.StatusCode);
        Assert.Empty(server.Host.TraceMessages);
    }

    [Fact]
    public async Task The_sink_keeps_at_most_its_byte_limit_newest_first()
    {
        // KeptLogBytes bounds this sink as it does the log collector. A payload takes about 20,000
        // bytes at two per character, so at most three of the forty fit in 65,536.
        await using var server = await TestServer.StartAsync(remoteTrace: true, configure: o => o.KeptLogBytes = 64 * 1024);
        var filler = new string('x', 10_000);

        for (var i = 0; i < 40; i++)
        {
            var response = await server.Http.PostAsync(server.Host.TraceBaseUri + "/api",
                Body("{\"sessionId\":\"s-" + i + "\",\"payload\":\"" + filler + "\"}"));
            Assert.Equal(200, (int)response.StatusCode);
        }

        var kept = server.Host.TraceMessages;
        Assert.InRange(kept.Sum(m => 2L * m.PayloadJson.Length), 1, 64 * 1024);
        // The newest message stands at the end of the list; the oldest are dropped from its front.
        Assert.Equal("s-39", kept[^1].SessionId);
        Assert.True(kept.Count is > 1 and < 40);
    }
}
