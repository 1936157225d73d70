using System.Net.Sockets;
using System.Text;

namespace LocalServer.Tests.Support;

/// <summary>HTTP written by hand on a plain connection, for requests no ordinary client sends (a forged Host, a browser's headers, a body that stops).</summary>
public sealed class RawHttp : IDisposable
{
    private readonly TcpClient _client = new();
    private readonly CancellationTokenSource _cancel = new(TimeSpan.FromSeconds(20));
    private NetworkStream _stream = null!;

    private RawHttp()
    {
    }

    /// <summary>A connection to the server's port.</summary>
    public static async Task<RawHttp> OpenAsync(int port)
    {
        var raw = new RawHttp();
        await raw._client.ConnectAsync(System.Net.IPAddress.Loopback, port);
        raw._stream = raw._client.GetStream();
        return raw;
    }

    /// <summary>Sends the request head (lines without their line ends) and gives the status code of the answer.</summary>
    public static async Task<int> StatusAsync(int port, params string[] head)
    {
        using var raw = await OpenAsync(port);
        await raw.SendHeadAsync(head);
        return await raw.ReadStatusAsync();
    }

    /// <summary>Writes the request head: its lines and the blank line after them.</summary>
    public Task SendHeadAsync(params string[] head) => SendAsync(string.Concat(head.Select(line => line + "\r\n")) + "\r\n");

    /// <summary>Writes text as it stands (part of a body).</summary>
    public async Task SendAsync(string text) => await _stream.WriteAsync(Encoding.Latin1.GetBytes(text), _cancel.Token);

    /// <summary>Reads the answer's status line and gives its code; 0 when the connection ends without one.</summary>
    public async Task<int> ReadStatusAsync()
    {
        var buffer = new byte[4096];
        var answer = new StringBuilder();
        while (!answer.ToString().Contains("\r\n", StringComparison.Ordinal))
        {
            int read;
            try
            {
                read = await _stream.ReadAsync(buffer, _cancel.Token);
            }
            catch (IOException)
            {
                break;
            }
            if (read == 0)
                break;
            answer.Append(Encoding.Latin1.GetString(buffer, 0, read));
        }
        var status = answer.ToString().Split(' ');
        return status.Length > 1 && int.TryParse(status[1], System.Globalization.CultureInfo.InvariantCulture, out var code) ? code : 0;
    }

    public void Dispose()
    {
        _client.Dispose();
        _cancel.Dispose();
    }
}
