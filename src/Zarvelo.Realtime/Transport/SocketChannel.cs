using System.Net.WebSockets;
using Framework.WebSocket.Buffers;
using Framework.WebSocket.Packets;
using Socket = System.Net.WebSockets.WebSocket;

namespace Framework.WebSocket.Transport;

/// <summary>
/// Owns one open WebSocket, for client and server alike: one receive loop, one bounded and ordered send queue, one close.
/// <see cref="Send"/>, <see cref="Close"/> and <see cref="Abort"/> work from any thread, also before the loop runs, and never wait.
/// </summary>
public sealed class SocketChannel(Socket socket, TimeSpan closeWait, TimeProvider time) : ISendBudgetHolder
{
    private const int ReadSize = 4096;

    // Charged on top of each queued message, so that tiny ones cannot pile up for free.
    private const int QueueEntryCost = 32;

    private const string Oversized = "Message too large";

    // What a peer may still send after the Close frame has gone, before its answer: what it had on the way, not a flood.
    private const int MostReadWhileClosing = 1 << 20;

    private readonly Lock _gate = new();
    private readonly Queue<byte[]> _queue = new();
    private readonly TaskCompletionSource _writerDone = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource _closingBegun = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private long _queuedBytes;
    private long _bytesReceived;
    private long _lastSentAt;

    // When the queue last caught up: messages waiting now began to wait behind one that went out then.
    private long _caughtUpAt;
    private bool _writing;

    // Whether the budget knows of messages waiting behind the one going out.
    private bool _filed;
    private bool _ended;
    private volatile bool _closing;

    // Set once a message is found too long: from then on nothing more is read, so nothing more is inflated either.
    private volatile bool _refusedOversized;
    private (WebSocketCloseStatus Status, string? Reason)? _closeFrame;
    private ITimer? _closeDeadline;
    private Exception? _failure;

    /// <summary>What the peer's messages have brought so far, also the parts of one still arriving; only the loop counts.</summary>
    public long BytesReceived => Volatile.Read(ref _bytesReceived);

    /// <summary>A longer incoming message closes the socket.</summary>
    public int MaxMessageBytes { get; init; } = 16 << 20;

    /// <summary>A peer that falls further behind than this is cut off.</summary>
    public int MaxQueuedBytes { get; init; } = 32 << 20;

    /// <summary>What the send queues of this and other sockets may hold together; null for no bound but this queue's own.</summary>
    public SendMemoryBudget? OutgoingBudget { get; init; }

    /// <summary>
    /// Told, once, why the peer is cut off for not taking what it is sent, before the socket is dropped. Without it the
    /// cut-off is a transport failure.
    /// </summary>
    public Action<string>? OnFallenBehind { get; init; }

    /// <summary>Where the buffer of a message that is still arriving draws its bytes from; null for none.</summary>
    public ReceiveMemoryBudget? IncomingBudget { get; init; }

    /// <summary>Whose share of <see cref="IncomingBudget"/> that buffer is.</summary>
    public string IncomingOwner { get; init; } = "";

    /// <summary>
    /// What a message may hold at the moment, when that is less than <see cref="MaxMessageBytes"/>; one that grows past it
    /// closes the socket as a message too long does.
    /// </summary>
    public Func<int>? IncomingAllowance { get; init; }

    /// <summary>Told when a message grows past <see cref="IncomingAllowance"/>, as the socket is closed for it.</summary>
    public Action? OnMessageRefused { get; init; }

    /// <summary>Paces the reads by what they inflate; null for no pace.</summary>
    internal InflationMeter? Inflation { get; init; }

    /// <summary>Told when a message grows past <see cref="MaxMessageBytes"/>, as the socket is closed for it.</summary>
    public Action? OnMessageTooLarge { get; init; }

    /// <summary>
    /// Told of each message that is not binary, with its length, as it ends while the socket is open. Such a message is
    /// never delivered, but whoever limits what a peer sends may count it.
    /// </summary>
    public Action<long>? OnOtherMessage { get; init; }

    /// <summary>
    /// Hands each binary message, in an array of its own, to <paramref name="onMessage"/>, one at a time, until the socket ends.
    /// Never fails: what the handler throws goes to <paramref name="onHandlerError"/>, a transport error is in the result.
    /// </summary>
    public async Task<SocketClosure> RunAsync(Func<byte[], ValueTask> onMessage, Action<Exception> onHandlerError)
    {
        var incoming = new MessageBuffer(MaxMessageBytes, IncomingBudget, IncomingAllowance);
        IncomingBudget?.Enlist(incoming, IncomingOwner);
        OutgoingBudget?.Enlist(this);
        try
        {
            var (stopped, broken) = await ReceiveUntilCloseFrameAsync(incoming, onMessage, onHandlerError).ConfigureAwait(false);
            if (broken is not null)
                return Broken(broken);

            var closure = stopped ?? SocketClosure.Clean(socket.CloseStatus, socket.CloseStatusDescription);
            Close();
            await _writerDone.Task.ConfigureAwait(false);
            return closure;
        }
        catch (Exception error)
        {
            return Broken(error);
        }
        finally
        {
            // Cleared first, so that what it held is given back as its holding ends, together.
            incoming.Clear();
            IncomingBudget?.Discharge(incoming);
            OutgoingBudget?.Discharge(this);
            if (TryEnd(null))
                socket.Dispose();
        }
    }

    /// <summary>Queues one binary message and keeps the array. False when the socket is closing or the queue overflowed.</summary>
    public bool Send(byte[] message)
    {
        var cost = message.Length + QueueEntryCost;
        if (_closing)
            return false;

        // This queue's own bound first, so that nobody else is cut off to make room for a message it refuses anyway.
        if (Interlocked.Read(ref _queuedBytes) + cost > MaxQueuedBytes)
            return RefuseOverflow();
        if (OutgoingBudget?.TryTake(this, cost) == false)
        {
            CutOff(SendMemoryBudget.FellFurthestBehind);
            return false;
        }

        bool fits;
        lock (_gate)
        {
            fits = !_closing && _queuedBytes + cost <= MaxQueuedBytes;
            if (fits)
            {
                if (_queue.Count == 0)
                    _caughtUpAt = _lastSentAt;
                _queue.Enqueue(message);
                Interlocked.Add(ref _queuedBytes, cost);
                if (!TryBecomeWriter())
                {
                    FileWaiting();
                    return true;
                }
            }
        }

        if (fits)
        {
            _ = WriteQueueAsync();
            return true;
        }

        OutgoingBudget?.Give(cost);
        return RefuseOverflow();
    }

    long ISendBudgetHolder.UnsentBytes => Interlocked.Read(ref _queuedBytes);

    long ISendBudgetHolder.WaitingSince
    {
        get
        {
            lock (_gate)
                return _queue.Count > 0 ? _caughtUpAt : time.GetTimestamp();
        }
    }

    bool ISendBudgetHolder.HasStalled(TimeSpan patience)
    {
        lock (_gate)
            return _writing && !_ended && time.GetElapsedTime(_lastSentAt) > patience;
    }

    /// <summary>Drops the connection at once, with whatever is still queued, for a peer that does not take what it is sent.</summary>
    public void CutOff(string why)
    {
        if (!TryEnd(OnFallenBehind is null ? new IOException(why) : null))
            return;

        // Told before the socket goes, so that its end is put down to this and not to the broken socket.
        OnFallenBehind?.Invoke(why);
        AbortSocket();
    }

    /// <summary>Queues the Close frame behind what was sent, stops delivering, and gives the peer a limited time to answer.</summary>
    public void Close(WebSocketCloseStatus status = WebSocketCloseStatus.NormalClosure, string? reason = null)
    {
        lock (_gate)
        {
            if (_closing)
                return;

            _closing = true;
            _closingBegun.TrySetResult();
            _closeFrame = (status, reason);
            _closeDeadline = time.CreateTimer(_ => Abort(), null, closeWait, Timeout.InfiniteTimeSpan);
            if (!TryBecomeWriter())
                return;
        }

        _ = WriteQueueAsync();
    }

    /// <summary>Drops the connection at once, with whatever is still queued.</summary>
    public void Abort() => Fail(null);

    /// <summary>
    /// Closes the socket as for a message that is too long, and reads nothing more: the socket ends once the Close frame
    /// is out, without waiting for the peer's answer.
    /// </summary>
    // Not 1009: the app takes that code for "no service".
    public void RefuseOversizedMessage()
    {
        _refusedOversized = true;
        Close(WebSocketCloseStatus.ProtocolError, Oversized);
    }

    // Once we have asked for the end ourselves, a broken read is no news.
    private SocketClosure Broken(Exception error) => SocketClosure.Unclean(_closing ? _failure : error);

    /// <summary>
    /// Stopped is null when the peer's Close frame came; otherwise how the socket ends, as reading stopped before it: for a
    /// message that is too long, or for a peer that goes on sending long after it was asked to close. Broken is why a read
    /// failed.
    /// </summary>
    /// <remarks>
    /// A wait for the next frame that fails is handed back rather than thrown on: a peer that drops its connection between
    /// messages without a Close frame, the commonest end of all, then costs one exception rather than two.
    /// </remarks>
    private async Task<(SocketClosure? Stopped, Exception? Broken)> ReceiveUntilCloseFrameAsync(
        MessageBuffer incoming, Func<byte[], ValueTask> onMessage, Action<Exception> onHandlerError)
    {
        var readWhileClosing = 0L;
        var otherMessageBytes = 0L;
        while (true)
        {
            // Waits for the next frame with no buffer, so that a connection that sits idle holds none: the buffer is rented
            // for one read at a time, and an empty last frame needs no read at all.
            ValueWebSocketReceiveResult ready;
            try
            {
                ready = await socket.ReceiveAsync(Memory<byte>.Empty, default).ConfigureAwait(false);
            }
            catch (Exception error)
            {
                return (null, error);
            }
            if (ready.MessageType == WebSocketMessageType.Close)
                return (null, null);

            var (part, verdict, message) = await ReadPartAsync(incoming, ready).ConfigureAwait(false);
            if (part.MessageType == WebSocketMessageType.Close)
                return (null, null);
            if (verdict is MessageBuffer.Verdict.TooLarge or MessageBuffer.Verdict.Refused)
            {
                (verdict == MessageBuffer.Verdict.TooLarge ? OnMessageTooLarge : OnMessageRefused)?.Invoke();
                RefuseOversizedMessage();
            }
            if (_refusedOversized)
                return (new SocketClosure((int)WebSocketCloseStatus.ProtocolError, Oversized, WasClean: false), null);
            if (_closing && (readWhileClosing += part.Count) > MostReadWhileClosing)
                return (SocketClosure.Unclean(_failure), null);
            if (part.MessageType != WebSocketMessageType.Binary && !_closing)
            {
                otherMessageBytes += part.Count;
                if (part.EndOfMessage)
                {
                    Tell(OnOtherMessage, otherMessageBytes, onHandlerError);
                    otherMessageBytes = 0;
                }
            }
            if (message is not null)
                await DeliverAsync(message, onMessage, onHandlerError).ConfigureAwait(false);
            if (Inflation is { } inflation && !_closing)
                await PaceAsync(inflation, part.Count).ConfigureAwait(false);
        }
    }

    // A socket that closes reads little more, so it waits for no turn: its end would wait for it too, and never come while
    // others take all there is to inflate.
    private async ValueTask PaceAsync(InflationMeter inflation, int count)
    {
        var turn = inflation.PaceAsync(count);
        if (!turn.IsCompleted)
            await Task.WhenAny(turn.AsTask(), _closingBegun.Task).ConfigureAwait(false);
    }

    private static async ValueTask DeliverAsync(byte[] message, Func<byte[], ValueTask> onMessage, Action<Exception> onHandlerError)
    {
        try
        {
            await onMessage(message).ConfigureAwait(false);
        }
        catch (Exception error)
        {
            Report(onHandlerError, error);
        }
    }

    private async ValueTask<(ValueWebSocketReceiveResult Part, MessageBuffer.Verdict Verdict, byte[]? Message)> ReadPartAsync(
        MessageBuffer incoming, ValueWebSocketReceiveResult ready)
    {
        using var buffer = BufferPool.Scope(ReadSize);
        var part = ready.EndOfMessage ? ready : await socket.ReceiveAsync(buffer.Memory, default).ConfigureAwait(false);
        if (part.MessageType == WebSocketMessageType.Close)
            return (part, MessageBuffer.Verdict.Skipped, null);
        Volatile.Write(ref _bytesReceived, _bytesReceived + part.Count);

        // Also what is only read to be thrown away is measured, compressed messages as they come out of the inflater.
        var message = (byte[]?)null;
        var verdict = _closing || part.MessageType != WebSocketMessageType.Binary
            ? incoming.Pass(part.Count, part.EndOfMessage)
            : incoming.Add(buffer.Span[..part.Count], part.EndOfMessage, out message);
        return (part, verdict, message);
    }

    private static void Tell(Action<long>? listener, long length, Action<Exception> onHandlerError)
    {
        try
        {
            listener?.Invoke(length);
        }
        catch (Exception error)
        {
            Report(onHandlerError, error);
        }
    }

    private static void Report(Action<Exception> onHandlerError, Exception error)
    {
        try
        {
            onHandlerError(error);
        }
        catch (Exception)
        {
            // Nobody is left to tell, and the loop must go on.
        }
    }

    private bool TryBecomeWriter()
    {
        if (_writing)
            return false;

        // What a second sender queues before this message has left the queue waits behind it, and so from now on.
        _caughtUpAt = _lastSentAt = time.GetTimestamp();
        return _writing = true;
    }

    // Starts on the sender's thread and leaves it only when the socket pushes back, which saves a thread hop per message.
    private async Task WriteQueueAsync()
    {
        try
        {
            (WebSocketCloseStatus Status, string? Reason)? closeFrame;
            while (TakeNext(out closeFrame) is { } message)
                await socket.SendAsync(message.AsMemory(), WebSocketMessageType.Binary, true, default).ConfigureAwait(false);

            if (closeFrame is var (status, reason))
            {
                await socket.CloseOutputAsync(status, reason, default).ConfigureAwait(false);
                _writerDone.TrySetResult();
            }
        }
        catch (Exception error)
        {
            Fail(_closing ? null : error);
        }
    }

    private byte[]? TakeNext(out (WebSocketCloseStatus, string?)? closeFrame)
    {
        lock (_gate)
        {
            closeFrame = _closeFrame;
            _lastSentAt = time.GetTimestamp();
            if (_queue.TryDequeue(out var message))
                GiveBack(message.Length + QueueEntryCost);
            else
                _writing = false;
            if (_queue.Count > 0)
                FileWaiting();
            else
                UnfileWaiting();
            return message;
        }
    }

    private void Fail(Exception? failure)
    {
        if (TryEnd(failure))
            AbortSocket();
    }

    private void AbortSocket()
    {
        try
        {
            socket.Abort();
        }
        catch (ObjectDisposedException)
        {
            // The request that carried the socket ended meanwhile, and took the connection with it. Thrown on the close
            // deadline's timer or the housekeeping one, this would end the process.
        }
    }

    private bool RefuseOverflow()
    {
        if (!_closing)
            CutOff("The peer is not reading: the send queue is full.");
        return false;
    }

    // A queue files only while messages wait behind the one going out, which costs nothing to a peer that keeps up. It files
    // with the moment it last caught up, not the last send: a slow link's socket takes nothing between two wake-ups of its
    // writer, over a second apart at 1 MB/s, yet a peer that takes what it is sent catches up, and one sent more never does.
    private void FileWaiting()
    {
        if (OutgoingBudget is not { } budget)
            return;

        budget.File(this, _caughtUpAt, _queuedBytes);
        _filed = true;
    }

    private void UnfileWaiting()
    {
        if (!_filed)
            return;

        OutgoingBudget?.Unfile(this);
        _filed = false;
    }

    private void GiveBack(long bytes)
    {
        Interlocked.Add(ref _queuedBytes, -bytes);
        OutgoingBudget?.Give(bytes);
    }

    private bool TryEnd(Exception? failure)
    {
        lock (_gate)
        {
            if (_ended)
                return false;

            _failure = failure;
            _ended = _closing = true;
            _closingBegun.TrySetResult();
            _closeFrame = null;
            _queue.Clear();
            GiveBack(_queuedBytes);
            UnfileWaiting();
            _closeDeadline?.Dispose();
            _writerDone.TrySetResult();
            return true;
        }
    }
}
