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

    private static byte[] PieceOf(int round)
    {
        var piece = new byte[Piece];
        Array.Fill(piece, (byte)round);
        return piece;
    }
}
