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
        var line = JsonSerializer.Serialize(new { Time = Engine.Clock.GetUtcNow(), Kind = kind, Data = data }, Format);
        var folder = Directory.CreateDirectory(Path.Combine(Engine.DataFolder, "analytics")).FullName;
        lock (_gate)
            File.AppendAllText(Path.Combine(folder, $"{client}.jsonl"), line + "\n");
    }
}
