using System.Runtime.CompilerServices;

namespace Framework.WebSocket.Transport;

/// <summary>
/// The stream under a server's WebSocket. .NET cannot be asked to send a ping, but it writes each frame in one call, so a
/// ping can go in between two of them. It also hides the pong, so anything read afterwards counts as the answer. And it
/// reads each frame header that arrives, so a frame longer than any message is refused before its payload is read.
/// </summary>
internal sealed class PingableStream(Stream inner) : Stream
{
    private static readonly byte[] PingFrame = [0x89, 0x00];

    private readonly SemaphoreSlim _writeTurn = new(1);
    private readonly FrameHeaderReader _frames = new();
    private TaskCompletionSource<bool>? _answer;
    private (long MaxBytes, Action Refuse)? _frameLimit;
    private long _bytesRead;

    public override bool CanRead => true;
    public override bool CanWrite => true;
    public override bool CanSeek => false;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

    /// <summary>All that came from the peer so far, frame headers included.</summary>
    public long BytesRead => Volatile.Read(ref _bytesRead);

    /// <summary>True once the peer is heard from, false when the stream ends first.</summary>
    public async Task<bool> PingAsync(CancellationToken cancellation)
    {
        var fresh = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        var answer = Interlocked.CompareExchange(ref _answer, fresh, null) ?? fresh;

        // Cancelling a write would break the connection, so only the wait for it is given up.
        await WriteAsync(PingFrame, CancellationToken.None).AsTask().WaitAsync(cancellation).ConfigureAwait(false);
        return await answer.Task.WaitAsync(cancellation).ConfigureAwait(false);
    }

    /// <summary>From now on, <paramref name="refuse"/> is called when a frame header declares more than the bytes given.</summary>
    public void LimitFrames(long maxBytes, Action refuse) => _frameLimit = (maxBytes, refuse);

    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder<>))]
    public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
    {
        var count = await inner.ReadAsync(buffer, cancellationToken).ConfigureAwait(false);
        if (count > 0)
            Answer(true);
        Volatile.Write(ref _bytesRead, _bytesRead + count);

        // Read from the first byte on, or the reader would lose its place among the frames.
        if (_frames.Read(buffer.Span[..count]) is var longest && _frameLimit is var (maxBytes, refuse) && longest > maxBytes)
            refuse();
        return count;
    }

    public override async ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default)
    {
        await _writeTurn.WaitAsync(cancellationToken).ConfigureAwait(false);
        try
        {
            await inner.WriteAsync(buffer, cancellationToken).ConfigureAwait(false);
        }
        finally
        {
            _writeTurn.Release();
        }
    }

    // Kestrel flushes with every write.
    public override Task FlushAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public override void Flush() => throw new NotSupportedException();

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        Answer(false);
        inner.Dispose();
    }

    private void Answer(bool alive) => Interlocked.Exchange(ref _answer, null)?.TrySetResult(alive);
}
