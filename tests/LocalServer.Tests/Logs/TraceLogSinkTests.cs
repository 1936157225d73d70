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

        await server.Http.PostAsync(root + "/init", Body("{\"sessionId\":\"s-1\", \"payload\":{\"sessionId\":\"s-1\",\"deviceInfo\":{\"os\":\"Linux\",\"model\":\"pc\",\"name\":\"pc\"},\"gameInfo\":{\"bundleId\":\"b\",\"buildNumber\":\"1\",\"version\":\"1.0\"}}}"));
        await server.Http.PostAsync(root + "/api", Body("{\"sessionId\":\"s-1\", \"payload\":{\"timestamp\":1780000000,\"api\":\"Login\",\"log\":\"Logout() soft : True\"}}"));
        await server.Http.PostAsync(root + "/client", Body("{\"sessionId\":\"s-1\", \"payload\":[{\"timestamp\":1,\"type\":\"Log\",\"stackTrace\":\"\",\"log\":\"a\"},{\"timestamp\":2,\"type\":\"Error\",\"stackTrace\":\"\",\"log\":\"b\"}]}"));

        Assert.Equal(["init", "api", "client"], server.Host.TraceMessages.Select(m => m.Kind));
        Assert.All(server.Host.TraceMessages, m => Assert.Equal("s-1", m.SessionId));
        Assert.Contains("Logout() soft : True", server.Host.TraceMessages[1].PayloadJson);
    }

    [Theory]
    [InlineData("/other", "{\"sessionId\":\"s\",\"payload\":{}}", 404)]
    [InlineData("/api", "{\"payload\":{}}", 400)]
    [InlineData("/api", "not json", 400)]
    public async Task Bad_trace_messages_are_refused(string path, string body, int status)
    {
        await using var server = await TestServer.StartAsync();

        var response = await server.Http.PostAsync(server.Host.TraceBaseUri + path, Body(body));

        Assert.Equal(status, (int)response.StatusCode);
        Assert.Empty(server.Host.TraceMessages);
    }
}
