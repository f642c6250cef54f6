using System.Collections;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Zarvelo.Foundation.Json;
using Zarvelo.Stage;

namespace Game.Serialization;

/// <summary>JSON that skips empty objects when writing and accepts a record wrapped in an array when reading.</summary>
public static class JsonHelper
{
    public static bool IsDebug => EngineLog.Enabled;

    /// <summary>The empty text for null, for an empty object or array, and on any error.</summary>
    public static string SmartSerialize(object? obj, bool prettyPrint = false)
    {
        try
        {
            if (obj is null || JToken.FromObject(obj) is JContainer { HasValues: false })
            {
                EngineLog.Warning($"Serialization skipped: object is {(obj is null ? "null" : "empty")}.");
                return "";
            }

            var json = Write(obj, prettyPrint);
            EngineLog.Info("SmartSerialize: " + json);
            return json;
        }
        catch (Exception error)
        {
            EngineLog.Warning("Serialization Error: " + error.Message);
            return "";
        }
    }

    public static async Task<string?> SmartSerializeAsync(object? obj, bool prettyPrint = false)
    {
        if (obj is not null)
            return await OnWorker(nameof(SmartSerializeAsync), () => Write(obj, prettyPrint)).ConfigureAwait(false);

        EngineLog.Warning("[SmartSerializeAsync] Object is null.");
        return null;
    }

    public static T? SmartDeserialize<T>(string? json)
    {
        try
        {
            return string.IsNullOrWhiteSpace(json) ? Nothing<T>() : Read<T>(json);
        }
        catch (Exception error)
        {
            EngineLog.Warning((error is JsonReaderException ? "Invalid JSON Format: " : "Unexpected Error: ") + error.Message);
            return default;
        }
    }

    public static Task<T?> SmartDeserializeAsync<T>(string? json) =>
        string.IsNullOrWhiteSpace(json) ? Task.FromResult(Nothing<T>()) : OnWorker(nameof(SmartDeserializeAsync), () => Read<T>(json));

    private static string Write(object obj, bool prettyPrint) =>
        JsonConvert.SerializeObject(obj, prettyPrint ? Formatting.Indented : Formatting.None);

    private static T? Read<T>(string json)
    {
        var isRecord = typeof(T).IsClass && !typeof(T).IsAssignableTo(typeof(IEnumerable));
        if (!isRecord || !json.AsSpan().TrimStart().StartsWith('['))
            return JsonText.Deserialize<T>(json);
        return JsonText.Parse(json).First is { } first ? first.ToObject<T>() : default;
    }

    private static T? Nothing<T>()
    {
        EngineLog.Warning("[SmartDeserializeAsync] JSON is null or empty.");
        return default;
    }

    private static Task<T> OnWorker<T>(string operation, Func<T> convert) => Task.Run(() =>
    {
        try
        {
            var result = convert();
            EngineLog.Info($"{operation}: {result}");
            return result;
        }
        catch (Exception error)
        {
            var failure = new JsonException($"{operation} Inner Exception: {error.Message}\nStackTrace: {error.StackTrace}", error);
            EngineLog.Warning($"[{operation}] Error: {failure.Message}\nStackTrace: {error.StackTrace}");
            throw failure;
        }
    });
}
