using System.Net;
using System.Net.Sockets;

namespace Zarvelo.Benchmarks;

internal static class LoopbackPorts
{
    /// <summary>A free port whose next one is free too: the HTTP services listen on the port after the game server's.</summary>
    public static int FreePair()
    {
        while (true)
        {
            using var first = new TcpListener(IPAddress.Loopback, 0);
            first.Start();
            var port = ((IPEndPoint)first.LocalEndpoint).Port;
            if (port is < 1000 or > 63000)
                continue;
            try
            {
                using var second = new TcpListener(IPAddress.Loopback, port + 1);
                second.Start();
                return port;
            }
            catch (SocketException)
            {
            }
        }
    }
}
