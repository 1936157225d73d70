using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Bench;

/// <summary>
/// The standalone local server's memory under a flood of large request bodies: the server runs as its own process
/// (its own runtime settings, as a player starts it), 64 connections post 1 MB bodies to "/user/heartbeat" over and
/// over for a while, and the server's resident memory is sampled every 20 ms: the peak, the kernel's high-water mark
/// and the figure a few seconds after the flood are printed with the answers counted (HTTP status and the reply's
/// result code). Run: <c>dotnet run -c Release --project bench/Bench -- --body-flood [seconds (10)] [--bytes N (1 MB)]
/// [--server PATH/LocalServer.dll]</c>; without <c>--server</c> the server built beside this program is measured, and
/// another build (an older commit's) is measured by naming its LocalServer.dll. <c>--bytes 262144</c> posts bodies the
/// server reads whole (the largest it takes). Linux only (it reads /proc).
/// </summary>
public static class ServerBodyFlood
{
    private const int Connections = 64;

    public static int Run(string[] args)
    {
        var seconds = args.Length > 1 && double.TryParse(args[1], CultureInfo.InvariantCulture, out var s) ? s : 10;
        var sized = Array.IndexOf(args, "--bytes");
        var bodyBytes = sized >= 0 && sized + 1 < args.Length ? int.Parse(args[sized + 1], CultureInfo.InvariantCulture) : 1 << 20;
        using var process = ServerProcess.Start(ServerProcess.BuildPath(args));
        var port = process.Port;
        var server = process.Build;
        var idle = process.Resident;
        var peak = 0L;
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
        var answers = new Dictionary<string, int>();
        // A heartbeat whose session id is padded out to the size.
        var body = System.Text.Encoding.ASCII.GetBytes("{\"session_id\":\"" + new string('s', Math.Max(0, bodyBytes - 17)) + "\"}");
        var head = System.Text.Encoding.ASCII.GetBytes("POST /user/heartbeat HTTP/1.1\r\nHost: 127.0.0.1\r\nContent-Type: application/json\r\nContent-Length: " +
                                                       body.Length.ToString(CultureInfo.InvariantCulture) + "\r\n\r\n");
        var flood = Enumerable.Range(0, Connections).Select(_ => Task.Run(() => PostLoopAsync(port, head, body, answers, stop.Token))).ToArray();
        while (!Task.WhenAll(flood).IsCompleted)
        {
            peak = Math.Max(peak, process.Resident);
            Thread.Sleep(20);
        }
        var highWater = process.HighWater;
        Thread.Sleep(3000);
        var after = process.Resident;
        Console.WriteLine($"server {server}");
        Console.WriteLine($"{Connections} connections posting bodies of {body.Length} bytes for {seconds} s");
        Console.WriteLine($"resident memory: idle {Mb(idle)}, peak sampled {Mb(peak)}, high-water {Mb(highWater)}, 3 s after {Mb(after)}");
        lock (answers)
            Console.WriteLine("answers: " + string.Join(", ", answers.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + " x" + p.Value)));
        return 0;
    }

    // One connection's loop: a request head, the whole body, then the answer's status line (or how the connection ended).
    private static async Task PostLoopAsync(int port, byte[] head, byte[] body, Dictionary<string, int> answers, CancellationToken stop)
    {
        var buffer = new byte[16 * 1024];
        while (!stop.IsCancellationRequested)
        {
            string answer;
            try
            {
                using var client = new TcpClient();
                await client.ConnectAsync(IPAddress.Loopback, port, stop);
                var stream = client.GetStream();
                await stream.WriteAsync(head, stop);
                await stream.WriteAsync(body, stop);
                var read = 0;
                while (read < buffer.Length && !(System.Text.Encoding.ASCII.GetString(buffer, 0, read) is var seen && seen.Contains("\r\n\r\n", StringComparison.Ordinal) &&
                                                 (seen.Contains("resultCode", StringComparison.Ordinal) || !seen.StartsWith("HTTP/1.1 200", StringComparison.Ordinal))))
                {
                    var n = await stream.ReadAsync(buffer.AsMemory(read), stop);
                    if (n == 0)
                        break;
                    read += n;
                }
                var text = System.Text.Encoding.ASCII.GetString(buffer, 0, read);
                answer = text.StartsWith("HTTP/1.1 ", StringComparison.Ordinal) && text.Length >= 12 ? text.Substring(9, 3) : "no answer";
                var code = text.IndexOf("\"resultCode\":\"", StringComparison.Ordinal);
                if (code >= 0)
                    answer += " " + text[(code + 14)..].Split('"')[0];
            }
            catch (OperationCanceledException)
            {
                return;
            }
            catch (Exception e) when (e is IOException or SocketException)
            {
                answer = "connection cut";
            }
            lock (answers)
                answers[answer] = answers.GetValueOrDefault(answer) + 1;
        }
    }

    private static string Mb(long bytes) => ServerProcess.Mb(bytes);
}
