using System.Net;
using System.Net.Sockets;
using Framework.WebSocket.Core;
using Framework.WebSocket.Logging;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;

namespace Framework.WebSocket.Transport;

/// <summary>
/// Kestrel's socket transport with an accept loop that lives through a full file table. The stock loop takes a failed
/// accept for a connection reset in the backlog and tries again at once: it spins on the same waiting connection for as
/// long as the process has no descriptor to give it, until the runtime itself needs one and ends the process. This one
/// gives back the descriptors it keeps spare, closes every connection that has not spoken yet, says so once until the
/// connections hold less than half the table again, and accepts again once it has its spares back.
/// </summary>
internal sealed class SteadySocketTransport(IOptions<SocketTransportOptions> options, ILoggerFactory logs)
    : IConnectionListenerFactory, IConnectionListenerFactorySelector
{
    private static readonly TimeSpan StarvedPause = TimeSpan.FromMilliseconds(100);

    public bool CanBind(EndPoint endpoint) => endpoint is IPEndPoint;

    public ValueTask<IConnectionListener> BindAsync(EndPoint endpoint, CancellationToken cancellationToken = default)
    {
        var settings = options.Value;
        var socket = settings.CreateBoundListenSocket(endpoint);
        try
        {
            socket.Listen(settings.Backlog);
        }
        catch (SocketException error) when (error.SocketErrorCode == SocketError.AddressAlreadyInUse)
        {
            socket.Dispose();
            throw new AddressInUseException(error.Message, error);
        }

        var connections = new SocketConnectionContextFactory(
            new SocketConnectionFactoryOptions
            {
                IOQueueCount = settings.IOQueueCount,
                WaitForDataBeforeAllocatingBuffer = settings.WaitForDataBeforeAllocatingBuffer,
                MaxReadBufferSize = settings.MaxReadBufferSize,
                MaxWriteBufferSize = settings.MaxWriteBufferSize,
                UnsafePreferInlineScheduling = settings.UnsafePreferInlineScheduling,
            },
            logs.CreateLogger<SteadySocketTransport>());
        var listener = new Listener(socket, connections, settings.NoDelay);
        listener.TakeSpares();
        return new(listener);
    }

    private sealed class Listener(Socket socket, SocketConnectionContextFactory connections, bool noDelay) : IConnectionListener
    {
        private readonly SpareDescriptors _spares = new();
        private bool _hasStarved;

        public EndPoint EndPoint { get; } = socket.LocalEndPoint!;

        public void TakeSpares() => _spares.TryTake();

        public async ValueTask<ConnectionContext?> AcceptAsync(CancellationToken cancellationToken = default)
        {
            while (true)
            {
                try
                {
                    var accepted = await socket.AcceptAsync(cancellationToken);
                    if (FileTable.IsNearlyFull(accepted))
                    {
                        // Turned away before the table is full, while the runtime can still start the threads it needs.
                        accepted.Dispose();
                        await RecoverAsync(cancellationToken);
                        continue;
                    }
                    if (_hasStarved && FileTable.IsMostlyFree(ConnectionGuard.HeldByAll))
                        _hasStarved = false;
                    accepted.NoDelay = noDelay;
                    return connections.Create(accepted);
                }
                catch (Exception error) when (error is ObjectDisposedException or OperationCanceledException
                    or SocketException { SocketErrorCode: SocketError.OperationAborted })
                {
                    return null;
                }
                catch (SocketException error) when (error.SocketErrorCode is SocketError.TooManyOpenSockets or SocketError.NoBufferSpaceAvailable)
                {
                    await RecoverAsync(cancellationToken);
                }
                catch (SocketException)
                {
                    // Reset while it waited in the backlog.
                }
            }
        }

        public ValueTask UnbindAsync(CancellationToken cancellationToken = default)
        {
            socket.Dispose();
            return default;
        }

        public ValueTask DisposeAsync()
        {
            socket.Dispose();
            connections.Dispose();
            _spares.Dispose();
            return default;
        }

        private async Task RecoverAsync(CancellationToken cancellationToken)
        {
            _spares.GiveBack();
            ConnectionGuard.CloseAllSilent();
            if (!_hasStarved)
                NetworkLogger.Error($"The listener on {EndPoint} ran out of file descriptors: it closed the connections that had sent nothing.");
            _hasStarved = true;
            try
            {
                do
                    await Task.Delay(StarvedPause, NetworkTime.TimeProvider, cancellationToken);
                while (!_spares.TryTake());
            }
            catch (OperationCanceledException)
            {
                // The next accept finds the listener closed.
            }
        }
    }
}
