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

    private static byte[] PieceOf(int round)
    {
        var piece = new byte[Piece];
        Array.Fill(piece, (byte)round);
        return piece;
    }
}
