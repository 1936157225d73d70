using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Game.Tests.Net.Conn;

/// <summary>
/// A loopback HTTP relay in front of the local server that notes one request header of every request it passes on,
/// so a test reads what the server was sent. A request the server drops is dropped towards the client as well.
/// </summary>
public sealed class HeaderRecordingProxy : IAsyncDisposable
{
    private static readonly HashSet<string> NotRelayed = new(StringComparer.OrdinalIgnoreCase)
    {
        "Host", "Connection", "Content-Length", "Content-Type", "Expect", "Transfer-Encoding", "Keep-Alive",
    };

    private readonly WebApplication _app;
    private readonly HttpClient _client = new(new SocketsHttpHandler { UseCookies = false, AllowAutoRedirect = false });
    private readonly string _target;
    private readonly string _header;
    private readonly ConcurrentQueue<(string Path, string? Value)> _seen = new();

    private HeaderRecordingProxy(string target, string header)
    {
        _target = target.TrimEnd('/');
        _header = header;
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, 0));
        _app = builder.Build();
        _app.Run(RelayAsync);
    }

    /// <summary>Starts a relay to the target address ("http://127.0.0.1:port") that notes the named header.</summary>
    public static async Task<HeaderRecordingProxy> StartAsync(string target, string header)
    {
        var proxy = new HeaderRecordingProxy(target, header);
        await proxy._app.StartAsync();
        var address = proxy._app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        proxy.Address = "http://127.0.0.1:" + new Uri(address).Port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return proxy;
    }

    /// <summary>The relay's address, to be used in place of the server's.</summary>
    public string Address { get; private set; } = "";

    /// <summary>The header's value (none when absent) of every request to the path that reached the relay, in order.</summary>
    public List<string?> Values(string path) => _seen.Where(s => s.Path == path).Select(s => s.Value).ToList();

    private async Task RelayAsync(HttpContext context)
    {
        var request = context.Request;
        _seen.Enqueue((request.Path.Value ?? "", request.Headers.TryGetValue(_header, out var value) ? value.ToString() : null));
        using var forward = new HttpRequestMessage(new HttpMethod(request.Method), _target + request.Path + request.QueryString);
        using var body = new MemoryStream();
        await request.Body.CopyToAsync(body);
        if (body.Length > 0 || HttpMethods.IsPost(request.Method))
        {
            forward.Content = new ByteArrayContent(body.ToArray());
            if (request.ContentType != null) forward.Content.Headers.TryAddWithoutValidation("Content-Type", request.ContentType);
        }
        foreach (var (name, values) in request.Headers)
            if (!NotRelayed.Contains(name)) forward.Headers.TryAddWithoutValidation(name, values.ToArray());
        try
        {
            using var reply = await _client.SendAsync(forward);
            var bytes = await reply.Content.ReadAsByteArrayAsync();
            context.Response.StatusCode = (int)reply.StatusCode;
            if (reply.Content.Headers.ContentType != null) context.Response.ContentType = reply.Content.Headers.ContentType.ToString();
            await context.Response.Body.WriteAsync(bytes);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or TaskCanceledException)
        {
            context.Abort();
        }
    }

    /// <summary>Stops relaying.</summary>
    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
        _client.Dispose();
    }
}
