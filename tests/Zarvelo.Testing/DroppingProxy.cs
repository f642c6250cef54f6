using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Zarvelo.Testing;

/// <summary>
/// A loopback relay to a local port that can stop carrying bytes while keeping both sockets open, as a link does whose
/// network has gone away. A connection that has lost bytes stays dead, since what it carries has a hole in it; connections
/// made once bytes pass again work.
/// </summary>
public sealed class DroppingProxy : IDisposable
{
    private const int ReadSize = 16 * 1024;

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stopped = new();
    private readonly ConcurrentBag<TcpClient> _sockets = [];
    private readonly int _target;
    private volatile bool _dropping;
    private int _accepted;
    private long _dropped;

    public DroppingProxy(int target)
    {
        _target = target;
        _listener.Start();
        _ = Task.Run(AcceptAsync);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>Connections taken so far, working or not.</summary>
    public int Accepted => Volatile.Read(ref _accepted);

    /// <summary>Bytes thrown away, either way.</summary>
    public long Dropped => Interlocked.Read(ref _dropped);

    /// <summary>From now on every byte, on every connection old or new, is read and thrown away.</summary>
    public void Drop() => _dropping = true;

    public void Pass() => _dropping = false;

    public void Dispose()
    {
        _stopped.Cancel();
        _listener.Dispose();
        foreach (var socket in _sockets)
            socket.Dispose();
        _stopped.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!_stopped.IsCancellationRequested)
        {
            TcpClient near;
            try
            {
                near = await _listener.AcceptTcpClientAsync(_stopped.Token);
            }
            catch (Exception error) when (error is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            Interlocked.Increment(ref _accepted);
            _ = Task.Run(() => RelayAsync(near));
        }
    }

    private async Task RelayAsync(TcpClient near)
    {
        var far = new TcpClient { NoDelay = true };
        near.NoDelay = true;
        _sockets.Add(near);
        _sockets.Add(far);
        try
        {
            await far.ConnectAsync(IPAddress.Loopback, _target, _stopped.Token);
            var link = new Link();
            Task[] pumps = [PumpAsync(near.GetStream(), far.GetStream(), link), PumpAsync(far.GetStream(), near.GetStream(), link)];
            await Task.WhenAny(pumps);

            // The end of a dead link does not reach the other side either, which finds out for itself or never.
            if (link.IsDead)
                await Task.WhenAll(pumps);
        }
        catch (Exception error) when (IsEnd(error))
        {
        }
        finally
        {
            near.Dispose();
            far.Dispose();
        }
    }

    private async Task PumpAsync(NetworkStream from, NetworkStream to, Link link)
    {
        var buffer = new byte[ReadSize];
        try
        {
            int read;
            while ((read = await from.ReadAsync(buffer, _stopped.Token)) > 0)
            {
                if (_dropping)
                    link.IsDead = true;
                if (link.IsDead)
                    Interlocked.Add(ref _dropped, read);
                else
                    await to.WriteAsync(buffer.AsMemory(0, read), _stopped.Token);
            }
        }
        catch (Exception error) when (IsEnd(error))
        {
        }
    }

    private static bool IsEnd(Exception error) =>
        error is IOException or SocketException or OperationCanceledException or ObjectDisposedException;

    private sealed class Link
    {
        public volatile bool IsDead;
    }
}
