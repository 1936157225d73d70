/*
 * Checks the host's life on the network: where it listens, how a start on a taken port fails, and
 * what stopping does. The tests look at real sockets, through the system's list of listeners and
 * plain TCP connections, and not only at what the host reports about itself.
 */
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
        // Every socket listening on the server's port is bound to a loopback address.
        var listeners = IPGlobalProperties.GetIPGlobalProperties().GetActiveTcpListeners().Where(e => e.Port == server.Host.Port).ToList();
        // Needed because the check after it passes on an empty list.
        Assert.NotEmpty(listeners);
        Assert.All(listeners, e => Assert.True(IPAddress.IsLoopback(e.Address), e + " is not a loopback address"));
        // And another address of the machine, where it has one, is refused.
        var other = NetworkInterface.GetAllNetworkInterfaces()
            .Where(n => n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback)
            .SelectMany(n => n.GetIPProperties().UnicastAddresses)
            .Select(a => a.Address)
            .FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork && !IPAddress.IsLoopback(a));
        // A machine with no active IPv4 address besides loopback skips this part, and the test
        // then rests on the listener list alone.
        if (other is not null)
        {
            using var client = new TcpClient();
            await Assert.ThrowsAnyAsync<SocketException>(() => client.ConnectAsync(other, server.Host.Port));
        }
    }

    [Fact]
    public async Task A_port_in_use_fails_the_start_with_an_io_error()
    {
        await using var first = await TestServer.StartAsync();
        using var folder = new TempFolder("localserver-test");
        var options = TestServer.Options(ServerEnvironment.Dev, folder.Path, new ManualClock(), new CapturingLogs());
        // The first server runs until the test ends, so its port is still taken here. The second
        // has its own folder, clock and logs, which leaves the port as the only thing they share.
        options.Port = first.Host.Port;
        await Assert.ThrowsAnyAsync<IOException>(() => LocalServerHost.StartAsync(options));
    }

    [Fact]
    public async Task Stopping_twice_is_harmless_and_the_port_is_closed_after_the_first()
    {
        // Not declared with "await using", because the test stops the host itself and disposes the
        // server last, after the port has been probed.
        var server = await TestServer.StartAsync();
        var port = server.Host.Port;
        await server.Host.StopAsync();

        Assert.Null(await Record.ExceptionAsync(() => server.Host.StopAsync()));
        using var client = new TcpClient();
        await Assert.ThrowsAnyAsync<SocketException>(() => client.ConnectAsync(IPAddress.Loopback, port));
        await server.DisposeAsync();
    }
}
