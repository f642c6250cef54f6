using Framework.WebSocket.Logging;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Zarvelo.Backend.Store;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Backend.Http;

/// <summary>
/// Bounds every request body: in size, by what its route's payload needs; in time, by a deadline for the whole of it, since
/// a minimum rate is only an average that a body sent almost whole up front can stretch for hours; and in total, by what all
/// bodies in flight may hold together, in memory or on disk. Past a bound the request is refused and its connection closed.
/// </summary>
internal sealed class BodyGuard(BackendServices services)
{
    private static readonly Limits Small = new(Body: 16 << 10, Field: 8 << 10);

    // The record's own bound is in characters, counted once the form is read; a form may spell one in several bytes.
    private static readonly Limits PaymentRecords = new(PaymentRecordsEndpoint.MaxBodyLength, PaymentRecordsEndpoint.MaxBodyLength);

    // Every route that reads a body; any other gets what a small form needs.
    private static readonly Dictionary<string, Limits> ByRoute = new()
    {
        ["/gamedata/zarvelo/uploads/voicerecords/voice.php"] = new(VoiceChatPacket.MaxRecordingBytes, 0),
        ["/upload/api/up.php"] = new(VoiceChatPacket.MaxRecordingBytes, 0),
        ["/api/upload_logs.php"] = new(LogUploadEndpoint.MaxLogBytes + (16 << 10), 0),
        ["/gamedata/zarvelo/profiledata.php"] = new(ProfileEndpoint.MaxDataLength + (16 << 10), ProfileEndpoint.MaxDataLength + (8 << 10)),
        ["/payments/zarvelo/purchase_new.php"] = PaymentRecords,
        ["/payment/database.php"] = PaymentRecords,
    };

    private long _held;

    private TimeSpan Deadline => TimeSpan.FromSeconds(services.Options.Backend.BodySeconds);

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

        // Held for the most the body may bring, since it is counted before it comes.
        var claim = request.ContentLength ?? limits.Body;
        if (!TryHold(claim))
            throw Exchange.PastBound("The bodies in flight hold all the room they may.", StatusCodes.Status429TooManyRequests);
        try
        {
            using var deadline = new CancellationTokenSource(Deadline, services.Clock);
            request.Body = new DeadlineBody(request.Body, deadline.Token);
            context.Features.Set<IFormFeature>(new FormFeature(request, limits.Form));
            await next(context);
        }
        finally
        {
            Interlocked.Add(ref _held, -claim);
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

    private bool TryHold(long bytes)
    {
        var capacity = services.Options.Backend.BodyBytesInFlight;
        for (var held = Volatile.Read(ref _held); ; held = Volatile.Read(ref _held))
        {
            if (held + bytes > capacity && held > 0)
                return false;
            if (Interlocked.CompareExchange(ref _held, held + bytes, held) == held)
                return true;
        }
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

    /// <summary>A body whose reads fail once the deadline for the whole of it has passed.</summary>
    private sealed class DeadlineBody(Stream inner, CancellationToken deadline) : Stream
    {
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellation = default)
        {
            if (deadline.IsCancellationRequested)
                throw TooLate();
            using var either = CancellationTokenSource.CreateLinkedTokenSource(cancellation, deadline);
            try
            {
                return await inner.ReadAsync(buffer, either.Token);
            }
            catch (OperationCanceledException) when (deadline.IsCancellationRequested && !cancellation.IsCancellationRequested)
            {
                throw TooLate();
            }
        }

        private static BadHttpRequestException TooLate() =>
            new("The body did not arrive whole in time.", StatusCodes.Status408RequestTimeout);

        public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellation) =>
            ReadAsync(buffer.AsMemory(offset, count), cancellation).AsTask();

        public override int Read(byte[] buffer, int offset, int count) => inner.Read(buffer, offset, count);
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
