using System.Collections.Concurrent;
using System.IO.Pipelines;
using System.Net;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Http.Features;

namespace Framework.WebSocket.Transport;

/// <summary>
/// Accepts the next connection on a listener that a <see cref="ConnectionGuard"/> keeps count of only while it has room for
/// every connection not yet let in or turned away; once it may have none, only when all of them are. A guard that must close
/// another connection to make room for one thus has it closed before any more come in, and the open sockets stay within
/// the count and one newcomer. Under the count, accepting waits for nothing.
/// </summary>
internal sealed class AdmittingTransport : IConnectionListenerFactory, IConnectionListenerFactorySelector
{
    private readonly IConnectionListenerFactory _sockets;
    private readonly ConcurrentDictionary<EndPoint, ConnectionGuard> _guards = new();

    public AdmittingTransport(SteadySocketTransport sockets)
        : this((IConnectionListenerFactory)sockets)
    {
    }

    /// <param name="sockets">Any transport that is not wrapped already.</param>
    internal AdmittingTransport(IConnectionListenerFactory sockets) => _sockets = sockets;

    public bool CanBind(EndPoint endpoint) => _sockets is not IConnectionListenerFactorySelector selector || selector.CanBind(endpoint);

    /// <summary>The listener to be bound on <paramref name="endpoint"/> counts its connections with <paramref name="guard"/>.</summary>
    public void Guard(EndPoint endpoint, ConnectionGuard guard) => _guards[endpoint] = guard;

    public async ValueTask<IConnectionListener> BindAsync(EndPoint endpoint, CancellationToken cancellationToken = default)
    {
        var sockets = await _sockets.BindAsync(endpoint, cancellationToken);
        return _guards.TryGetValue(endpoint, out var guard) ? new Listener(sockets, guard) : sockets;
    }

    /// <summary>Kestrel accepts on one loop for each listener, so a count kept between one accept and the next holds.</summary>
    private sealed class Listener(IConnectionListener sockets, ConnectionGuard guard) : IConnectionListener, IAdmissions
    {
        private readonly CancellationTokenSource _unbound = new();
        private int _undecided;
        private TaskCompletionSource? _nextDecision;

        public EndPoint EndPoint => sockets.EndPoint;

        public async ValueTask<ConnectionContext?> AcceptAsync(CancellationToken cancellationToken = default)
        {
            if (!await AwaitRoomAsync(cancellationToken))
                return null;
            if (await sockets.AcceptAsync(cancellationToken) is not { } accepted)
                return null;

            Interlocked.Increment(ref _undecided);
            var admission = new Admission(this);
            accepted.Features.Set(admission);
            return new Counted(accepted, admission);
        }

        public async ValueTask UnbindAsync(CancellationToken cancellationToken = default)
        {
            await _unbound.CancelAsync();
            await sockets.UnbindAsync(cancellationToken);
        }

        public async ValueTask DisposeAsync()
        {
            await _unbound.CancelAsync();
            await sockets.DisposeAsync();
            _unbound.Dispose();
        }

        public void Decided()
        {
            Interlocked.Decrement(ref _undecided);
            Interlocked.Exchange(ref _nextDecision, null)?.TrySetResult();
        }

        /// <summary>False once the listener is unbound while waiting.</summary>
        private async ValueTask<bool> AwaitRoomAsync(CancellationToken cancellationToken)
        {
            while (!MayAccept())
            {
                var decision = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                Interlocked.Exchange(ref _nextDecision, decision);

                // Decided meanwhile, it found no one to tell.
                if (MayAccept())
                    break;
                using var stop = cancellationToken.CanBeCanceled
                    ? CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, _unbound.Token)
                    : null;
                await decision.Task.WaitAsync(stop?.Token ?? _unbound.Token).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
                if (_unbound.IsCancellationRequested || cancellationToken.IsCancellationRequested)
                    return false;
            }
            return true;
        }

        private bool MayAccept() =>
            Volatile.Read(ref _undecided) is var undecided && (undecided == 0 || guard.Held + undecided < guard.Limit);
    }

    /// <summary>The transport's connection, which tells its admission once its socket is closed.</summary>
    private sealed class Counted(ConnectionContext inner, Admission admission) : ConnectionContext
    {
        public override string ConnectionId { get => inner.ConnectionId; set => inner.ConnectionId = value; }
        public override IFeatureCollection Features => inner.Features;
        public override IDictionary<object, object?> Items { get => inner.Items; set => inner.Items = value; }
        public override IDuplexPipe Transport { get => inner.Transport; set => inner.Transport = value; }
        public override EndPoint? LocalEndPoint { get => inner.LocalEndPoint; set => inner.LocalEndPoint = value; }
        public override EndPoint? RemoteEndPoint { get => inner.RemoteEndPoint; set => inner.RemoteEndPoint = value; }
        public override CancellationToken ConnectionClosed { get => inner.ConnectionClosed; set => inner.ConnectionClosed = value; }

        public override void Abort(ConnectionAbortedException abortReason) => inner.Abort(abortReason);

        public override void Abort() => inner.Abort();

        public override async ValueTask DisposeAsync()
        {
            try
            {
                await inner.DisposeAsync();
            }
            finally
            {
                admission.SetClosed();
            }
        }
    }
}

/// <summary>The listener that an <see cref="Admission"/> came from.</summary>
internal interface IAdmissions
{
    /// <summary>One more of its connections holds a place or has been turned away.</summary>
    void Decided();
}

/// <summary>One accepted connection's way in: decided once it holds a place or is turned away, and closed with its socket.</summary>
internal sealed class Admission(IAdmissions listener)
{
    private Action? _whenClosed;
    private int _isDecided, _isClosed;

    /// <summary>Has <paramref name="then"/> called once the socket is closed and its descriptor free for another.</summary>
    public void WhenClosed(Action then)
    {
        Interlocked.Exchange(ref _whenClosed, then);
        if (Volatile.Read(ref _isClosed) == 1)
            Interlocked.Exchange(ref _whenClosed, null)?.Invoke();
    }

    public void Decide()
    {
        if (Interlocked.Exchange(ref _isDecided, 1) == 0)
            listener.Decided();
    }

    public void SetClosed()
    {
        Interlocked.Exchange(ref _isClosed, 1);
        Decide();
        Interlocked.Exchange(ref _whenClosed, null)?.Invoke();
    }
}
