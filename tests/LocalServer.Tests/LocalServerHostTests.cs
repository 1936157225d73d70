using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using LocalServer.Tests.Support;

namespace LocalServer.Tests;

public class LocalServerHostTests
{
    [Fact]
    public async Task The_server_listens_on_loopback_only_at_the_addresses_it_reports()
    {
        await using var server = await TestServer.StartAsync();

        Assert.StartsWith("http://127.0.0.1:", server.Host.GameAddress);
        Assert.Equal(server.Host.Port, server.Host.GameBaseUri.Port);
        Assert.Equal("ws", server.Host.WebSocketUri.Scheme);
        var other = NetworkInterface.GetAllNetworkInterfaces()
            .Where(n => n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback)
            .SelectMany(n => n.GetIPProperties().UnicastAddresses)
            .Select(a => a.Address)
            .FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork && !IPAddress.IsLoopback(a));
        if (other is null)
            return; // A machine without another address has nothing more to show.
        using var client = new TcpClient();
        await Assert.ThrowsAnyAsync<SocketException>(() => client.ConnectAsync(other, server.Host.Port));
    }

    [Fact]
    public async Task A_port_in_use_fails_the_start_with_an_io_error()
    {
        await using var first = await TestServer.StartAsync();
        using var folder = new TempFolder("localserver-test");
        var options = TestServer.Options(ServerEnvironment.Dev, folder.Path, new ManualClock(), new CapturingLogs());
        options.Port = first.Host.Port;
        await Assert.ThrowsAnyAsync<IOException>(() => LocalServerHost.StartAsync(options));
    }

    [Fact]
    public async Task Stopping_twice_is_harmless()
    {
        var server = await TestServer.StartAsync();
        await server.Host.StopAsync();
        await server.Host.StopAsync();
        await server.DisposeAsync();
    }
}
