using System.IO.Pipelines;
using System.Net;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Http.Features;

namespace Framework.WebSocket.Transport;

/// <summary>
/// Accepts the next connection only once the last one has been let in or turned away, on a listener whose connections a
/// <see cref="ConnectionGuard"/> keeps count of. A guard that must close another connection to make room for one thus has
/// it closed before any more come in, and the open sockets stay within the count rather than one a newcomer more.
/// </summary>
internal sealed class AdmittingTransport(SteadySocketTransport sockets) : IConnectionListenerFactory, IConnectionListenerFactorySelector
{
    public bool CanBind(EndPoint endpoint) => sockets.CanBind(endpoint);

    public async ValueTask<IConnectionListener> BindAsync(EndPoint endpoint, CancellationToken cancellationToken = default) =>
        new Listener(await sockets.BindAsync(endpoint, cancellationToken));

    private sealed class Listener(IConnectionListener sockets) : IConnectionListener, IAdmissions
    {
        private readonly CancellationTokenSource _unbound = new();
        private readonly SemaphoreSlim _turn = new(1);
        private volatile Admission? _last;
        private volatile bool _isGuarded;

        public EndPoint EndPoint => sockets.EndPoint;

        public void Guarded() => _isGuarded = true;

        public async ValueTask<ConnectionContext?> AcceptAsync(CancellationToken cancellationToken = default)
        {
            // One at a time, however many accept at once.
            using var stop = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, _unbound.Token);
            try
            {
                await _turn.WaitAsync(stop.Token);
            }
            catch (OperationCanceledException)
            {
                return null;
            }
            try
            {
                if (_isGuarded && _last is { } last)
                    await last.Decided.WaitAsync(stop.Token).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
                if (await sockets.AcceptAsync(cancellationToken) is not { } accepted)
                    return null;
                var admission = _last = new Admission(this);
                accepted.Features.Set(admission);
                return new Counted(accepted, admission);
            }
            finally
            {
                _turn.Release();
            }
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
    /// <summary>From now on each connection waits for the one before it to be decided on.</summary>
    void Guarded();
}

/// <summary>One accepted connection's way in: decided once it holds a place or is turned away, and closed with its socket.</summary>
internal sealed class Admission(IAdmissions listener)
{
    private readonly TaskCompletionSource _decided = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource _closed = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public Task Decided => _decided.Task;

    /// <summary>Done once the socket is closed and its descriptor free for another.</summary>
    public Task WhenClosed => _closed.Task;

    /// <summary>A guard keeps count of this listener's connections.</summary>
    public void Guarded() => listener.Guarded();

    public void Decide() => _decided.TrySetResult();

    public void SetClosed()
    {
        _closed.TrySetResult();
        _decided.TrySetResult();
    }
}
