/*
 * Checks how a payload is split into chunks and put together again, by one receiver and by several
 * that share a memory budget. Several tests build raw chunks and pass them through Offer to the
 * common _chunks receiver, while warnings collect in _log and time moves only when _clock is
 * advanced. The constructor replaces a static time provider and log handler, so Dispose has to put
 * both back. The budget test uses receivers of its own, with LetsGoFirst changing the budget in
 * the middle of another receiver's request.
 */
using CsCheck;
using Framework.WebSocket.Buffers;
using Framework.WebSocket.Core;
using Framework.WebSocket.Logging;
using Framework.WebSocket.Packets;
using Microsoft.Extensions.Time.Testing;
using static Zarvelo.Realtime.Tests.Server.RawPeer;

namespace Zarvelo.Realtime.Tests.Wire;

public sealed class ChunkTests : IDisposable
{
    private readonly FakeTimeProvider _clock = new();
    /// <summary>
    /// The argument is how long an open group lives, in milliseconds; the expiry test depends on
    /// this exact value.
    /// </summary>
    private readonly ChunkReassemblySystem _chunks = new(30_000);
    private readonly List<string> _log = [];

    public ChunkTests()
    {
        NetworkTime.TimeProvider = _clock;
        NetworkLogger.CustomLogHandler = (_, line) => _log.Add(line);
    }

    public void Dispose() => (NetworkTime.TimeProvider, NetworkLogger.CustomLogHandler) = (TimeProvider.System, null);

    [Fact]
    public void ChunksInAnyOrderAndRepeatedGiveThePayloadOnce() =>
        Gen.Select(Gen.Byte.Array[0, 300], Gen.Int[1, 64], Gen.Int).Sample((payload, size, seed) =>
        {
            using var receiver = new ChunkReassemblySystem();
            var chunks = ChunkReassemblySystem.SplitPayload(7, Opcode.Chat, payload, size);
            new Random(seed).Shuffle(chunks);
            // Offers each chunk but the last twice. With three chunks, i / 2 runs 0, 0, 1, 1 and
            // the received count must read 1, 1, 2, 2, so a repeat adds nothing. An empty payload
            // still makes one chunk, which skips the loop.
            for (var i = 0; i < 2 * (chunks.Length - 1); i++)
            {
                Assert.False(receiver.TryProcessChunk(chunks[i / 2], out _, out _, out _, out var received, out var total));
                Assert.Equal((i / 2 + 1, chunks.Length), (received, total));
            }
            Assert.True(receiver.TryProcessChunk(chunks[^1], out var group, out var opcode, out var whole, out _, out _));
            Assert.Equal((7u, 1001), (group, opcode));
            Assert.Equal(payload, whole);
        });

    [Fact]
    public void TheSplitHasADefaultSizeAndNeverWrapsItsCount()
    {
        Assert.Equal([ChunkOf(1, 5000, 1, 0, 0, [])], ChunkReassemblySystem.SplitPayload(1, []));
        // A negative size falls back to 16,384 data bytes per chunk. With the 14-byte header,
        // 16,385 bytes give chunks of 16,398 and 15.
        Assert.Equal([14 + 16_384, 15], ChunkReassemblySystem.SplitPayload(1, new byte[16_385], -5).Select(chunk => chunk.Length));
        Assert.Equal(65_535, ChunkReassemblySystem.SplitPayload(1, new byte[65_535], 1).Length);
        Assert.Throws<ArgumentException>(() => ChunkReassemblySystem.SplitPayload(1, new byte[65_536], 1));
    }

    [Fact]
    public void TheOpeningChunkSetsTheSizeALaterOneTheTargetAndAnOverflowingChunkIsSkipped()
    {
        // This 13-byte chunk has a 12-byte header without an opcode: group 1, three chunks, index
        // 0, three payload bytes. The group therefore opens with its size known and its opcode
        // still open.
        Assert.Null(Offer([1, 0, 0, 0, 3, 0, 0, 0, 3, 0, 0, 0, 0xAA]));
        Assert.Null(Offer(ChunkOf(1, 1200, 3, 1, -1, [1, 2, 3])));
        // The payload has three bytes and AA took one, so the three bytes of chunk 1 do not fit:
        // they are dropped, yet the chunk counts as received. BB then lands right after AA and the
        // last byte stays zero. The sizes -1 and maximum + 1 are ignored because the opening chunk
        // fixed the size.
        var last = ChunkOf(1, 1300, 3, 2, ChunkReassemblySystem.MaxPayloadBytes + 1, [0xBB]);
        Assert.True(_chunks.TryProcessChunk(last, out _, out var opcode, out var payload, out _, out _));
        Assert.Equal((1200, "AABB00"), (opcode, Convert.ToHexString(payload)));
        Assert.Empty(_log);
    }

    [Fact]
    public void NonsenseIsRefusedWithAWarning()
    {
        const int max = ChunkReassemblySystem.MaxPayloadBytes;
        // Group 1 is opened and filled to the limit first. Index 4 of a claimed 5 is then judged
        // by the stored total of 3, and a single further byte is already too much.
        Offer(ChunkOf(1, 1000, 3, 0, max, new byte[max]));
        byte[][] refused =
        [
            new byte[11], ChunkOf(2, 1000, 0, 0, 0, []), ChunkOf(2, 1000, 2, 2, 0, []), ChunkOf(1, 1000, 5, 4, 0, []),
            ChunkOf(2, 1000, 1, 0, -1, []), ChunkOf(2, 1000, 1, 0, max + 1, []), ChunkOf(1, 1000, 3, 1, max, [1]),
        ];
        Assert.All(refused, chunk => Assert.Null(Offer(chunk)));
        Assert.Equal(refused.Length, _log.Count);
        Assert.EndsWith("[WARNING] Invalid chunk index 4 for total 3.", _log[3]);
    }

    [Fact]
    public void OpenGroupsAreCheapLimitedAndExpire()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var group = 0u; group < ChunkReassemblySystem.MaxOpenSessions; group++)
            Offer(ChunkOf(group, 1000, 65_535, 0, 10 << 20, []));
        // Each group promises 65,535 chunks and 10 MiB but carries no data, so memory must follow
        // what arrives and not what is announced.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1_000_000);

        var newcomer = ChunkOf(999, 1000, 1, 0, 1, [5]);
        _clock.Advance(TimeSpan.FromSeconds(30));
        // At exactly 30 seconds the groups still occupy their slots, so even a complete one-chunk
        // payload is turned away. One millisecond later they have expired.
        Assert.Null(Offer(newcomer));
        _clock.Advance(TimeSpan.FromMilliseconds(1));
        Assert.Equal([5], Offer(newcomer));
    }

    /// <summary>
    /// Null covers both a chunk that is still waiting for others and one that was refused; only
    /// _log tells them apart.
    /// </summary>
    private byte[]? Offer(byte[] chunk) => _chunks.TryProcessChunk(chunk, out _, out var payload) ? payload : null;

    /// <summary>
    /// The moment when a server-wide budget is full and a newcomer asks for room while other peers' chunks are read: the
    /// holding counted on to give way is let go of before it is asked (another asker had it give way, or it expired), and, in
    /// the second case, another peer's chunks come at once to fill the room.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_newcomer_gets_room_though_the_holding_counted_on_let_go_before_it_was_asked(bool refilled)
    {
        const int Data = 1024;
        var budget = new ReceiveMemoryBudget(4 * Data);
        var squatter = new LetsGoFirst(budget, "squatter");
        using var other = new ChunkReassemblySystem(sharedBudget: budget, owner: "other");
        using var newcomer = new ChunkReassemblySystem(sharedBudget: budget, owner: "newcomer");
        squatter.Take(4 * Data);

        squatter.Meanwhile = () =>
        {
            squatter.LetGo();
            // These four chunks of ten fill the whole budget without completing, so the newcomer
            // must look for a second holding to displace after the squatter's refusal.
            foreach (var index in Enumerable.Range(0, refilled ? 4 : 0))
                Assert.False(other.TryProcessChunk(ChunkOf(1, 1000, 10, index, 10 * Data, new byte[Data]), out _, out _));
        };
        var recording = new byte[Data + 10];
        new Random(7).NextBytes(recording);
        var chunks = ChunkReassemblySystem.SplitPayload(7, recording, Data);
        Assert.False(newcomer.TryProcessChunk(chunks[0], out _, out _));
        Assert.True(newcomer.TryProcessChunk(chunks[1], out _, out var heard));

        Assert.Equal(recording, heard);
        Assert.Null(squatter.Meanwhile);
        // The budget's own total must match what the holders report, or bytes were released twice
        // or lost during the nested calls.
        Assert.Equal(squatter.HeldBytes + other.HeldBytes + newcomer.HeldBytes, budget.HeldBytes);
    }

    /// <summary>Holds one holding, and runs something once when asked to give way, before it answers.</summary>
    private sealed class LetsGoFirst : IReceiveBudgetHolder
    {
        private readonly ReceiveMemoryBudget _budget;
        private long _turn;

        public LetsGoFirst(ReceiveMemoryBudget budget, string owner) => (_budget = budget).Enlist(this, owner);

        public Action? Meanwhile { get; set; }

        public long HeldBytes { get; private set; }

        public void Take(long bytes)
        {
            // Bytes are reserved before the holding is registered under its turn, the number by
            // which the budget later names it.
            Assert.True(_budget.TryTake(bytes));
            (HeldBytes, _turn) = (bytes, ReceiveMemoryBudget.NextTurn());
            _budget.Hold(this, _turn, bytes);
        }

        public void LetGo()
        {
            _budget.Release(this, _turn, HeldBytes);
            HeldBytes = 0;
        }

        public bool TryGiveWay(long holding)
        {
            var meanwhile = Meanwhile;
            // Cleared before the call, so a nested request cannot run it again; the test also
            // reads the null as proof that it ran.
            Meanwhile = null;
            meanwhile?.Invoke();
            // Refuses when nothing is held or when the request names an older turn, so a stale
            // request cannot release a newer holding.
            if (HeldBytes == 0 || holding != _turn)
                return false;
            LetGo();
            return true;
        }
    }
}
