using System.Net;
using System.Net.Sockets;

namespace TestSupport;

/// <summary>Loopback ports for test servers.</summary>
public static class Ports
{
    /// <summary>A loopback port nothing listens on right now (for a small server to take, or for a refused connection).</summary>
    public static int Free()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
