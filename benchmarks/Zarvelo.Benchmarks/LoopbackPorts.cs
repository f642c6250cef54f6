using System.Net;
using System.Net.Sockets;

namespace Zarvelo.Benchmarks;

internal static class LoopbackPorts
{
    /// <summary>
    /// A free port whose next one is free too: the HTTP services listen on the port after the game server's. Chosen below
    /// the ports that the systems hand out to outgoing connections, since a benchmark beside it that connects thousands of
    /// times a second would otherwise soon have one of its clients take the port before the server is bound to it.
    /// </summary>
    public static int FreePair()
    {
        while (true)
        {
            var port = Random.Shared.Next(10_000, 32_000);
            if (IsFree(port) && IsFree(port + 1))
                return port;
        }
    }

    private static bool IsFree(int port)
    {
        try
        {
            using var listener = new TcpListener(IPAddress.Loopback, port);
            listener.Start();
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
