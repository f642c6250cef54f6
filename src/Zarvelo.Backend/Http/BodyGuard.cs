using Framework.WebSocket.Logging;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Zarvelo.Backend.Store;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Backend.Http;

/// <summary>
/// Bounds every request body: in size, by what its route's payload needs; in time, by a deadline for the whole of it, since
/// a minimum rate is only an average that a body sent almost whole up front can stretch for hours; and in total, by what all
/// bodies in flight hold together, in memory or on disk, and by how many places of the listener they take. Past a bound the
/// request is refused and its connection closed.
/// </summary>
/// <remarks>
/// A body counts for the bytes that have arrived of it, not for those it declares, so that bodies which send little and
/// stop hold no more room than they took. When one that comes finds the room or the places full, the body that has waited
/// longest without arriving whole gives way to it: so holding the room keeps no honest body out unless the holder sends
/// faster than honest bodies finish.
/// </remarks>
internal sealed class BodyGuard(BackendServices services, int places)
{
    private static readonly Limits Small = new(Body: 16 << 10, Field: 8 << 10);

    // The record's own bound is in characters, counted once the form is read; a form may spell one in several bytes.
    private static readonly Limits PaymentRecords = new(PaymentRecordsEndpoint.MaxBodyLength, PaymentRecordsEndpoint.MaxBodyLength);

    // Every route that reads a body; any other gets what a small form needs. Routes are matched whatever their case.
    private static readonly Dictionary<string, Limits> ByRoute = new(StringComparer.OrdinalIgnoreCase)
    {
        ["/gamedata/zarvelo/uploads/voicerecords/voice.php"] = new(VoiceChatPacket.MaxRecordingBytes, 0),
        ["/upload/api/up.php"] = new(VoiceChatPacket.MaxRecordingBytes, 0),
        ["/api/upload_logs.php"] = new(LogUploadEndpoint.MaxLogBytes + (16 << 10), 0),
        ["/gamedata/zarvelo/profiledata.php"] = new(ProfileEndpoint.MaxRecordBytes + (8 << 10), ProfileEndpoint.MaxRecordBytes),
        ["/payments/zarvelo/purchase_new.php"] = PaymentRecords,
        ["/payment/database.php"] = PaymentRecords,
    };

    private readonly Lock _room = new();

    // Oldest first. Only those still arriving are in it: one that has arrived whole is being answered, and gives way to nobody.
    private readonly LinkedList<GuardedBody> _arriving = [];

    private long _held;

    private TimeSpan Deadline => TimeSpan.FromSeconds(services.Options.Backend.BodySeconds);

    private long Capacity => services.Options.Backend.BodyBytesInFlight;

    // Every place held by a request being answered, the listener turns a newcomer away unheard, so bodies that stall may not
    // take them all.
    private int MostArriving => Math.Max(1, places / 2);

    public async Task GuardAsync(HttpContext context, RequestDelegate next)
    {
        if (context.Features.Get<IHttpRequestBodyDetectionFeature>() is { CanHaveBody: false })
        {
            await next(context);
            return;
        }

        var request = context.Request;
        var limits = ByRoute.GetValueOrDefault(request.Path.Value ?? "", Small);
        context.Features.GetRequiredFeature<IHttpMaxRequestBodySizeFeature>().MaxRequestBodySize = limits.Body;
        if (request.ContentLength > limits.Body)
            throw Exchange.PastBound($"Its body of {request.ContentLength} bytes is past the {limits.Body} its route takes.", StatusCodes.Status413PayloadTooLarge);

        using var body = new GuardedBody(this, request.Body, request.ContentLength, new CancellationTokenSource(Deadline, services.Clock));
        Begin(body);
        try
        {
            request.Body = body;
            context.Features.Set<IFormFeature>(new FormFeature(request, limits.Form));
            await next(context);
        }
        finally
        {
            End(body);
        }
    }

    /// <summary>
    /// Says why a request past a bound was refused, in one line; and for a body, closes its connection rather than wait for
    /// the rest.
    /// </summary>
    public static void Refused(HttpContext context, BadHttpRequestException refusal)
    {
        var isBody = refusal.StatusCode is StatusCodes.Status408RequestTimeout or StatusCodes.Status413PayloadTooLarge
            or StatusCodes.Status429TooManyRequests;
        if (isBody)
            context.Response.Headers.Connection = "close";
        if (isBody || refusal.Data.Contains(nameof(Exchange.PastBound)))
            NetworkLogger.Warning($"A request for {context.Request.Path} was refused with {refusal.StatusCode}: {refusal.Message}", tag: "Backend");
    }

    private void Begin(GuardedBody body)
    {
        GuardedBody? oldest = null;
        lock (_room)
        {
            if (_arriving.Count >= MostArriving)
                oldest = GiveWay(_arriving.First!.Value);
            body.Place = _arriving.AddLast(body);
        }
        oldest?.Stop();
    }

    /// <summary>
    /// Takes room for bytes that have just arrived of a body, making the bodies that have waited longest give way until they
    /// fit. Those that came before it give way first, then those after it; it is refused only when the room is held by
    /// bodies that have arrived whole.
    /// </summary>
    private void Take(GuardedBody body, int bytes, bool isWhole)
    {
        List<GuardedBody> stopped = [];
        try
        {
            lock (_room)
            {
                if (body.HasGivenWay)
                    throw GuardedBody.GaveWay();
                for (var other = _arriving.First; _held + bytes > Capacity && other is not null;)
                {
                    var next = other.Next;
                    if (other.Value != body)
                        stopped.Add(GiveWay(other.Value));
                    other = next;
                }
                // Alone, a body may take more than the room: a route's own size bounds it.
                if (_held + bytes > Capacity && _held > body.Held)
                    throw Exchange.PastBound("The bodies in flight hold all the room they may.", StatusCodes.Status429TooManyRequests);
                (_held, body.Held) = (_held + bytes, body.Held + bytes);
                if (isWhole)
                    Arrived(body);
            }
        }
        finally
        {
            // Outside the lock: a stopped read goes on at once, and ends its request.
            stopped.ForEach(other => other.Stop());
        }
    }

    private void Arrived(GuardedBody body)
    {
        lock (_room)
        {
            if (body.Place is { List: not null } place)
                _arriving.Remove(place);
        }
    }

    private void End(GuardedBody body)
    {
        lock (_room)
        {
            Arrived(body);
            _held -= body.Held;
            body.Held = 0;
        }
    }

    // Its room is handed over at once: what it holds is let go as its request ends, which its stopped read brings about.
    private GuardedBody GiveWay(GuardedBody body)
    {
        _arriving.Remove(body.Place!);
        _held -= body.Held;
        (body.Held, body.HasGivenWay) = (0, true);
        return body;
    }

    private sealed record Limits(long Body, int Field)
    {
        // Held in memory whole, and never written to a temporary file.
        public FormOptions Form { get; } = new()
        {
            ValueLengthLimit = Field,
            MultipartBodyLengthLimit = Body,
            MemoryBufferThreshold = (int)Body,
            KeyLengthLimit = 256,
            ValueCountLimit = 64,
        };
    }

    /// <summary>
    /// A body that takes room for what arrives of it, and whose reads fail once the deadline for the whole of it has passed or
    /// once it has given way to another.
    /// </summary>
    private sealed class GuardedBody(BodyGuard guard, Stream inner, long? declared, CancellationTokenSource ending) : Stream
    {
        private readonly CancellationTokenSource _ending = ending;
        private long _arrived;

        public LinkedListNode<GuardedBody>? Place { get; set; }

        /// <summary>The room it holds, guarded by its guard's lock.</summary>
        public long Held { get; set; }

        public bool HasGivenWay { get; set; }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        public void Stop()
        {
            try
            {
                _ending.Cancel();
            }
            catch (ObjectDisposedException)
            {
                // Its request ended on its own first.
            }
        }

        public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellation = default)
        {
            if (_ending.IsCancellationRequested)
                throw Ended();
            int read;
            using (var either = CancellationTokenSource.CreateLinkedTokenSource(cancellation, _ending.Token))
            {
                try
                {
                    read = await inner.ReadAsync(buffer, either.Token);
                }
                catch (OperationCanceledException) when (_ending.IsCancellationRequested && !cancellation.IsCancellationRequested)
                {
                    throw Ended();
                }
                catch (IOException error) when (error.InnerException is OverflowException)
                {
                    // The reader fails a chunk size past its count as a broken stream, which would pass for the server's fault.
                    throw Exchange.PastBound("A chunk of the body says it is longer than any may be.", StatusCodes.Status400BadRequest, error);
                }
            }
            _arrived += read;
            if (read == 0)
                guard.Arrived(this);
            else
                guard.Take(this, read, isWhole: _arrived == declared);
            return read;
        }

        public static BadHttpRequestException GaveWay() =>
            new("The body gave way, not yet whole, to one that came after it.", StatusCodes.Status429TooManyRequests);

        private BadHttpRequestException Ended() =>
            HasGivenWay ? GaveWay() : new("The body did not arrive whole in time.", StatusCodes.Status408RequestTimeout);

        public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellation) =>
            ReadAsync(buffer.AsMemory(offset, count), cancellation).AsTask();

        public override int Read(byte[] buffer, int offset, int count) => inner.Read(buffer, offset, count);
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing)
                _ending.Dispose();
            base.Dispose(disposing);
        }
    }
}
