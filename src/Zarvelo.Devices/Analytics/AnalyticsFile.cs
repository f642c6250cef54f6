using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using Zarvelo.Stage;

namespace Zarvelo.Devices;

/// <summary>Where a desktop analytics client delivers to: one JSON object a line, in the data folder's "analytics".</summary>
internal sealed class AnalyticsFile(string client)
{
    private static readonly JsonSerializerOptions Format = new(JsonSerializerDefaults.Web)
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters = { new JsonStringEnumConverter() },
    };

    private readonly Lock _gate = new();

    public void Append(string kind, object data)
    {
        var (time, occasion) = (Engine.Clock.GetUtcNow(), AnalyticsOccasion.Key);
        var line = occasion is null
            ? JsonSerializer.Serialize(new { Time = time, Kind = kind, Data = data }, Format)
            : JsonSerializer.Serialize(new { Time = time, Kind = kind, Data = data, Once = occasion }, Format);
        var folder = Directory.CreateDirectory(Path.Combine(Engine.DataFolder, "analytics")).FullName;
        var path = Path.Combine(folder, $"{client}.jsonl");
        lock (_gate)
        {
            if (occasion is null || !HasDelivered(path, occasion))
                File.AppendAllText(path, line + "\n");
        }
    }

    // Occasions are rare, so reading the file for one costs less than keeping what it holds.
    private static bool HasDelivered(string path, string occasion)
    {
        var ending = $",\"once\":{JsonSerializer.Serialize(occasion, Format)}}}";
        return File.Exists(path) && File.ReadLines(path).Any(line => line.EndsWith(ending, StringComparison.Ordinal));
    }
}
