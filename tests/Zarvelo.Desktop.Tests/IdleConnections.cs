using System.Net;
using System.Net.Sockets;

namespace Zarvelo.Desktop.Tests;

/// <summary>Connections to the backend that never send a byte, as a hostile client would hold them.</summary>
public sealed class IdleConnections : IDisposable
{
    private readonly List<Socket> _open = [];

    public int Count => _open.Count;

    public async Task OpenAsync(int port, int count)
    {
        var sockets = Enumerable.Range(0, count).Select(_ => new Socket(SocketType.Stream, ProtocolType.Tcp)).ToArray();
        _open.AddRange(sockets);
        using var patience = new CancellationTokenSource(Eventually.Patience);
        await Task.WhenAll(sockets.Select(socket => socket.ConnectAsync(IPAddress.Loopback, port, patience.Token).AsTask()));
    }

    /// <summary>Closes those that the backend has closed, and counts the rest.</summary>
    public int CloseEnded()
    {
        _open.RemoveAll(socket => HasEnded(socket) && Close(socket));
        return _open.Count;
    }

    public void Dispose()
    {
        _open.ForEach(socket => socket.Dispose());
        _open.Clear();
    }

    private static bool Close(Socket socket)
    {
        socket.Dispose();
        return true;
    }

    private static bool HasEnded(Socket socket)
    {
        try
        {
            return socket.Poll(0, SelectMode.SelectRead) && socket.Available == 0;
        }
        catch (SocketException)
        {
            return true;
        }
    }
}
