using System.Net.Sockets;
using System.Reflection;
using Framework.WebSocket.Buffers;
using System.Net.WebSockets;
using Framework.WebSocket.Core;
using static Zarvelo.Realtime.Tests.Server.RawPeer;

namespace Zarvelo.Realtime.Tests.Server;

public class UnsentBytesTests : ServerTest
{
    private const int Piece = 256 << 10;

    public UnsentBytesTests() => (Options.HeartbeatIntervalMs, Options.HeartbeatTimeoutMs) = (int.MaxValue, int.MaxValue);

    [Fact]
    public async Task Peers_that_do_not_read_are_cut_off_before_their_queues_add_up_past_the_servers_bound()
    {
        Options.MaxUnsentBytes = 8 << 20;
        var silent = new[] { await Join(), await Join(), await Join(), await Join() };
        var reader = await Join();

        // 24 MiB for each: well within what one connection may fall behind, four times the bound together.
        for (var round = 0; round < 96; round++)
        {
            foreach (var id in new ulong[] { 1, 2, 3, 4, 5 })
                Server.SendTo(id, 1000, PieceOf(round));
            Assert.InRange(Server.UnsentBytes.HeldBytes, 0, Options.MaxUnsentBytes);
            Assert.Equal(PieceOf(round), await reader.Expect(1000));
        }

        var ends = new List<ClientDisconnectReport>();
        for (var left = silent.Length; left > 0; left--)
            ends.Add(await NextEnd());
        Assert.Equal(new ulong[] { 1, 2, 3, 4 }, ends.Select(end => end.ConnectionId).Order());
        Assert.All(ends, end => Assert.Equal(DisconnectReason.BufferOverflow, end.Reason));
        Assert.Empty(Errors);
        Assert.True(Server.GetConnection(5)!.IsConnected);
        await reader.Settle();
    }

    [Fact]
    public async Task A_peer_that_takes_nothing_for_longer_than_the_stall_limit_is_cut_off_and_a_reader_is_not()
    {
        var (silent, reader) = (await Join(), await Join());
        for (var round = 0; round < 64; round++)
        {
            Server.Broadcast(1000, PieceOf(round));
            Assert.Equal(PieceOf(round), await reader.Expect(1000));
        }

        for (var waited = 0; waited < 30; waited += 10)
            Pass(10_000);
        await reader.Settle();
        Assert.True(Server.GetConnection(1)!.IsConnected);

        Pass(10_000);
        var end = await NextEnd();
        Assert.Equal((1ul, DisconnectReason.BufferOverflow), (end.ConnectionId, end.Reason));
        Assert.Contains(Log, line => line.StartsWith("Cut off for not reading", StringComparison.Ordinal));
        await reader.Settle();
        Assert.True(Server.GetConnection(2)!.IsConnected);
        GC.KeepAlive(silent);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_host_that_fails_as_a_peer_is_cut_off_keeps_neither_its_socket_open_nor_another_peers_message(bool byStall)
    {
        Options.MaxUnsentBytes = 8 << 20;
        var (silent, reader) = (await Join(), await Join());
        Server.OnClientDisconnected += (ended, _) =>
        {
            if (ended.ConnectionId == 1)
                throw new InvalidOperationException("The host failed.");
        };
        for (var round = 0; round < 128 && Server.UnsentBytes.HeldBytes < 4 << 20; round++)
            Server.SendTo(1, 1000, PieceOf(round));

        // Either a tick finds the silent peer stalled, or a message for the reader finds the budget full and pushes the
        // silent peer out: the reader's message needs more room than the silent peer's, so it is the first not to fit.
        var message = Noise(1 << 20);
        var silentIsOn = () => Server.GetConnection(1) is { IsConnected: true };
        for (var step = 0; step < 512 && silentIsOn(); step++)
        {
            if (byStall)
            {
                Pass(10_000);
                continue;
            }

            Server.SendTo(1, 1000, new byte[64 << 10]);
            Server.SendTo(2, 1000, message);
            if (silentIsOn())
                await reader.Expect(1000, message);
        }
        if (byStall)
            Server.SendTo(2, 1000, message);

        Assert.Empty(Errors);
        var end = await NextEnd();
        Assert.Equal((1ul, DisconnectReason.BufferOverflow), (end.ConnectionId, end.Reason));
        await reader.Expect(1000, message);
        var dropped = await Record.ExceptionAsync(async () =>
        {
            while (await silent.Receive() is not null) { }
        });
        Assert.IsType<WebSocketException>(dropped);
        Assert.Contains(Log, line => line.StartsWith("Error ending the session of client #1", StringComparison.Ordinal));
        await reader.Settle();
    }

    [Fact]
    public async Task A_reader_behind_on_what_it_is_reading_keeps_its_place_while_peers_that_read_nothing_hold_bytes()
    {
        Options.MaxUnsentBytes = 8 << 20;
        var silent = new List<RawPeer>();
        for (var id = 1ul; id <= 8; id++)
            silent.Add(await JoinStuck(id));
        for (var id = 1ul; id <= 8; id++)
            FillQueue(id, 768 << 10);
        var reader = await Join();

        // The silent peers fell behind six seconds ago; the reader takes its recording now, but not as fast as it comes, so
        // that it ends up further behind than any of them once the budget is full.
        Pass(6_000);
        // Until one of them goes: how soon the budget is full depends on how fast the reader's socket takes what it is sent.
        var sent = 0;
        while (sent < 4_096 && silent.Select((_, index) => (ulong)index + 1).All(id => Server.GetConnection(id) is not null))
            Server.SendTo(9, 1000, ChunkOf(sent++));

        for (var chunk = 0; chunk < sent; chunk++)
            Assert.Equal(ChunkOf(chunk), await reader.Expect(1000));
        await reader.Settle();
        Assert.True(Server.GetConnection(9)!.IsConnected);
        var end = await NextEnd();
        Assert.Equal(DisconnectReason.BufferOverflow, end.Reason);
        Assert.InRange(end.ConnectionId, 1ul, 8ul);
        Assert.Empty(Errors);
        foreach (var peer in silent)
            peer.Dispose();
    }

    [Fact]
    public async Task A_reader_with_nothing_waiting_is_not_cut_off_for_a_message_larger_than_what_a_stuck_peer_holds()
    {
        Options.MaxUnsentBytes = 8 << 20;
        using var silent = await JoinStuck(1);
        var reader = await Join();
        FillQueue(1, 6 << 20);
        Pass(6_000);

        var message = Noise(7 << 20);
        Server.SendTo(2, 1000, message);

        await reader.Expect(1000, message);
        var end = await NextEnd();
        Assert.Equal((1ul, DisconnectReason.BufferOverflow), (end.ConnectionId, end.Reason));
        await reader.Settle();
        Assert.Empty(Errors);
    }

    [Fact]
    public async Task A_recording_relayed_to_four_readers_beside_stuck_peers_reaches_each_and_all_is_given_back_at_the_end()
    {
        Options.MaxUnsentBytes = 8 << 20;
        var stuck = new List<RawPeer>();
        for (var id = 1ul; id <= 4; id++)
            stuck.Add(await JoinStuck(id));
        var readers = new List<RawPeer>();
        for (var reader = 0; reader < 4; reader++)
            readers.Add(await Join(options => options.DangerousDeflateOptions = reader % 2 == 0 ? new() : null));

        // In the first two rounds the stuck peers fell behind less than five seconds ago, so they count as draining, each with
        // the same recording waiting that a reader would hold; from the third on they are stuck.
        for (var round = 0; round < 6; round++)
        {
            Pass(3_000);
            var recording = Noise(2 << 20);
            for (var id = 1ul; id <= 8; id++)
                Server.SendTo(id, 1000, recording);
            Assert.InRange(Server.UnsentBytes.HeldBytes, 0, Options.MaxUnsentBytes);
            foreach (var reader in readers)
                await reader.Expect(1000, recording);
        }

        Assert.All(Enumerable.Range(5, 4), id => Assert.True(Server.GetConnection((ulong)id)!.IsConnected));
        var ends = new List<ClientDisconnectReport>();
        for (var left = stuck.Count; left > 0; left--)
            ends.Add(await NextEnd());
        Assert.Equal(new ulong[] { 1, 2, 3, 4 }, ends.Select(end => end.ConnectionId).Order());
        Assert.Empty(Errors);

        foreach (var peer in stuck.Concat(readers))
            peer.Dispose();
        var patience = RawPeer.Patience;
        while (Server.Connections.Count > 0)
            await Task.Delay(5, patience);
        Assert.Equal(0, Server.UnsentBytes.HeldBytes);
        foreach (var set in new[] { "_holders", "_bySince", "_byBytes" })
        {
            var field = typeof(SendMemoryBudget).GetField(set, BindingFlags.NonPublic | BindingFlags.Instance)!;
            Assert.Empty((System.Collections.IEnumerable)field.GetValue(Server.UnsentBytes)!);
        }
    }

    /// <summary>
    /// A peer that reads nothing, and is sent one message more than its socket can take in: that message stays on its way
    /// for good, so what the peer is sent afterwards stays in its queue and nothing of it ever goes out.
    /// </summary>
    private async Task<RawPeer> JoinStuck(ulong id)
    {
        var peer = new RawPeer();
        peer.Socket.Options.Proxy = null;
        peer.Socket.Options.SetRequestHeader("x-service", "Open");
        var sockets = new SocketsHttpHandler
        {
            ConnectCallback = async (context, cancel) =>
            {
                // A narrow window, so that what the server's socket takes in is bounded and does not grow.
                var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { ReceiveBufferSize = 16 << 10 };
                await socket.ConnectAsync(context.DnsEndPoint, cancel);
                return new NetworkStream(socket, ownsSocket: true);
            },
        };
        await peer.Socket.ConnectAsync(new Uri($"ws://127.0.0.1:{Server.Port}/ws"), new HttpMessageInvoker(sockets), RawPeer.Patience);
        await peer.Settle();
        Server.SendTo(id, 1000, new byte[Options.MaxUnsentBytes - (1 << 20)]);
        return peer;
    }

    /// <summary>Sends to a stuck peer until its queue holds at least this much.</summary>
    private void FillQueue(ulong id, long bytes)
    {
        var start = Server.UnsentBytes.HeldBytes;
        for (var round = 0; round < 512 && Server.UnsentBytes.HeldBytes - start < bytes; round++)
            Server.SendTo(id, 1000, new byte[64 << 10]);
        Assert.InRange(Server.UnsentBytes.HeldBytes - start, bytes, bytes + (65 << 10));
    }

    private static byte[] ChunkOf(int index)
    {
        var chunk = new byte[16 << 10];
        BitConverter.TryWriteBytes(chunk, index);
        return chunk;
    }

    private static byte[] PieceOf(int round)
    {
        var piece = new byte[Piece];
        Array.Fill(piece, (byte)round);
        return piece;
    }
}
