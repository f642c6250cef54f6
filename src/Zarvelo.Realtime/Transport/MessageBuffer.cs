using Framework.WebSocket.Buffers;
using Framework.WebSocket.Logging;
using Framework.WebSocket.Packets;

namespace Framework.WebSocket.Transport;

/// <summary>
/// The parts of the message a socket is receiving. With a budget it is charged with what it has allocated, no more than its
/// allowance of the moment, and it lets go of a message that is still arriving when a smaller holder needs the room.
/// </summary>
internal sealed class MessageBuffer(int maxBytes, ReceiveMemoryBudget? budget, Func<int>? allowance) : IReceiveBudgetHolder
{
    // Kept in pieces, so that a message costs its length rounded up to one of them, and growing it copies nothing.
    private const int SegmentSize = 64 << 10;

    // Shared by every connection, so that a message that gives way hands its pieces on to the one it made room for.
    private static readonly PiecePool Pieces = new(SegmentSize, TimeProvider.System, TimeSpan.FromSeconds(10));

    private readonly Lock _gate = new();
    private readonly List<byte[]> _segments = [];
    private int _length;

    // Of the message now arriving, kept or not: whatever state it is read in, a message may not grow past its allowance.
    private long _arrived;
    private long _charged;
    private long _turn;

    // Once a message is refused, or gave way, the rest of it is read and thrown away.
    private bool _skipping;
    private bool _warnedOfCrowding;

    public enum Verdict
    {
        Arriving,
        Complete,
        Skipped,

        /// <summary>Longer than any message is allowed to be.</summary>
        TooLarge,

        /// <summary>Past the allowance of the moment, which is smaller than the largest.</summary>
        Refused,

        /// <summary>Past the budget, with nobody larger to give way.</summary>
        Crowded,
    }

    public long HeldBytes => Interlocked.Read(ref _charged);

    /// <summary>Takes one part; <paramref name="message"/> is the whole message once its last part is in.</summary>
    public Verdict Add(ReadOnlySpan<byte> part, bool last, out byte[]? message)
    {
        message = null;
        int missing;
        lock (_gate)
        {
            if (Arrive(part.Length, last) is not Verdict.Arriving and var refused)
                return Refuse(last, refused);

            if (_skipping)
            {
                _skipping = !last;
                return Verdict.Skipped;
            }

            // A message that comes in one read costs no buffer of its own.
            if (last && _length == 0)
            {
                message = part.ToArray();
                return Verdict.Complete;
            }

            missing = SegmentsFor(_length + part.Length) - _segments.Count;
        }

        if (missing > 0 && !TryCharge((long)missing * SegmentSize))
        {
            lock (_gate) return Crowd(last, _length + part.Length);
        }

        lock (_gate)
        {
            // Gave way meanwhile: this part belongs to a message that is gone.
            if (_skipping)
            {
                budget?.Give((long)missing * SegmentSize);
                _skipping = !last;
                return Verdict.Skipped;
            }

            Append(part, missing);
            if (!last)
                return Verdict.Arriving;

            message = Assemble();
            Release();
            return Verdict.Complete;
        }
    }

    /// <summary>Takes one part of a message that is read only to be thrown away; it is measured all the same.</summary>
    public Verdict Pass(int length, bool last)
    {
        lock (_gate)
        {
            if (Arrive(length, last) is not Verdict.Arriving and var refused)
                return Refuse(last, refused);

            Release();
            _skipping = false;
            return Verdict.Skipped;
        }
    }

    /// <summary>Forgets any unfinished message and gives back what it held.</summary>
    public void Clear()
    {
        lock (_gate)
        {
            Release();
            (_skipping, _arrived) = (false, 0);
        }
    }

    public bool TryGiveWay(long holding)
    {
        lock (_gate)
        {
            if (_charged == 0 || _turn != holding)
                return false;

            Crowd(last: false, _length);
            return true;
        }
    }

    /// <summary>Counts a part of the message now arriving, against the largest and against its allowance.</summary>
    private Verdict Arrive(int length, bool last)
    {
        var arrived = _arrived + length;
        _arrived = last ? 0 : arrived;
        if (arrived > maxBytes)
            return Verdict.TooLarge;
        return arrived > (allowance?.Invoke() ?? maxBytes) ? Verdict.Refused : Verdict.Arriving;
    }

    private static int SegmentsFor(int length) => (length + SegmentSize - 1) / SegmentSize;

    /// <summary>Outside the lock: a larger holder may have to give way first.</summary>
    private bool TryCharge(long bytes) =>
        budget is null || budget.TryTake(bytes) || budget.TryMakeRoomAndTake(bytes, this);

    private void Append(ReadOnlySpan<byte> part, int newSegments)
    {
        if (_length == 0)
            _turn = ReceiveMemoryBudget.NextTurn();
        for (var added = 0; added < newSegments; added++)
            _segments.Add(Pieces.Rent());
        _charged += budget is null ? 0 : (long)newSegments * SegmentSize;
        if (newSegments > 0)
            budget?.Hold(this, _turn, _charged);

        while (!part.IsEmpty)
        {
            var (segment, offset) = (_segments[_length / SegmentSize], _length % SegmentSize);
            var taken = Math.Min(part.Length, SegmentSize - offset);
            part[..taken].CopyTo(segment.AsSpan(offset));
            part = part[taken..];
            _length += taken;
        }
    }

    private byte[] Assemble()
    {
        var message = new byte[_length];
        for (var index = 0; index < _segments.Count; index++)
        {
            var offset = index * SegmentSize;
            _segments[index].AsSpan(0, Math.Min(SegmentSize, _length - offset)).CopyTo(message.AsSpan(offset));
        }
        return message;
    }

    /// <summary>Drops the message, which was not the peer's fault; warns once for the life of the buffer.</summary>
    private Verdict Crowd(bool last, int length)
    {
        if (!_warnedOfCrowding)
            NetworkLogger.Warning($"Dropped an unfinished message of {length} bytes: the server's budget for them was full.");
        _warnedOfCrowding = true;
        return Refuse(last, Verdict.Crowded);
    }

    private Verdict Refuse(bool last, Verdict verdict)
    {
        Release();
        _skipping = !last;
        return verdict;
    }

    private void Release()
    {
        if (_charged > 0)
            budget?.Release(this, _turn, _charged);
        foreach (var segment in _segments)
            Pieces.Return(segment);
        _segments.Clear();
        (_length, _charged) = (0, 0);
    }
}
