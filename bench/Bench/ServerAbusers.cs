using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json.Nodes;

namespace Bench;

/// <summary>
/// Local clients that use the room the server gives them against everyone else, all from 127.0.0.1 as every local
/// player: each keeps at it, over again whenever the server cuts it, until it is stopped. What they did is counted.
/// </summary>
public sealed class ServerAbusers : IAsyncDisposable
{
    private readonly CancellationTokenSource _stop = new();
    private readonly List<Task> _running = [];
    private int _connections;
    private int _cut;
    private int _lines;
    private int _refusedLines;
    private int _frames;

    private ServerAbusers()
    {
    }

    /// <summary>Connections or sockets opened so far.</summary>
    public int Connections => Volatile.Read(ref _connections);

    /// <summary>How often the server cut or refused one of them.</summary>
    public int Cut => Volatile.Read(ref _cut);

    /// <summary>Chat lines sent, and those the server refused.</summary>
    public (int Sent, int Refused) Lines => (Volatile.Read(ref _lines), Volatile.Read(ref _refusedLines));

    /// <summary>Frames the abusers' sockets read.</summary>
    public int Frames => Volatile.Read(ref _frames);

    /// <summary>
    /// Slow uploads: each connection announces the largest body (256 KB; or sends it in chunks) and sends 300 bytes of
    /// it a second; when the server cuts it, it starts again.
    /// </summary>
    public static ServerAbusers SlowUploads(int port, int count, bool chunked)
    {
        var abusers = new ServerAbusers();
        for (var i = 0; i < count; i++)
            abusers._running.Add(Task.Run(() => abusers.UploadSlowlyAsync(port, chunked)));
        return abusers;
    }

    /// <summary>Guests in no team, each opening that many team sockets that send their registration and read (answering pings).</summary>
    public static async Task<ServerAbusers> GuestSocketsAsync(Uri baseUri, int guests, int socketsEach)
    {
        var abusers = new ServerAbusers();
        foreach (var guest in await GuestsAsync(baseUri, guests))
        {
            for (var k = 0; k < socketsEach; k++)
                abusers._running.Add(Task.Run(() => abusers.HoldSocketAsync(guest, null)));
        }
        return abusers;
    }

    /// <summary>
    /// Guests who join one public team, each holding that many registered sockets that read everything, one of which
    /// sends a chat line of 100 characters every interval.
    /// </summary>
    public static async Task<ServerAbusers> TeamChatAsync(Uri baseUri, int teamId, int guests, int socketsEach, TimeSpan interval)
    {
        var abusers = new ServerAbusers();
        foreach (var guest in await GuestsAsync(baseUri, guests))
        {
            if (!await guest.JoinTeamAsync(teamId))
                throw new InvalidOperationException("A guest could not join the team.");
            for (var k = 0; k < socketsEach; k++)
            {
                var chats = k == 0 ? interval : (TimeSpan?)null;
                abusers._running.Add(Task.Run(() => abusers.HoldSocketAsync(guest, chats)));
            }
        }
        return abusers;
    }

    private static async Task<List<BenchPlayer>> GuestsAsync(Uri baseUri, int count)
    {
        var guests = new List<BenchPlayer>();
        for (var i = 0; i < count; i++)
            guests.Add(await BenchPlayer.CreateAsync(baseUri));
        return guests;
    }

    private async Task UploadSlowlyAsync(int port, bool chunked)
    {
        var stop = _stop.Token;
        var head = "POST /user/heartbeat HTTP/1.1\r\nHost: 127.0.0.1\r\nContent-Type: application/json\r\n" +
                   (chunked ? "Transfer-Encoding: chunked\r\n\r\n" : "Content-Length: 262144\r\n\r\n");
        var part = new string('s', 300);
        var piece = Encoding.ASCII.GetBytes(chunked ? "12c\r\n" + part + "\r\n" : part);
        while (!stop.IsCancellationRequested)
        {
            try
            {
                using var client = new TcpClient();
                await client.ConnectAsync(IPAddress.Loopback, port, stop);
                Interlocked.Increment(ref _connections);
                var stream = client.GetStream();
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop);
                // The server cuts the connection: a write then fails, or the read of its end returns.
                var ended = stream.ReadAsync(new byte[1024], stop).AsTask();
                while (!stop.IsCancellationRequested && !ended.IsCompleted)
                {
                    await stream.WriteAsync(piece, stop);
                    await Task.WhenAny(ended, Task.Delay(1000, stop));
                }
                if (ended.IsCompleted)
                    Interlocked.Increment(ref _cut);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            catch (Exception e) when (e is IOException or SocketException)
            {
                Interlocked.Increment(ref _cut);
            }
        }
    }

    // A team socket of the guest, opened again whenever it ends: it registers, reads every frame and, when it chats,
    // sends a line every interval.
    private async Task HoldSocketAsync(BenchPlayer guest, TimeSpan? chats)
    {
        var stop = _stop.Token;
        var line = new string('l', 100);
        while (!stop.IsCancellationRequested)
        {
            using var socket = new ClientWebSocket();
            try
            {
                await socket.ConnectAsync(guest.SocketUri, stop);
                Interlocked.Increment(ref _connections);
                await SendAsync(socket, new JsonObject { ["session_id"] = guest.Session, ["command"] = "regist" }, stop);
                using var chatting = CancellationTokenSource.CreateLinkedTokenSource(stop);
                var chat = chats is { } every ? ChatAsync(socket, guest, line, every, chatting.Token) : Task.CompletedTask;
                try
                {
                    while (!stop.IsCancellationRequested)
                    {
                        var text = await BenchPlayer.ReceiveTextAsync(socket, stop);
                        Interlocked.Increment(ref _frames);
                        if (chats is not null && text.Contains("\"resultCode\":\"429\"", StringComparison.Ordinal))
                            Interlocked.Increment(ref _refusedLines);
                    }
                }
                finally
                {
                    await chatting.CancelAsync();
                    await chat;
                }
            }
            catch (OperationCanceledException) when (stop.IsCancellationRequested)
            {
                return;
            }
            catch (Exception e) when (e is WebSocketException or IOException or OperationCanceledException)
            {
                Interlocked.Increment(ref _cut);
            }
        }
    }

    private async Task ChatAsync(ClientWebSocket socket, BenchPlayer guest, string line, TimeSpan every, CancellationToken stop)
    {
        using var timer = new PeriodicTimer(every);
        try
        {
            while (await timer.WaitForNextTickAsync(stop))
            {
                await SendAsync(socket, new JsonObject { ["session_id"] = guest.Session, ["message"] = line, ["command"] = "teamchat_chat_add" }, stop);
                Interlocked.Increment(ref _lines);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or WebSocketException or IOException or ObjectDisposedException)
        {
            // The socket ended; its holder opens a new one.
        }
    }

    private static Task SendAsync(ClientWebSocket socket, JsonObject command, CancellationToken stop) =>
        socket.SendAsync(Encoding.UTF8.GetBytes(command.ToJsonString()), WebSocketMessageType.Text, true, stop);

    /// <summary>
    /// Runs the abusers of a flood in this process, apart from the player measured: <c>--abusers FLOOD PORT</c>. Writes
    /// "ready" once they are at it, stops when its input ends and then writes what they did.
    /// </summary>
    public static async Task<int> RunChildAsync(string[] args)
    {
        var flood = Enum.Parse<ServerAbuseBench.Flood>(args[1]);
        var port = int.Parse(args[2], CultureInfo.InvariantCulture);
        var baseUri = new Uri("http://127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture) + "/");
        var abusers = flood switch
        {
            ServerAbuseBench.Flood.SlowUploads32 => SlowUploads(port, 32, chunked: false),
            ServerAbuseBench.Flood.SlowUploads64 => SlowUploads(port, 64, chunked: false),
            ServerAbuseBench.Flood.SlowChunked64 => SlowUploads(port, 64, chunked: true),
            ServerAbuseBench.Flood.GuestSockets64x4 => await GuestSocketsAsync(baseUri, 64, 4),
            ServerAbuseBench.Flood.TeamChat50AtRate => await TeamChatAsync(baseUri, 1001, 47, 4, TimeSpan.FromSeconds(1 / 4.5)),
            _ => await TeamChatAsync(baseUri, 1001, 47, 1, TimeSpan.FromSeconds(3)),
        };
        Console.WriteLine("ready");
        await Task.Run(() =>
        {
            while (Console.In.ReadLine() is not null)
            {
            }
        });
        await abusers.DisposeAsync();
        Console.WriteLine(abusers.ToString());
        return 0;
    }

    /// <summary>What they did, in one line.</summary>
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Connections} connections or sockets opened, {Cut} cut or refused, {Lines.Sent} lines sent ({Lines.Refused} refused), {Frames} frames read");

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync();
        try
        {
            await Task.WhenAll(_running).WaitAsync(TimeSpan.FromSeconds(30));
        }
        catch (TimeoutException)
        {
        }
        _stop.Dispose();
    }
}
