using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using Zarvelo.Stage;

namespace Zarvelo.Devices;

/// <summary>Where a desktop analytics client delivers to: one JSON object a line, in the data folder's "analytics".</summary>
internal sealed class AnalyticsFile(string client)
{
    public static readonly JsonSerializerOptions Format = new(JsonSerializerDefaults.Web)
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters = { new JsonStringEnumConverter() },
    };

    public static readonly AnalyticsFile Design = new("design");
    public static readonly AnalyticsFile Events = new("events");
    public static readonly AnalyticsFile Metrics = new("metrics");

    private readonly Lock _gate = new();

    [ThreadStatic]
    private static bool _isRehearsing;

    // Read once a run: this process writes all that comes after, and a new run may find files that another left.
    private (IHost Run, string Path, Task<DeliveredOccasions> Reading)? _delivered;

    private string LinesPath =>
        Path.Combine(Directory.CreateDirectory(Path.Combine(Engine.DataFolder, "analytics")).FullName, $"{client}.jsonl");

    /// <summary>Reads on a worker what each client has delivered; finishes when all have read it, even if one could not.</summary>
    public static async Task ReadDelivered() =>
        await ((Task)Task.WhenAll(new[] { Design, Events, Metrics }.Select(file => file.Delivered())))
            .ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);

    /// <summary>Lines that the clients are given inside it are made, in both of their forms, and written nowhere.</summary>
    public static void Rehearse(Action report)
    {
        var outer = _isRehearsing;
        _isRehearsing = true;
        try
        {
            report();
        }
        finally
        {
            _isRehearsing = outer;
        }
    }

    public void Append(string kind, object data)
    {
        var (time, occasion) = (AnalyticsOccasion.Time ?? Engine.Clock.GetUtcNow(), AnalyticsOccasion.Key);
        if (_isRehearsing)
        {
            Line(time, kind, data, occasion: null);
            Line(time, kind, data, occasion: "");
            return;
        }
        var line = Line(time, kind, data, occasion);
        var path = LinesPath;
        if (occasion is null)
        {
            lock (_gate)
                AppendLine(path, line);
            return;
        }

        // Already read when the occasion waited for it, as a report-once does; otherwise this waits for the read.
        var delivered = Delivered().GetAwaiter().GetResult();
        lock (_gate)
        {
            if (delivered.Contains(occasion))
                return;
            var (start, end) = AppendLine(path, line);
            delivered.Add(occasion, start, end);
        }
    }

    private static string Line(DateTimeOffset time, string kind, object data, string? occasion) => occasion is null
        ? JsonSerializer.Serialize(new { Time = time, Kind = kind, Data = data }, Format)
        : JsonSerializer.Serialize(new { Time = time, Kind = kind, Data = data, Once = occasion }, Format);

    private Task<DeliveredOccasions> Delivered()
    {
        string path;
        try
        {
            path = LinesPath;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Told when a line is written there, not to whoever waits for the read.
            return Task.FromException<DeliveredOccasions>(error);
        }
        lock (_gate)
        {
            if (_delivered is not { } known || known.Run != Engine.Host || known.Path != path || known.Reading.IsFaulted)
                _delivered = known = (Engine.Host, path, Task.Run(() => DeliveredOccasions.Read(path)));
            return known.Reading;
        }
    }

    // A run killed in the middle of a write leaves part of a line; the next line starts on a line of its own all the same.
    private static (long Start, long End) AppendLine(string path, string line)
    {
        using var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        if (file.Length > 0)
        {
            file.Seek(-1, SeekOrigin.End);
            if (file.ReadByte() != '\n')
                file.WriteByte((byte)'\n');
        }
        var start = file.Position;
        file.Write(Encoding.UTF8.GetBytes(line + "\n"));
        return (start, file.Position);
    }
}
