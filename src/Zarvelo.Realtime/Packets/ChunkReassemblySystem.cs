using System.Diagnostics.CodeAnalysis;
using Framework.WebSocket.Core;
using Framework.WebSocket.Logging;

namespace Framework.WebSocket.Packets;

/// <summary>Cuts large payloads into chunks, and puts one peer's chunks together again in whatever order they come.</summary>
/// <param name="peerBudget">What this peer's unfinished groups may hold; a chunk that would go past it drops its group.</param>
/// <param name="sharedBudget">What the unfinished groups of every peer may hold together.</param>
/// <param name="onOverBudget">Called, outside any lock, each time a chunk went past <paramref name="peerBudget"/>.</param>
public sealed class ChunkReassemblySystem(
    int sessionTimeoutMs = 30_000,
    ChunkMemoryBudget? peerBudget = null,
    ChunkMemoryBudget? sharedBudget = null,
    Action? onOverBudget = null) : IDisposable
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

    private readonly Dictionary<uint, ReassemblySession> _sessions = [];
    private readonly Lock _gate = new();
    private bool _warnedOverBudget;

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

    /// <summary>True only when this chunk completed its group. A chunk that makes no sense is refused with a warning.</summary>
    public bool TryProcessChunk(
        ReadOnlySpan<byte> chunk, out uint groupId, out ushort targetOpcode, [NotNullWhen(true)] out byte[]? payload,
        out int receivedChunks, out int totalChunks)
    {
        (groupId, targetOpcode, payload, receivedChunks, totalChunks) = (0, NoTarget, null, 0, 0);
        if (chunk.Length < LegacyHeaderSize) return Refuse("Malformed chunk data received (< 12 bytes).");

        var header = ChunkHeader.Read(chunk, out var data);
        (groupId, targetOpcode, totalChunks) = (header.GroupId, header.TargetOpcode, header.TotalChunks);
        if (header.Index >= header.TotalChunks) return RefuseIndex(header.Index, header.TotalChunks);

        ChunkMemoryBudget? overdrawn;
        lock (_gate)
        {
            if (!_sessions.TryGetValue(groupId, out var session) && !TryOpen(header, out session)) return false;

            session.LastActivityTimestamp = NetworkTime.GetTickCount64();
            if (session.TargetOpcode == NoTarget) session.TargetOpcode = header.TargetOpcode;
            if (header.Index >= session.TotalChunks) return RefuseIndex(header.Index, session.TotalChunks);
            if (session.Has(header.Index)) return Progress(session, out targetOpcode, out receivedChunks, out totalChunks);
            if (!session.Fits(data)) return Refuse($"Chunk group {groupId} outgrew {MaxPayloadBytes} bytes.");

            // The chunk that completes its group is let go of at once, so only the others are charged.
            var completes = session.ReceivedChunks + 1 == session.TotalChunks;
            var charge = completes ? 0 : Math.Max(data.Length, SmallestCharge);
            overdrawn = TryCharge(charge);
            if (overdrawn is null)
            {
                session.Store(header.Index, data, charge);
                Progress(session, out targetOpcode, out receivedChunks, out totalChunks);
                if (!completes) return false;

                payload = session.Assemble();
                Drop(session);
                return true;
            }

            Drop(session);
        }

        TellOverBudget(groupId, overdrawn);
        return false;
    }

    public void CleanExpiredSessions()
    {
        var now = NetworkTime.GetTickCount64();
        lock (_gate)
        {
            foreach (var session in _sessions.Values)
            {
                if (now - session.LastActivityTimestamp <= sessionTimeoutMs) continue;
                Drop(session);
                NetworkLogger.Debug($"Cleaned expired chunk reassembly session: {session.ChunkGroupId}");
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            foreach (var session in _sessions.Values)
                Drop(session);
        }
    }

    /// <summary>Only the chunk that opens a group says how large it is; what later chunks claim is not read.</summary>
    private bool TryOpen(ChunkHeader header, [NotNullWhen(true)] out ReassemblySession? session)
    {
        session = null;
        if (header.TotalBytes is < 0 or > MaxPayloadBytes) return Refuse($"Invalid chunked payload size {header.TotalBytes}.");
        if (_sessions.Count >= MaxOpenSessions) CleanExpiredSessions();
        if (_sessions.Count >= MaxOpenSessions) return Refuse($"Too many unfinished chunk groups to open {header.GroupId}.");

        session = _sessions[header.GroupId] = new ReassemblySession(header);
        return true;
    }

    private static bool Progress(ReassemblySession session, out ushort targetOpcode, out int received, out int total)
    {
        (targetOpcode, received, total) = (session.TargetOpcode, session.ReceivedChunks, session.TotalChunks);
        return false;
    }

    /// <summary>Takes the charge from both budgets, or from neither; null when it fits, otherwise the budget it went past.</summary>
    private ChunkMemoryBudget? TryCharge(int charge)
    {
        if (charge == 0) return null;
        if (peerBudget?.TryTake(charge) == false) return peerBudget;
        if (sharedBudget?.TryTake(charge) != false) return null;

        peerBudget?.Give(charge);
        return sharedBudget;
    }

    /// <summary>Forgets the group and gives back what it held.</summary>
    private void Drop(ReassemblySession session)
    {
        _sessions.Remove(session.ChunkGroupId);
        peerBudget?.Give(session.ChargedBytes);
        sharedBudget?.Give(session.ChargedBytes);
        session.Release();
    }

    /// <summary>Warns once for the life of this reassembler; every time, the peer's own overdraft is reported.</summary>
    private void TellOverBudget(uint groupId, ChunkMemoryBudget exceeded)
    {
        var whose = exceeded == peerBudget ? "this peer's" : "all peers'";
        bool warn;
        lock (_gate) (warn, _warnedOverBudget) = (!_warnedOverBudget, true);
        if (warn)
            NetworkLogger.Warning($"Dropped chunk group {groupId}: {whose} unfinished chunk groups would hold more than {exceeded.LimitBytes} bytes.");
        if (exceeded == peerBudget)
            onOverBudget?.Invoke();
    }

    private static bool RefuseIndex(int index, int total) => Refuse($"Invalid chunk index {index} for total {total}.");

    private static bool Refuse(string warning)
    {
        NetworkLogger.Warning(warning);
        return false;
    }

    private sealed class ReassemblySession(ChunkHeader first)
    {
        private int _storedBytes;

        public uint ChunkGroupId => first.GroupId;
        public int TotalChunks => first.TotalChunks;
        public int TotalExpectedBytes => first.TotalBytes;
        public int ReceivedChunks => Buffers.Count;
        public ushort TargetOpcode { get; set; } = first.TargetOpcode;
        public long LastActivityTimestamp { get; set; }

        /// <summary>What the group has taken from the budgets.</summary>
        public long ChargedBytes { get; private set; }

        // By index, and filled as chunks arrive: announcing 65535 of them must cost nothing.
        private Dictionary<int, byte[]> Buffers { get; } = [];

        public bool Has(int index) => Buffers.ContainsKey(index);

        public bool Fits(ReadOnlySpan<byte> data) => data.Length <= MaxPayloadBytes - _storedBytes;

        public void Store(int index, ReadOnlySpan<byte> data, int charge)
        {
            Buffers[index] = data.ToArray();
            _storedBytes += data.Length;
            ChargedBytes += charge;
        }

        /// <summary>A chunk that would overflow the announced size is left out; bytes no chunk covers stay zero.</summary>
        public byte[] Assemble()
        {
            var payload = new byte[TotalExpectedBytes];
            var free = payload.AsSpan();
            for (var index = 0; index < TotalChunks; index++)
            {
                var data = Buffers[index];
                if (data.AsSpan().TryCopyTo(free)) free = free[data.Length..];
            }
            return payload;
        }

        public void Release()
        {
            ChargedBytes = 0;
            Buffers.Clear();
        }
    }
}
