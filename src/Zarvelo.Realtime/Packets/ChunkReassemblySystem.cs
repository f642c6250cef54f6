using System.Diagnostics.CodeAnalysis;
using Framework.WebSocket.Buffers;
using Framework.WebSocket.Core;
using Framework.WebSocket.Logging;

namespace Framework.WebSocket.Packets;

/// <summary>Cuts large payloads into chunks, and puts one peer's chunks together again in whatever order they come.</summary>
public sealed class ChunkReassemblySystem : IReceiveBudgetHolder, IDisposable
{
    public const int ModernHeaderSize = 14;
    public const int LegacyHeaderSize = 12;
    public const int DefaultChunkSize = 16_384;

    // A peer's claims are believed only up to here.
    public const int MaxPayloadBytes = 16 * 1024 * 1024;
    public const int MaxOpenSessions = 64;

    // A kept chunk is charged at least this much, so that a budget also bounds how many chunks are kept: a largest group
    // cut into the most chunks still costs no more than its bytes.
    private const int SmallestCharge = MaxPayloadBytes / 65_536;

    private const ushort NoTarget = (ushort)Opcode.Custom;

    private readonly int _sessionTimeoutMs;
    private readonly ReceiveMemoryBudget? _peerBudget;
    private readonly ReceiveMemoryBudget? _sharedBudget;
    private readonly Action? _onViolation;
    private readonly Dictionary<uint, ReassemblySession> _sessions = [];
    private readonly Lock _gate = new();
    private long _charged;
    private bool _warnedOfDrop;
    private bool _disposed;

    // Groups dropped through no fault of their peer, by when a chunk of theirs last came: their peer goes on sending the rest,
    // which would otherwise open a group that never completes and holds its bytes, counted against that peer, until it expires.
    private readonly Dictionary<uint, long> _givenUp = [];

    /// <param name="peerBudget">
    /// What this peer's unfinished groups may hold; a chunk that would go past it drops its group. Under it a group must also
    /// carry every byte it claims, or it is dropped as it completes.
    /// </param>
    /// <param name="sharedBudget">
    /// What the unfinished groups of every peer may hold together. When it is full, the groups that have gone longest without a
    /// chunk give way first, in the order that budget describes.
    /// </param>
    /// <param name="onViolation">
    /// Called, outside any lock, each time this peer's own chunks made no sense or made a group be dropped: past
    /// <paramref name="peerBudget"/>, or short of their claim.
    /// </param>
    /// <param name="owner">
    /// Whose share of <paramref name="sharedBudget"/> this is. With one, the reassembler is enlisted in it from the start and
    /// discharged when disposed, so that it can never stay enlisted after its connection ended.
    /// </param>
    public ChunkReassemblySystem(
        int sessionTimeoutMs = 30_000,
        ReceiveMemoryBudget? peerBudget = null,
        ReceiveMemoryBudget? sharedBudget = null,
        Action? onViolation = null,
        string? owner = null)
    {
        (_sessionTimeoutMs, _peerBudget, _sharedBudget, _onViolation) =
            (sessionTimeoutMs, peerBudget, sharedBudget, onViolation);
        if (owner is not null)
            sharedBudget?.Enlist(this, owner);
    }

    public static byte[][] SplitPayload(
        uint groupId, AnyOpcode targetOpcode, ReadOnlySpan<byte> payload, int maxChunkSize = DefaultChunkSize)
    {
        var size = maxChunkSize > 0 ? maxChunkSize : DefaultChunkSize;
        var count = payload.IsEmpty ? 1 : (payload.Length - 1) / size + 1;
        if (count > ushort.MaxValue)
            throw new ArgumentException($"The payload needs {count} chunks; a group holds {ushort.MaxValue}.", nameof(payload));

        var chunks = new byte[count][];
        for (var index = 0; index < count; index++)
        {
            var rest = payload[(index * size)..];
            var header = new ChunkHeader(groupId, targetOpcode, (ushort)count, (ushort)index, payload.Length);
            chunks[index] = header.ToChunk(rest[..Math.Min(size, rest.Length)]);
        }
        return chunks;
    }

    public static byte[][] SplitPayload(uint groupId, ReadOnlySpan<byte> payload, int maxChunkSize = DefaultChunkSize) =>
        SplitPayload(groupId, NoTarget, payload, maxChunkSize);

    public bool TryProcessChunk(ReadOnlySpan<byte> chunk, out uint groupId, [NotNullWhen(true)] out byte[]? payload) =>
        TryProcessChunk(chunk, out groupId, out _, out payload, out _, out _);

    /// <summary>
    /// True only when this chunk completed its group. A chunk that makes no sense is refused with a warning, and counted
    /// against its peer like a group it made be dropped.
    /// </summary>
    public bool TryProcessChunk(
        ReadOnlySpan<byte> chunk, out uint groupId, out ushort targetOpcode, [NotNullWhen(true)] out byte[]? payload,
        out int receivedChunks, out int totalChunks)
    {
        (groupId, targetOpcode, payload, receivedChunks, totalChunks) = (0, NoTarget, null, 0, 0);
        if (chunk.Length < LegacyHeaderSize) return Refuse("Malformed chunk data received (< 12 bytes).");

        var header = ChunkHeader.Read(chunk, out var data);
        (groupId, targetOpcode, totalChunks) = (header.GroupId, header.TargetOpcode, header.TotalChunks);
        if (header.Index >= header.TotalChunks) return RefuseIndex(header.Index, header.TotalChunks);

        var outcome = Take(header, data, mayAskForRoom: _sharedBudget is not null, prepaid: 0, out payload);
        if (outcome.Crowded is { } wanted)
        {
            var prepaid = _sharedBudget!.TryMakeRoomAndTake(wanted, this) ? wanted : 0;
            outcome = Take(header, data, mayAskForRoom: false, prepaid, out payload);
        }

        (targetOpcode, receivedChunks, totalChunks) = outcome.Progress ?? (targetOpcode, receivedChunks, totalChunks);
        if (outcome.Refusal is { } refusal) return Refuse(refusal);
        if (outcome.Dropped is { } dropped) TellDropped(groupId, dropped);
        return payload is not null;
    }

    /// <summary>
    /// Stores the chunk, or says why not. When only the server-wide budget is short and <paramref name="mayAskForRoom"/>,
    /// nothing changes and the outcome says how much room to ask for, outside the lock, before a second try that comes with
    /// that room already taken from it as <paramref name="prepaid"/>; whatever of it the chunk does not use is given back.
    /// </summary>
    private Outcome Take(ChunkHeader header, ReadOnlySpan<byte> data, bool mayAskForRoom, long prepaid, out byte[]? payload)
    {
        try
        {
            return Take(header, data, mayAskForRoom, ref prepaid, out payload);
        }
        finally
        {
            if (prepaid > 0) _sharedBudget?.Give(prepaid);
        }
    }

    private Outcome Take(ChunkHeader header, ReadOnlySpan<byte> data, bool mayAskForRoom, ref long prepaid, out byte[]? payload)
    {
        payload = null;
        lock (_gate)
        {
            // A chunk read as its connection ended would otherwise hold its bytes for good.
            if (_disposed) return new();
            if (!_sessions.TryGetValue(header.GroupId, out var session))
            {
                if (WasGivenUp(header.GroupId)) return new();
                if (TryOpen(header, out session) is { } refusal) return new() { Refusal = refusal };
            }

            if (session.TargetOpcode == NoTarget) session.TargetOpcode = header.TargetOpcode;
            if (header.Index >= session.TotalChunks) return new() { Refusal = IndexRefusal(header.Index, session.TotalChunks) };
            if (session.Has(header.Index)) return new() { Progress = session.Progress };
            if (!session.Fits(data)) return new() { Refusal = $"Chunk group {header.GroupId} outgrew {MaxPayloadBytes} bytes." };

            // The chunk that completes its group is let go of at once, so only the others are charged.
            var completes = session.ReceivedChunks + 1 == session.TotalChunks;
            var charge = completes ? 0 : Math.Max(data.Length, SmallestCharge);
            var exceeded = TryCharge(charge, ref prepaid);
            if (exceeded == _sharedBudget && exceeded is not null && mayAskForRoom)
                return new() { Crowded = charge };

            (string Why, bool Blamed)? dropped = completes ? ShortOfClaim(session, data.Length) : Overdraft(exceeded);
            if (dropped is not null)
            {
                Drop(session);
                if (!dropped.Value.Blamed) GiveUp(session);
                return new() { Dropped = dropped };
            }

            // Only new bytes keep a group alive: repeated or empty chunks would let a peer hold its bytes for ever.
            session.Store(header.Index, data, charge);
            _charged += charge;
            if (charge > 0) _sharedBudget?.Hold(this, session.Turn, session.ChargedBytes);
            if (!data.IsEmpty) session.LastActivityTimestamp = NetworkTime.GetTickCount64();
            var progress = session.Progress;
            if (completes)
            {
                payload = session.Assemble();
                Drop(session);
            }
            return new() { Progress = progress };
        }
    }

    /// <summary>What this peer's unfinished groups hold of the shared budget.</summary>
    public long HeldBytes
    {
        get
        {
            lock (_gate) return _charged;
        }
    }

    /// <summary>Drops the group opened at <paramref name="holding"/>; it was not this peer's fault.</summary>
    public bool TryGiveWay(long holding)
    {
        ReassemblySession? giver;
        lock (_gate)
        {
            giver = _sessions.Values.FirstOrDefault(session => session.Turn == holding && session.ChargedBytes > 0);
            if (giver is null) return false;
            Drop(giver);
            GiveUp(giver);
        }

        TellDropped(giver.ChunkGroupId, ("the server's chunk budget was full and it had to give way", false));
        return true;
    }

    private void GiveUp(ReassemblySession session) => _givenUp[session.ChunkGroupId] = NetworkTime.GetTickCount64();

    private bool WasGivenUp(uint groupId)
    {
        if (!_givenUp.ContainsKey(groupId)) return false;
        _givenUp[groupId] = NetworkTime.GetTickCount64();
        return true;
    }

    public void CleanExpiredSessions()
    {
        var now = NetworkTime.GetTickCount64();
        lock (_gate)
        {
            foreach (var session in _sessions.Values)
            {
                if (now - session.LastActivityTimestamp <= _sessionTimeoutMs) continue;
                Drop(session);
                NetworkLogger.Debug($"Cleaned expired chunk reassembly session: {session.ChunkGroupId}");
            }

            foreach (var (groupId, seen) in _givenUp)
            {
                if (now - seen > _sessionTimeoutMs) _givenUp.Remove(groupId);
            }
        }
    }

    /// <summary>Gives back what every group held and refuses whatever chunk comes after.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            foreach (var session in _sessions.Values)
                Drop(session);
            _givenUp.Clear();
        }
        _sharedBudget?.Discharge(this);
    }

    /// <summary>Only the chunk that opens a group says how large it is; what later chunks claim is not read.</summary>
    /// <returns>Null when the group is open, otherwise why not.</returns>
    private string? TryOpen(ChunkHeader header, out ReassemblySession session)
    {
        session = null!;
        if (header.TotalBytes is < 0 or > MaxPayloadBytes) return $"Invalid chunked payload size {header.TotalBytes}.";
        if (_sessions.Count >= MaxOpenSessions) CleanExpiredSessions();
        if (_sessions.Count >= MaxOpenSessions) return $"Too many unfinished chunk groups to open {header.GroupId}.";

        session = _sessions[header.GroupId] = new ReassemblySession(header)
        {
            LastActivityTimestamp = NetworkTime.GetTickCount64(),
            Turn = ReceiveMemoryBudget.NextTurn(),
        };
        return null;
    }

    /// <summary>
    /// Takes the charge from both budgets, or from neither, drawing first on what was <paramref name="prepaid"/> to the shared
    /// one; null when it fits, otherwise the budget it went past.
    /// </summary>
    private ReceiveMemoryBudget? TryCharge(int charge, ref long prepaid)
    {
        if (charge == 0) return null;
        if (_peerBudget?.TryTake(charge) == false) return _peerBudget;
        if (prepaid >= charge)
        {
            prepaid -= charge;
            return null;
        }
        if (_sharedBudget?.TryTake(charge) != false) return null;

        _peerBudget?.Give(charge);
        return _sharedBudget;
    }

    /// <summary>Forgets the group and gives back what it held.</summary>
    private void Drop(ReassemblySession session)
    {
        _sessions.Remove(session.ChunkGroupId);
        if (session.ChargedBytes > 0) _sharedBudget?.Release(this, session.Turn, session.ChargedBytes);
        _charged -= session.ChargedBytes;
        _peerBudget?.Give(session.ChargedBytes);
        session.Release();
    }

    private (string, bool)? Overdraft(ReceiveMemoryBudget? exceeded) => exceeded is null
        ? null
        : ($"{(exceeded == _peerBudget ? "this peer's" : "all peers'")} unfinished chunk groups would hold more than {exceeded.LimitBytes} bytes",
            exceeded == _peerBudget);

    /// <summary>
    /// Under a budget, what a completed group is made of must have arrived: the zeros of a claim that no chunk carried would
    /// let a frame of twenty bytes make the largest payload.
    /// </summary>
    private (string, bool)? ShortOfClaim(ReassemblySession session, int lastLength)
    {
        var carried = session.StoredBytes + lastLength;
        return _peerBudget is null || carried >= session.TotalExpectedBytes
            ? null
            : ($"its chunks carry {carried} of the {session.TotalExpectedBytes} bytes it claims", true);
    }

    /// <summary>Warns once for the life of this reassembler; every time, a drop this peer caused is reported.</summary>
    private void TellDropped(uint groupId, (string Why, bool Blamed) dropped)
    {
        bool warn;
        lock (_gate) (warn, _warnedOfDrop) = (!_warnedOfDrop, true);
        if (warn)
            NetworkLogger.Warning($"Dropped chunk group {groupId}: {dropped.Why}.");
        if (dropped.Blamed)
            _onViolation?.Invoke();
    }

    private bool RefuseIndex(int index, int total) => Refuse(IndexRefusal(index, total));

    private static string IndexRefusal(int index, int total) => $"Invalid chunk index {index} for total {total}.";

    /// <summary>One line, and one violation, as for a packet that does not decode.</summary>
    private bool Refuse(string warning)
    {
        NetworkLogger.Warning(warning);
        _onViolation?.Invoke();
        return false;
    }

    /// <summary>What became of one chunk. Progress is the group's target opcode, chunks received and chunks in all.</summary>
    private readonly record struct Outcome(
        string? Refusal, (string Why, bool Blamed)? Dropped, (ushort, int, int)? Progress, int? Crowded);

    private sealed class ReassemblySession(ChunkHeader first)
    {
        public uint ChunkGroupId => first.GroupId;
        public int TotalChunks => first.TotalChunks;
        public int TotalExpectedBytes => first.TotalBytes;
        public int ReceivedChunks => Buffers.Count;
        public ushort TargetOpcode { get; set; } = first.TargetOpcode;
        public long LastActivityTimestamp { get; set; }

        /// <summary>When it was opened, among every holding of the shared budget.</summary>
        public long Turn { get; init; }

        /// <summary>What the group has taken from the budgets.</summary>
        public long ChargedBytes { get; private set; }

        public int StoredBytes { get; private set; }

        public (ushort TargetOpcode, int Received, int Total) Progress => (TargetOpcode, ReceivedChunks, TotalChunks);

        // Full chunks of the usual length are kept in pieces shared by every connection and kept for reuse while they are
        // wanted: the shared pool keeps only a few arrays of each length, so a crowd whose groups give way to one another would
        // otherwise leave nearly every one it drops to the collector, hundreds of megabytes of it at a time.
        private static readonly PiecePool FullChunks = new(DefaultChunkSize, TimeProvider.System, TimeSpan.FromSeconds(10));

        // By index, and filled as chunks arrive: announcing 65535 of them must cost nothing. Other arrays are rented too, but
        // only when the pool has one of just the chunk's length, since a longer one would hold up to twice what the chunk is
        // charged.
        private Dictionary<int, (byte[] Array, bool Rented)> Buffers { get; } = [];

        public bool Has(int index) => Buffers.ContainsKey(index);

        public bool Fits(ReadOnlySpan<byte> data) => data.Length <= MaxPayloadBytes - StoredBytes;

        public void Store(int index, ReadOnlySpan<byte> data, int charge)
        {
            var array = data.Length == FullChunks.PieceLength ? FullChunks.Rent() : data.IsEmpty ? [] : BufferPool.Rent(data.Length);
            var rented = array.Length > 0;
            if (array.Length > data.Length)
            {
                BufferPool.Return(array);
                (array, rented) = (new byte[data.Length], false);
            }
            data.CopyTo(array);
            Buffers[index] = (array, rented);
            StoredBytes += data.Length;
            ChargedBytes += charge;
        }

        /// <summary>A chunk that would overflow the announced size is left out; bytes no chunk covers stay zero.</summary>
        public byte[] Assemble()
        {
            var payload = new byte[TotalExpectedBytes];
            var free = payload.AsSpan();
            for (var index = 0; index < TotalChunks; index++)
            {
                var data = Buffers[index].Array;
                if (data.AsSpan().TryCopyTo(free)) free = free[data.Length..];
            }
            return payload;
        }

        public void Release()
        {
            ChargedBytes = 0;
            foreach (var (array, _) in Buffers.Values.Where(buffer => buffer.Rented))
            {
                // No other array of that length is rented: a chunk of that length takes a piece.
                if (array.Length == FullChunks.PieceLength)
                    FullChunks.Return(array);
                else
                    BufferPool.Return(array);
            }
            Buffers.Clear();
        }
    }
}
