using System.IO.Pipelines;
using System.Net;
using System.Threading.Channels;
using Framework.WebSocket.Transport;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Time.Testing;

namespace Zarvelo.Realtime.Tests.Server;

/// <summary>
/// A guarded Kestrel listener over sockets made by hand, whose closing the test holds back: a place is free only once the
/// socket that held it is closed, so those open can be counted exactly.
/// </summary>
public sealed class PlacesTests : IAsyncDisposable
{
    private const int Places = 8;

    private readonly HeldSockets _sockets = new();
    private WebApplication? _host;

    [Fact]
    public async Task A_crowd_that_comes_when_every_place_is_taken_never_has_more_sockets_open_than_the_places_and_one_newcomer()
    {
        await StartAsync();
        for (var i = 0; i < Places; i++)
            _sockets.Connect();
        await Until(() => _sockets.Accepted == Places);

        const int crowd = 4;
        for (var i = 0; i < crowd; i++)
            _sockets.Connect();
        for (var closed = 0; closed < crowd; closed++)
        {
            // Each newcomer takes a silent one's place, whose socket is slow to close; more may not come meanwhile.
            await Until(() => _sockets.WaitingToClose > 0);
            await Task.Delay(100);
            _sockets.CloseOne();
        }
        await Until(() => _sockets.Accepted == Places + crowd && _sockets.Open == Places);

        Assert.Equal(Places + 1, _sockets.MostOpen);
    }

    public async ValueTask DisposeAsync()
    {
        _sockets.CloseAll();
        if (_host is not null)
        {
            await _host.StopAsync();
            await _host.DisposeAsync();
        }
    }

    private async Task StartAsync()
    {
        var builder = WebApplication.CreateEmptyBuilder(new());
        builder.WebHost.UseKestrelCore();
        builder.Services.RemoveAll<IConnectionListenerFactory>();
        builder.Services.AddSingleton<IConnectionListenerFactory>(new AdmittingTransport(_sockets));
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, 1, listen =>
            new ConnectionGuard("test", Places, TimeSpan.FromSeconds(30), new FakeTimeProvider()).Guard(listen)));
        _host = builder.Build();
        _host.Run(_ => Task.CompletedTask);
        await _host.StartAsync();
    }

    private static async Task Until(Func<bool> condition)
    {
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        while (!condition())
            await Task.Delay(10, patience.Token);
    }

    /// <summary>A transport whose connections are handed to it by the test, and close only when the test lets them.</summary>
    private sealed class HeldSockets : IConnectionListenerFactory, IConnectionListener
    {
        private readonly Channel<ConnectionContext> _connecting = Channel.CreateUnbounded<ConnectionContext>();
        private readonly SemaphoreSlim _closes = new(0);
        private int _accepted, _open, _mostOpen, _waitingToClose;

        public int Accepted => Volatile.Read(ref _accepted);
        public int Open => Volatile.Read(ref _open);
        public int MostOpen => Volatile.Read(ref _mostOpen);
        public int WaitingToClose => Volatile.Read(ref _waitingToClose);
        public EndPoint EndPoint { get; } = new IPEndPoint(IPAddress.Loopback, 1);

        public void Connect() => _connecting.Writer.TryWrite(new HeldSocket(this));

        public void CloseOne() => _closes.Release();

        public void CloseAll() => _closes.Release(1_000);

        public ValueTask<IConnectionListener> BindAsync(EndPoint endpoint, CancellationToken cancellationToken = default) => new(this);

        public async ValueTask<ConnectionContext?> AcceptAsync(CancellationToken cancellationToken = default)
        {
            try
            {
                var connection = await _connecting.Reader.ReadAsync(cancellationToken);
                Interlocked.Increment(ref _accepted);
                var open = Interlocked.Increment(ref _open);
                for (var most = MostOpen; open > most; most = MostOpen)
                    Interlocked.CompareExchange(ref _mostOpen, open, most);
                return connection;
            }
            catch (Exception error) when (error is OperationCanceledException or ChannelClosedException)
            {
                return null;
            }
        }

        public ValueTask UnbindAsync(CancellationToken cancellationToken = default)
        {
            _connecting.Writer.TryComplete();
            return default;
        }

        public ValueTask DisposeAsync() => UnbindAsync();

        private async ValueTask CloseAsync()
        {
            Interlocked.Increment(ref _waitingToClose);
            await _closes.WaitAsync();
            Interlocked.Decrement(ref _waitingToClose);
            Interlocked.Decrement(ref _open);
        }

        private sealed class HeldSocket : DefaultConnectionContext
        {
            private readonly HeldSockets _sockets;
            private readonly Pipe _input = new();

            public HeldSocket(HeldSockets sockets)
                : base(Guid.NewGuid().ToString("N"))
            {
                _sockets = sockets;
                Transport = new Ends(_input.Reader, new Pipe().Writer);
            }

            public override IDuplexPipe Transport { get; set; }

            // Whatever waits for its first byte sees it end.
            public override void Abort(ConnectionAbortedException abortReason) => _input.Writer.Complete();

            public override async ValueTask DisposeAsync() => await _sockets.CloseAsync();
        }

        private sealed record Ends(PipeReader Input, PipeWriter Output) : IDuplexPipe;
    }
}
