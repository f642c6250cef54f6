using System.Net.WebSockets;
using Framework.WebSocket.Buffers;
using Framework.WebSocket.Transport;
using Microsoft.Extensions.Time.Testing;

namespace Zarvelo.Realtime.Tests.Server;

/// <summary>
/// Send queues over sockets whose peers take a message only when the test lets them, on a clock the test steps, sharing
/// one send budget.
/// </summary>
public sealed class SendQueueTests : IDisposable
{
    private const int KiB = 1 << 10;
    private const int MiB = 1 << 20;

    // Only there to turn a hang into a failure.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly FakeTimeProvider _clock = new();
    private readonly SendMemoryBudget _budget;
    private readonly List<Peer> _peers = [];

    public SendQueueTests() => _budget = new SendMemoryBudget(8 * MiB, _clock);

    [Fact]
    public async Task A_slow_reader_that_keeps_up_outlasts_a_queue_that_keeps_growing_however_long_its_socket_takes_nothing()
    {
        // Behind since the start, and sent more after its last send.
        var growing = await Join();
        await growing.Send(64 * KiB, MiB, MiB, MiB, MiB);
        Pass(2);
        // Sent a burst: its socket has taken nothing of it since.
        var slow = await Join();
        await slow.Send(64 * KiB, MiB);
        Pass(1);
        await growing.Take(1);
        await growing.Send(MiB);
        Pass(1.5);

        var reader = await Join();
        await reader.Send(3 * MiB + 512 * KiB);

        Assert.Equal((SendMemoryBudget.FellFurthestBehind, null, null), (growing.Why, slow.Why, reader.Why));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_queue_that_caught_up_is_judged_from_then_on(bool sentMoreSince)
    {
        var caughtUp = await Join();
        await caughtUp.Send(64 * KiB, MiB);
        Pass(1);
        var stuck = await Join();
        await stuck.Send(64 * KiB, 2 * MiB);
        Pass(2);
        // All that waited is in its socket now.
        await caughtUp.Take(1);
        Pass(1);
        if (sentMoreSince)
            await caughtUp.Send(MiB);
        Pass(2.5);

        var reader = await Join();
        await reader.Send((sentMoreSince ? 5 : 6) * MiB + 512 * KiB);

        Assert.Equal((null, SendMemoryBudget.FellFurthestBehind, null), (caughtUp.Why, stuck.Why, reader.Why));
    }

    [Fact]
    public async Task A_queue_that_sends_a_message_now_and_then_is_not_stalled_however_far_behind_it_stays()
    {
        var behind = await Join();
        await behind.Send(64 * KiB, 64 * KiB, 64 * KiB, 64 * KiB);
        var patience = TimeSpan.FromSeconds(30);
        for (var sent = 0; sent < 2; sent++)
        {
            Pass(20);
            await behind.Take(1);
        }
        Pass(25);
        _budget.CutOffStalled(patience);
        Assert.Null(behind.Why);

        Pass(6);
        _budget.CutOffStalled(patience);
        Assert.StartsWith("Sent nothing of what it was sent for 30 s", behind.Why);
    }

    [Fact]
    public async Task A_message_past_the_connections_own_bound_cuts_off_only_that_connection_and_keeps_no_room()
    {
        var stuck = await Join();
        await stuck.Send(64 * KiB, 6 * MiB);
        Pass(10);
        var capped = await Join(maxQueued: 2 * MiB);
        await capped.Send(64 * KiB, MiB + 512 * KiB);

        Assert.False(capped.Channel.Send(new byte[MiB]));

        Assert.Equal((null, "The peer is not reading: the send queue is full."), (stuck.Why, capped.Why));
        Assert.Equal(6 * MiB + 32, _budget.HeldBytes);
    }

    [Fact]
    public async Task A_peer_cut_off_after_its_socket_was_disposed_ends_quietly_also_on_the_housekeeping_timer()
    {
        var socket = new DisposedSocket();
        var told = new List<string>();
        var channel = new SocketChannel(socket, TimeSpan.FromSeconds(1), _clock) { OutgoingBudget = _budget, OnFallenBehind = told.Add };
        _ = channel.RunAsync(_ => ValueTask.CompletedTask, _ => { });
        Assert.True(channel.Send(new byte[KiB]));
        Assert.True(channel.Send(new byte[KiB]));
        Pass(31);

        _budget.CutOffStalled(TimeSpan.FromSeconds(30));

        Assert.Equal(["Sent nothing of what it was sent for 30 s."], told);
        Assert.Equal(0, _budget.HeldBytes);
    }

    [Fact]
    public async Task Messages_sent_at_once_from_two_threads_to_an_idle_queue_wait_only_from_the_moment_the_first_went_out()
    {
        // The second may be queued before the first has left the queue, in a round now and then. Both senders spin until the
        // round begins, so that they send within a moment of each other.
        const int Rounds = 1000;
        var peers = new Peer[Rounds];
        var (begun, sent, judgedStuck) = (-1, 0, 0);
        var senders = Enumerable.Range(0, 2).Select(_ => Task.Factory.StartNew(() =>
        {
            for (var round = 0; round < Rounds; round++)
            {
                Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref begun) == round, Patience));
                Assert.True(peers[round].Channel.Send(new byte[KiB]));
                Interlocked.Increment(ref sent);
            }
        }, TaskCreationOptions.LongRunning)).ToList();
        for (var round = 0; round < Rounds; round++)
        {
            using var peer = peers[round] = new Peer(_budget, _clock, 32 * MiB);
            Pass(10);
            Volatile.Write(ref begun, round);
            Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref sent) == 2 * (round + 1), Patience));
            if (_clock.GetElapsedTime(((ISendBudgetHolder)peer.Channel).WaitingSince) > TimeSpan.Zero)
                judgedStuck++;
        }
        await Task.WhenAll(senders);

        Assert.Equal(0, judgedStuck);
    }

    public void Dispose()
    {
        foreach (var peer in _peers)
            peer.Dispose();
    }

    private void Pass(double seconds) => _clock.Advance(TimeSpan.FromSeconds(seconds));

    private async Task<Peer> Join(int maxQueued = 32 * MiB)
    {
        var peer = new Peer(_budget, _clock, maxQueued);
        _peers.Add(peer);
        await Task.Yield();
        return peer;
    }

    /// <summary>A connection whose socket takes one message at a time, each only when the test lets it.</summary>
    private sealed class Peer : IDisposable
    {
        private readonly GatedStream _stream = new();

        public Peer(SendMemoryBudget budget, TimeProvider clock, int maxQueued)
        {
            Channel = new SocketChannel(WebSocket.CreateFromStream(_stream, isServer: true, null, TimeSpan.Zero), TimeSpan.FromSeconds(1), clock)
            {
                OutgoingBudget = budget,
                MaxQueuedBytes = maxQueued,
                OnFallenBehind = why => Why = why,
            };
            _ = Channel.RunAsync(_ => ValueTask.CompletedTask, _ => { });
        }

        public SocketChannel Channel { get; }
        public string? Why { get; private set; }

        /// <summary>Queues messages of these sizes; when the queue was idle, the first goes into the socket and stays there.</summary>
        public async Task Send(params int[] sizes)
        {
            var idle = Channel is ISendBudgetHolder { UnsentBytes: 0 } && _stream.Writing == 0;
            foreach (var size in sizes)
                Assert.True(Channel.Send(new byte[size]));
            if (idle)
                await _stream.WaitForWrite();
        }

        /// <summary>Lets the socket take this many messages and waits until the next that waits is in it.</summary>
        public async Task Take(int messages)
        {
            for (var taken = 0; taken < messages; taken++)
            {
                _stream.Let();
                await _stream.WaitForWrite();
            }
        }

        public void Dispose() => _stream.Dispose();
    }

    /// <summary>The socket under a WebSocket: each write waits for the test's leave, and nothing is ever read.</summary>
    private sealed class GatedStream : Stream
    {
        private readonly SemaphoreSlim _leaves = new(0);
        private readonly SemaphoreSlim _writes = new(0);
        private readonly TaskCompletionSource _hungUp = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private int _writing;

        public int Writing => Volatile.Read(ref _writing);
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public void Let() => _leaves.Release();

        public async Task WaitForWrite() => await _writes.WaitAsync(RawPeer.Patience);

        public override async ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancel = default)
        {
            Interlocked.Increment(ref _writing);
            _writes.Release();
            await _leaves.WaitAsync(cancel);
            Interlocked.Decrement(ref _writing);
        }

        public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancel) =>
            WriteAsync(buffer.AsMemory(offset, count), cancel).AsTask();

        public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancel = default)
        {
            await _hungUp.Task.WaitAsync(cancel);
            return 0;
        }

        public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancel) =>
            ReadAsync(buffer.AsMemory(offset, count), cancel).AsTask();

        public override void Flush() { }
        public override Task FlushAsync(CancellationToken cancel) => Task.CompletedTask;
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            _hungUp.TrySetResult();
            base.Dispose(disposing);
        }
    }

    /// <summary>A socket whose request has ended: what was sent never goes out, and aborting it throws.</summary>
    private sealed class DisposedSocket : WebSocket
    {
        private readonly TaskCompletionSource<WebSocketReceiveResult> _never = new();

        public override WebSocketCloseStatus? CloseStatus => null;
        public override string? CloseStatusDescription => null;
        public override WebSocketState State => WebSocketState.Open;
        public override string? SubProtocol => null;

        public override void Abort() => throw new ObjectDisposedException(nameof(WebSocket));
        public override Task CloseAsync(WebSocketCloseStatus closeStatus, string? statusDescription, CancellationToken cancel) => _never.Task;
        public override Task CloseOutputAsync(WebSocketCloseStatus closeStatus, string? statusDescription, CancellationToken cancel) => _never.Task;
        public override Task<WebSocketReceiveResult> ReceiveAsync(ArraySegment<byte> buffer, CancellationToken cancel) => _never.Task;
        public override Task SendAsync(ArraySegment<byte> buffer, WebSocketMessageType messageType, bool endOfMessage, CancellationToken cancel) => _never.Task;
        public override void Dispose() { }
    }
}
