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
    public async Task The_server_wide_budget_drops_groups_without_blame_and_groups_that_end_or_expire_give_their_bytes_back()
    {
        Options.MaxPendingChunkBytes = 2 * Megabyte;
        var (leaver, idler, latecomer) = (await Join(), await Join(), await Join());
        await leaver.Send(Chunk, ChunkOf(1, 1000, 2, 0, 2 * Megabyte, new byte[Megabyte]));
        await idler.Send(Chunk, ChunkOf(1, 1000, 2, 0, 2 * Megabyte, new byte[Megabyte]));
        await Task.WhenAll(leaver.Settle(), idler.Settle());

        await latecomer.Send(Chunk, ChunkOf(1, 1000, 2, 0, 2, [1]));
        await latecomer.Settle();
        Assert.Single(Log, line => line.StartsWith("Dropped chunk group 1: all peers'"));

        Server.Kick(1, DisconnectReason.Banned, "out");
        await ExpectEnd(1, DisconnectReason.Banned, "out");
        var twoMegabytes = Noise(2 * Megabyte);
        await SendGroup(latecomer, 2, twoMegabytes, count: 2);
        await latecomer.Settle();
        Assert.Equal(twoMegabytes, Packets.Last().Payload);

        await SendGroup(latecomer, 3, twoMegabytes, count: 3, upTo: 1);
        await latecomer.Settle();
        Pass(40_000);
        await SendGroup(latecomer, 4, twoMegabytes, count: 3);
        await latecomer.Settle();
        Assert.Equal(twoMegabytes, Packets.Last().Payload);
        Assert.Equal(2, Server.Connections.Count);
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
