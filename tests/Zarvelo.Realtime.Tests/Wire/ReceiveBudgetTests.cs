using Framework.WebSocket.Buffers;
using Framework.WebSocket.Core;
using Framework.WebSocket.Logging;
using Framework.WebSocket.Packets;
using Microsoft.Extensions.Time.Testing;
using static Zarvelo.Realtime.Tests.Server.RawPeer;

namespace Zarvelo.Realtime.Tests.Wire;

/// <summary>Reassemblers of several peers drawing on one budget, as the server's connections do.</summary>
public sealed class ReceiveBudgetTests : IDisposable
{
    private const int KiB = 1024;
    private const int Stranger = ReceiveMemoryBudget.Unranked, Player = 1;

    private readonly List<ChunkReassemblySystem> _peers = [];

    public ReceiveBudgetTests()
    {
        NetworkTime.TimeProvider = new FakeTimeProvider();
        NetworkLogger.CustomLogHandler = (_, _) => { };
    }

    public void Dispose()
    {
        foreach (var peer in _peers)
            peer.Dispose();
        (NetworkTime.TimeProvider, NetworkLogger.CustomLogHandler) = (TimeProvider.System, null);
    }

    /// <summary>
    /// Peers hold 4 KiB each of a full budget besides the asker's own oldest 4 KiB, and the asker's chunk asks for 320 KiB.
    /// Those that have gone longest without a chunk give way first, whenever they began: the twenty that began first but
    /// have just had another chunk go last, and of a hundred peers they all stay. When the others hold less than the ask,
    /// none of them gives way; the asker's own holding never does, though it is the oldest of all.
    /// </summary>
    [Theory]
    [InlineData(100, true, 80)]
    [InlineData(80, true, 80)]
    [InlineData(79, false, 0)]
    public void The_holdings_longest_without_a_chunk_give_way_and_only_when_they_cover_the_whole_ask(int count, bool admitted, int lost)
    {
        var budget = new ReceiveMemoryBudget((count + 1) * 4 * KiB);
        var asker = Peer(budget, "asker");
        Hold(asker, 1, 4 * KiB);
        var peers = Enumerable.Range(0, count).Select(n => Peer(budget, $"peer {n}")).ToList();
        foreach (var (peer, n) in peers.Select((peer, n) => (peer, n)))
            Hold(peer, 1, n < 20 ? 3 * KiB : 4 * KiB);
        foreach (var peer in peers.Take(20))
            Hold(peer, 1, KiB, index: 1);
        Assert.Equal(budget.LimitBytes, budget.HeldBytes);

        Hold(asker, 2, 320 * KiB);

        Assert.Equal(4 * KiB + (admitted ? 320 * KiB : 0), asker.HeldBytes);
        Assert.Equal(lost, peers.Count(peer => peer.HeldBytes == 0));
        Assert.All(peers.Skip(20).Concat(peers.Take(20)).Take(lost), peer => Assert.Equal(0, peer.HeldBytes));
        Assert.Equal(asker.HeldBytes + peers.Sum(peer => peer.HeldBytes), budget.HeldBytes);
    }

    /// <summary>
    /// A player holds the most and has gone longest without a chunk, so among equals its group would be the first to go.
    /// Ranked above the strangers, it keeps its group when a stranger asks for room, which only another stranger may give;
    /// and a second player is given room by a stranger, not by the player who has sat longer.
    /// </summary>
    [Fact]
    public void Strangers_give_way_before_any_player_and_never_to_another_rank()
    {
        var budget = new ReceiveMemoryBudget(8 * 16 * KiB);
        var (player, other) = (Peer(budget, "player"), Peer(budget, "other player"));
        budget.Rank("player", Player);
        budget.Rank("other player", Player);
        var strangers = Enumerable.Range(0, 3).Select(n => Peer(budget, $"stranger {n}")).ToList();
        Hold(player, 1, 4 * 16 * KiB);
        Hold(strangers[0], 1, 16 * KiB);
        Hold(strangers[1], 1, 2 * 16 * KiB);
        Hold(strangers[2], 1, 16 * KiB);

        // Of the other strangers, the one longest without a chunk.
        Hold(strangers[2], 2, 16 * KiB);
        Assert.Equal([4 * 16 * KiB, 0, 2 * 16 * KiB, 2 * 16 * KiB], Held(player, strangers));

        // One of a lower rank gives way whatever it holds and whenever it last had a chunk.
        Hold(other, 1, 16 * KiB);
        Assert.Equal([4 * 16 * KiB, 0, 0, 2 * 16 * KiB], Held(player, strangers));
        Assert.Equal(16 * KiB, other.HeldBytes);

        // Ranked back down, the player is the longest without a chunk of its equals again, and gives way as such.
        budget.Rank("player", Stranger);
        Hold(strangers[0], 2, 2 * 16 * KiB);
        Assert.Equal([0, 2 * 16 * KiB, 0, 2 * 16 * KiB], Held(player, strangers));
    }

    /// <summary>
    /// A chunk's room is paid for before it is stored; when its group is dropped meanwhile, by another peer's ask that had
    /// this one give way, the room is handed back rather than lost to the budget for good. The other ask comes from another
    /// thread while a holder is giving way, as from another connection's receive loop, and nothing makes it wait for that.
    /// </summary>
    [Fact]
    public void Room_made_for_a_chunk_whose_group_was_dropped_meanwhile_is_handed_back()
    {
        var budget = new ReceiveMemoryBudget(8 * KiB);
        var giver = new AskedToGiveWay(budget, "oldest");
        var (squatter, asker, latecomer) = (Peer(budget, "squatter"), Peer(budget, "asker"), Peer(budget, "latecomer"));
        Hold(asker, 1, 4 * KiB);
        Hold(squatter, 1, 2 * KiB);

        // The oldest holding gives way to the asker's next chunk; meanwhile the latecomer asks, and the asker, now the one
        // that has gone longest without a chunk stored, gives way to it.
        giver.Meanwhile = () => Assert.True(Task.Run(() => Hold(latecomer, 1, 2 * KiB)).Wait(TimeSpan.FromSeconds(30)));
        Hold(asker, 1, 2 * KiB, index: 1);

        Assert.Null(giver.Meanwhile);
        Assert.Equal((2 * KiB, 0, 2 * KiB), (squatter.HeldBytes, asker.HeldBytes, latecomer.HeldBytes));
        Assert.Equal(4 * KiB, budget.HeldBytes);
    }

    /// <summary>
    /// Room is being made for one asker, and what it counted on has not yet come back, when another asks: that is the first
    /// asker's room, so the second has only its own chunk to find room for. No more gives way than the two need, and the
    /// second is not refused for want of room that is on its way to the first.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_ask_counts_on_what_others_are_letting_go_for_their_own_asks(bool fewStrangersBesides)
    {
        var budget = new ReceiveMemoryBudget(4 * KiB);
        var slow = new AskedToGiveWay(budget, "slow", letsGoFirst: false);
        var (first, second, player) = (Peer(budget, "first"), Peer(budget, "second"), Peer(budget, "player"));
        var (asker, latecomer) = (Peer(budget, "asker"), Peer(budget, "latecomer"));
        budget.Rank("player", Player);
        if (fewStrangersBesides)
            budget.Rank("second", Player);
        foreach (var peer in new[] { first, second, player })
            Hold(peer, 1, KiB);

        slow.Meanwhile = () => Hold(latecomer, 1, KiB);
        Hold(asker, 1, KiB);

        Assert.Null(slow.Meanwhile);
        Assert.Equal(
            (0, 0, KiB, KiB, KiB, KiB),
            (slow.HeldBytes, first.HeldBytes, second.HeldBytes, player.HeldBytes, asker.HeldBytes, latecomer.HeldBytes));
        Assert.Equal(budget.LimitBytes, budget.HeldBytes);
    }

    /// <summary>
    /// The holding that gives way to one asker holds more than it needs, and before it has let go another asks: what is on its
    /// way back covers the second ask too, so nobody else gives way for it.
    /// </summary>
    [Fact]
    public void An_ask_that_room_already_leaving_covers_has_nobody_else_give_way()
    {
        var budget = new ReceiveMemoryBudget(4 * KiB);
        var slow = new AskedToGiveWay(budget, "slow", letsGoFirst: false, bytes: 2 * KiB);
        var (first, second) = (Peer(budget, "first"), Peer(budget, "second"));
        var (asker, latecomer) = (Peer(budget, "asker"), Peer(budget, "latecomer"));
        Hold(first, 1, KiB);
        Hold(second, 1, KiB);

        slow.Meanwhile = () => Hold(latecomer, 1, KiB);
        Hold(asker, 1, KiB);

        Assert.Equal(
            (0, KiB, KiB, KiB, KiB), (slow.HeldBytes, first.HeldBytes, second.HeldBytes, asker.HeldBytes, latecomer.HeldBytes));
        Assert.Equal(budget.LimitBytes, budget.HeldBytes);
    }

    /// <summary>
    /// A holding that an asker counts on grows before it lets go, with room it had already been given, as a group does whose
    /// chunk was paid for: what comes back is what it held by then, and once it is gone nothing is counted on as leaving.
    /// </summary>
    [Fact]
    public void A_holding_that_grows_while_it_is_leaving_leaves_nothing_counted_on()
    {
        var budget = new ReceiveMemoryBudget(4 * KiB + KiB / 2);
        var slow = new AskedToGiveWay(budget, "slow", letsGoFirst: false);
        var (squatter, asker) = (Peer(budget, "squatter"), Peer(budget, "asker"));
        Hold(squatter, 1, 2 * KiB);
        Hold(asker, 1, KiB);
        Assert.True(budget.TryTake(KiB / 2));

        slow.Meanwhile = () => slow.Grow(KiB / 2);
        Hold(asker, 2, KiB);

        Assert.Equal((0, 2 * KiB, 2 * KiB), (slow.HeldBytes, squatter.HeldBytes, asker.HeldBytes));
        Assert.Equal((3, 3, 3, 0L), budget.Kept);
        Assert.Equal(4 * KiB, budget.HeldBytes);
    }

    /// <summary>
    /// A peer asked to let go of one of its groups lets go of that one: here the later of two, which has gone longer without a
    /// chunk than the one it opened first.
    /// </summary>
    [Fact]
    public void A_peer_gives_way_with_the_group_it_is_asked_for()
    {
        var budget = new ReceiveMemoryBudget(4 * KiB);
        var (peer, asker) = (Peer(budget, "peer"), Peer(budget, "asker"));
        Hold(peer, 1, KiB);
        Hold(peer, 2, 2 * KiB);
        Hold(peer, 1, KiB, index: 1);

        Hold(asker, 1, 2 * KiB);

        Assert.Equal((2 * KiB, 2 * KiB), (peer.HeldBytes, asker.HeldBytes));
        var whole = new byte[4 * KiB];
        Assert.True(peer.TryProcessChunk(ChunkOf(1, 1000, 4, 2, whole.Length, new byte[KiB]), out _, out _) is false);
        Assert.Equal(3 * KiB, peer.HeldBytes);
    }

    /// <summary>
    /// What a budget bounds is memory: a kept chunk of whatever length holds about what it is charged, not the next size up
    /// that a pool of arrays would round it to.
    /// </summary>
    [Theory]
    [InlineData(8 * KiB + 1)]
    [InlineData(16 * KiB)]
    [InlineData(16 * KiB + 1)]
    public void A_kept_chunk_holds_about_what_it_is_charged(int length)
    {
        var budget = new ReceiveMemoryBudget(64L << 20);
        var peer = Peer(budget, "peer");
        var chunks = Enumerable.Range(0, 200).Select(index => ChunkOf(1, 1000, 1000, index, 16 << 20, new byte[length])).ToList();

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var chunk in chunks)
            Assert.False(peer.TryProcessChunk(chunk, out _, out _));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(200L * length, budget.HeldBytes);
        Assert.InRange(allocated, 0, budget.HeldBytes * 5 / 4);
    }

    /// <summary>A chunk read just as its connection ended would otherwise hold its bytes for good.</summary>
    [Fact]
    public void A_disposed_reassembler_refuses_chunks_and_leaves_the_budget()
    {
        var budget = new ReceiveMemoryBudget(8 * KiB);
        var ended = Peer(budget, "ended");
        var asker = Peer(budget, "asker");
        ended.Dispose();

        Assert.False(ended.TryProcessChunk(ChunkOf(1, 1000, 2, 0, 16 * KiB, new byte[8 * KiB]), out _, out _));
        Assert.Equal(0, budget.HeldBytes);
        Hold(asker, 1, 8 * KiB);
        Assert.Equal(8 * KiB, asker.HeldBytes);
    }

    private ChunkReassemblySystem Peer(ReceiveMemoryBudget budget, string owner)
    {
        var peer = new ChunkReassemblySystem(sharedBudget: budget, owner: owner);
        _peers.Add(peer);
        return peer;
    }

    /// <summary>One chunk of a group of four that is never finished.</summary>
    private static void Hold(ChunkReassemblySystem peer, uint group, int bytes, int index = 0) =>
        Assert.False(peer.TryProcessChunk(ChunkOf(group, 1000, 4, index, 16 << 20, new byte[bytes]), out _, out _));

    private static long[] Held(ChunkReassemblySystem player, List<ChunkReassemblySystem> strangers) =>
        [player.HeldBytes, .. strangers.Select(stranger => stranger.HeldBytes)];

    /// <summary>
    /// Holds 1 KiB, or what it is told, from the start, and runs something once as it gives way: after letting go, or before.
    /// </summary>
    private sealed class AskedToGiveWay : IReceiveBudgetHolder
    {
        private readonly ReceiveMemoryBudget _budget;
        private readonly bool _letsGoFirst;
        private readonly long _turn = ReceiveMemoryBudget.NextTurn();

        public AskedToGiveWay(ReceiveMemoryBudget budget, string owner, bool letsGoFirst = true, long bytes = KiB)
        {
            (_budget, _letsGoFirst) = (budget, letsGoFirst);
            budget.Enlist(this, owner);
            Assert.True(budget.TryTake(bytes));
            budget.Hold(this, _turn, bytes);
            HeldBytes = bytes;
        }

        public Action? Meanwhile { get; set; }

        /// <summary>Tells of more held, with bytes taken from the budget before.</summary>
        public void Grow(long bytes)
        {
            HeldBytes += bytes;
            _budget.Hold(this, _turn, HeldBytes);
        }

        public long HeldBytes { get; private set; }

        public bool TryGiveWay(long holding)
        {
            if (_letsGoFirst)
                LetGo();
            var meanwhile = Meanwhile;
            Meanwhile = null;
            meanwhile?.Invoke();
            if (!_letsGoFirst)
                LetGo();
            return true;
        }

        private void LetGo()
        {
            _budget.Release(this, _turn, HeldBytes);
            HeldBytes = 0;
        }
    }
}
