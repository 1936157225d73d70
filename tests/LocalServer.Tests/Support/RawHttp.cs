using System.Net.Sockets;
using System.Text;

namespace LocalServer.Tests.Support;

/// <summary>HTTP written by hand on a plain connection, for requests no ordinary client sends (a forged Host, a browser's headers).</summary>
public static class RawHttp
{
    /// <summary>Sends the request head (lines without their line ends) and gives the status code of the answer.</summary>
    public static async Task<int> StatusAsync(int port, params string[] head)
    {
        using var client = new TcpClient();
        await client.ConnectAsync(System.Net.IPAddress.Loopback, port);
        var stream = client.GetStream();
        var text = string.Concat(head.Select(line => line + "\r\n")) + "\r\n";
        using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        await stream.WriteAsync(Encoding.Latin1.GetBytes(text), cancel.Token);
        var buffer = new byte[4096];
        var answer = new StringBuilder();
        while (!answer.ToString().Contains("\r\n", StringComparison.Ordinal))
        {
            var read = await stream.ReadAsync(buffer, cancel.Token);
            if (read == 0)
                break;
            answer.Append(Encoding.Latin1.GetString(buffer, 0, read));
        }
        var status = answer.ToString().Split(' ');
        return status.Length > 1 && int.TryParse(status[1], System.Globalization.CultureInfo.InvariantCulture, out var code) ? code : 0;
    }
}
