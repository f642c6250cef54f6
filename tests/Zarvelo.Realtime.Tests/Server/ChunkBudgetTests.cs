using Framework.WebSocket.Core;
using static Zarvelo.Realtime.Tests.Server.RawPeer;

namespace Zarvelo.Realtime.Tests.Server;

public sealed class ChunkBudgetTests : ServerTest
{
    private const int Megabyte = 1 << 20;
    private const int Largest = 16 * Megabyte;

    public ChunkBudgetTests()
    {
        (Options.MaxBytesPerSecond, Options.MaxPacketsPerSecond) = (int.MaxValue, int.MaxValue);
        (Options.HeartbeatIntervalMs, Options.HeartbeatTimeoutMs) = (int.MaxValue, int.MaxValue);
    }

    [Fact]
    public async Task A_largest_group_passes_but_a_peer_that_holds_more_loses_the_group_and_at_the_fourth_time_the_connection()
    {
        var (peer, whole) = (await Join(), Noise(Largest));
        await SendGroup(peer, 1, whole, count: 16);
        await peer.Settle();
        Assert.Equal(whole, Assert.Single(Packets).Payload);

        // Sixteen of seventeen chunks hold a whole budget; the last one, empty, completes the group and costs nothing.
        await SendGroup(peer, 2, whole, count: 17, upTo: 16);
        for (var group = 3u; group < 6; group++)
            await peer.Send(Chunk, ChunkOf(group, 1000, 2, 0, 2, [1]));
        await peer.Send(Chunk, ChunkOf(2, 1000, 17, 16, Largest, []));
        await peer.Settle();
        Assert.Equal(whole, Packets.Last().Payload);
        Assert.Single(Log, line => line.StartsWith("Dropped chunk group 3: this peer's"));

        await SendGroup(peer, 6, whole, count: 17, upTo: 16);
        await peer.Send(Chunk, ChunkOf(7, 1000, 2, 0, 2, [1]));

        await peer.ExpectClose();
        await ExpectEnd(1, DisconnectReason.FloodProtectionTriggered, "Rate limit exceeded repeatedly");
        Assert.Single(Log, line => line.StartsWith("Dropped chunk group"));
        Assert.Equal(2, Packets.Count);
    }

    [Fact]
    public async Task A_full_server_wide_budget_has_the_peer_longest_without_a_chunk_give_way_without_blame()
    {
        // A little room besides, for the frame that carries a chunk while it arrives.
        Options.MaxPendingChunkBytes = 4 * Megabyte + (64 << 10);
        var (idler, modest, latecomer) = (await Join(), await Join(), await Join());
        var fourMegabytes = Noise(4 * Megabyte);
        await SendGroup(idler, 1, fourMegabytes, count: 4, upTo: 1);
        await idler.Settle();
        var threeMegabytes = Noise(3 * Megabyte);
        await SendGroup(modest, 1, threeMegabytes, count: 3, upTo: 2);
        await modest.Settle();

        var twoMegabytes = Noise(2 * Megabyte);
        await SendGroup(latecomer, 1, twoMegabytes, count: 2);
        await latecomer.Settle();
        Assert.Equal(twoMegabytes, Assert.Single(Packets).Payload);
        Assert.Single(Log, line => line.StartsWith("Dropped chunk group 1: the server's chunk budget was full and it had to give way"));

        // The rest of the group that gave way is let go of as it comes, or it would sit on its peer's budget.
        // Of the two, the one that has gone longest without a chunk gave way, though it held less.
        for (var index = 1; index < 4; index++)
            await idler.Send(Chunk, ChunkOf(1, 1000, 4, index, fourMegabytes.Length, fourMegabytes[(index * Megabyte)..((index + 1) * Megabyte)]));
        await idler.Settle();
        Assert.Equal(2 * Megabyte, Server.PendingBytes.HeldBytes);

        // Now the asker holds the rest of the budget itself: nobody else holds anything that could give way, and it loses its
        // message without blame.
        await modest.Send(Chunk, ChunkOf(1, 1000, 3, 2, threeMegabytes.Length, new byte[Megabyte]));
        await modest.Settle();
        await SendGroup(latecomer, 2, threeMegabytes, count: 3, upTo: 2);
        await SendGroup(latecomer, 3, threeMegabytes, count: 3, upTo: 1);
        await latecomer.Settle();
        await latecomer.Send(Chunk, ChunkOf(4, 1000, 2, 0, 3 * Megabyte, new byte[3 * Megabyte / 2]));
        await latecomer.Settle();
        Assert.Single(Log, line => line.StartsWith("Dropped an unfinished message of "));
        Assert.Equal(3 * Megabyte, Server.PendingBytes.HeldBytes);
        Assert.Equal(3, Server.Connections.Count);
    }

    /// <summary>
    /// Peers, one of them ranked, fill the budget, push one another aside and leave with their groups unfinished: once their
    /// connections have ended, the budget keeps nothing of them, neither bytes nor who held them.
    /// </summary>
    [Fact]
    public async Task Once_every_connection_has_ended_the_budget_keeps_nothing_of_them()
    {
        Options.MaxPendingChunkBytes = 4 * Megabyte;
        var peers = new[] { await Join(), await Join(), await Join() };
        Server.RankHoldings(Server.GetConnection(1)!, 1);
        for (var group = 1u; group <= 3; group++)
        {
            foreach (var peer in peers)
                await peer.Send(Chunk, ChunkOf(group, 1000, 4, 0, 4 * Megabyte, new byte[Megabyte / 2]));
            await Task.WhenAll(peers.Select(peer => peer.Settle()));
        }
        Assert.Contains(Log, line => line.Contains("it had to give way"));
        Assert.NotEqual(0, Server.PendingBytes.Kept.Holdings);

        foreach (var peer in peers)
            peer.Dispose();
        for (var ended = 0; ended < peers.Length; ended++)
            await NextEnd();

        // A connection's unfinished message lets go as its read loop ends, which may be just after it is reported gone.
        SpinWait.SpinUntil(() => Server.PendingBytes.Kept == (0, 0, 0, 0L), TimeSpan.FromSeconds(30));
        Assert.Equal(0, Server.PendingBytes.HeldBytes);
        Assert.Equal((0, 0, 0, 0L), Server.PendingBytes.Kept);
    }

    [Fact]
    public async Task Many_holders_of_a_little_less_than_a_newcomers_message_do_not_keep_it_out()
    {
        // Nine peers sit on the whole budget, each on less than the newcomer will hold, so none of them holds the most.
        Options.MaxPendingChunkBytes = 4 * Megabyte;
        const int Piece = 16 << 10;
        var newcomer = await Join();
        foreach (var held in new[] { 30, 30, 30, 30, 30, 30, 30, 30, 16 })
        {
            var squatter = await Join();
            for (var index = 0; index < held; index++)
                await squatter.Send(Chunk, ChunkOf(1, 1000, 64, index, 64 * Piece, new byte[Piece]));
            await squatter.Settle();
        }

        var message = Noise(32 * Piece);
        for (var index = 0; index < 32; index++)
            await newcomer.Send(Chunk, ChunkOf(1, 1001, 32, index, message.Length, message[(index * Piece)..((index + 1) * Piece)]));
        await newcomer.Settle();

        Assert.Equal(message, Assert.Single(Packets).Payload);
        Assert.Contains(Log, line => line.StartsWith("Dropped chunk group 1: the server's chunk budget was full and it had to give way"));
        Assert.DoesNotContain(Log, line => line.StartsWith("Dropped an unfinished message of "));
        Assert.Equal(10, Server.Connections.Count);
    }

    /// <summary>
    /// A player's recording holds the most of a full budget while strangers that never finish a group keep adding to theirs:
    /// ranked above them by its host, it is never the one to give way, and arrives whole.
    /// </summary>
    [Fact]
    public async Task A_ranked_connections_group_outlasts_strangers_that_keep_adding_to_theirs()
    {
        Options.MaxPendingChunkBytes = 4 * Megabyte;
        const int Piece = 256 << 10;
        var player = await Join();
        Server.RankHoldings(Server.GetConnection(1)!, 1);
        var recording = Noise(3 * Megabyte);
        await SendGroup(player, 1, recording, count: 3, upTo: 2);
        await player.Settle();

        var strangers = new[] { await Join(), await Join(), await Join() };
        for (var index = 0; index < 6; index++)
        {
            foreach (var stranger in strangers)
                await stranger.Send(Chunk, ChunkOf(1, 1000, 64, index, 64 * Piece, new byte[Piece]));
            await Task.WhenAll(strangers.Select(stranger => stranger.Settle()));
        }
        Assert.Contains(Log, line => line.StartsWith("Dropped chunk group 1: the server's chunk budget was full and it had to give way"));

        await player.Send(Chunk, ChunkOf(1, 1000, 3, 2, recording.Length, recording[(2 * Megabyte)..]));
        await player.Settle();
        Assert.Equal(recording, Assert.Single(Packets).Payload);
    }

    [Fact]
    public async Task A_group_expires_30_s_after_its_last_new_bytes_and_gives_them_back()
    {
        Options.MaxPendingChunkBytes = 4 * Megabyte;
        var peer = await Join();
        var threeMegabytes = Noise(3 * Megabyte);
        await SendGroup(peer, 1, threeMegabytes, count: 8, upTo: 3);
        await peer.Settle();

        // Neither a chunk it already has nor an empty one is news, so neither keeps the group.
        for (var round = 0; round < 3; round++)
        {
            Pass(10_000);
            await peer.Send(Chunk, ChunkOf(1, 1000, 8, 0, threeMegabytes.Length, []));
            await peer.Send(Chunk, ChunkOf(1, 1000, 8, 3 + round, threeMegabytes.Length, []));
            await peer.Settle();
        }

        Assert.Equal(3 * Megabyte + 3 * 256, Server.PendingBytes.HeldBytes);
        Pass(10_000);
        await peer.Settle();
        Assert.Equal(0, Server.PendingBytes.HeldBytes);
        await SendGroup(peer, 2, threeMegabytes, count: 3);
        await peer.Settle();
        Assert.Equal(threeMegabytes, Assert.Single(Packets).Payload);
    }

    public static TheoryData<string, byte[]> Malformed => new()
    {
        { "Malformed chunk data received (< 12 bytes).", new byte[11] },
        { "Invalid chunk index 0 for total 0.", ChunkOf(1, 1000, 0, 0, 1, []) },
        { "Invalid chunk index 2 for total 2.", ChunkOf(1, 1000, 2, 2, 1, []) },
        { "Invalid chunked payload size -1.", ChunkOf(99, 1000, 2, 0, -1, []) },
        { "Invalid chunked payload size 16777217.", ChunkOf(99, 1000, 2, 0, Largest + 1, []) },
        { "Too many unfinished chunk groups to open 64.", ChunkOf(64, 1000, 2, 0, 1, []) },
        { "Invalid chunk index 5 for total 3.", ChunkOf(0, 1000, 9, 5, 1, []) },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public async Task A_malformed_chunk_costs_one_line_and_a_violation_and_the_fourth_ends_the_connection(string warning, byte[] chunk)
    {
        var peer = await Join();
        for (var group = 0u; group < 64; group++)
            await peer.Send(Chunk, ChunkOf(group, 1000, 3, 0, 1, []));

        for (var sent = 0; sent < 3; sent++)
            await peer.Send(Chunk, chunk);
        await peer.Settle();
        await peer.Send(Chunk, chunk);

        await peer.ExpectClose();
        await ExpectEnd(1, DisconnectReason.FloodProtectionTriggered, "Rate limit exceeded repeatedly");
        Assert.Equal(4, Log.Count(line => line == warning));
        Assert.Equal(0, Server.PendingBytes.HeldBytes);
    }

    [Fact]
    public async Task A_group_that_carries_fewer_bytes_than_it_claims_is_dropped_and_counted_against_its_peer()
    {
        var peer = await Join();
        await peer.Send(Chunk, ChunkOf(1, 1000, 1, 0, 0, []));

        // One frame of twenty bytes would otherwise have the server make, and hand on, a payload of 16 MiB.
        for (var group = 2u; group < 5; group++)
            await peer.Send(Chunk, ChunkOf(group, 1000, 1, 0, Largest, []));
        await peer.Send(Chunk, ChunkOf(5, 1000, 2, 1, 3, [3]));
        await peer.Send(Chunk, ChunkOf(5, 1000, 2, 0, 3, [1, 2]));
        await peer.Settle();
        Assert.Equal([[], [1, 2, 3]], Packets.Select(packet => packet.Payload));
        Assert.Single(Log, line => line.StartsWith("Dropped chunk group 2: its chunks carry 0 of the 16777216 bytes it claims"));

        await peer.Send(Chunk, ChunkOf(6, 1000, 2, 0, 3, [1]));
        await peer.Send(Chunk, ChunkOf(6, 1000, 2, 1, 3, [2]));
        await peer.ExpectClose();
        await ExpectEnd(1, DisconnectReason.FloodProtectionTriggered, "Rate limit exceeded repeatedly");
        Assert.Equal(2, Packets.Count);
    }

    /// <summary>Chunks 0 to <paramref name="upTo"/> (all by default) of a payload cut into <paramref name="count"/>.</summary>
    private static async Task SendGroup(RawPeer peer, uint group, byte[] payload, int count, int? upTo = null)
    {
        var size = Math.Max(Megabyte, (payload.Length + count - 1) / count);
        for (var index = 0; index < (upTo ?? count); index++)
        {
            var rest = payload.AsSpan(Math.Min(payload.Length, index * size));
            await peer.Send(Chunk, ChunkOf(group, 1000, count, index, payload.Length, rest[..Math.Min(size, rest.Length)].ToArray()));
        }
    }
}
