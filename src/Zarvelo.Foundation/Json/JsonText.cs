using System.Collections.Concurrent;
using Game;
using Game.Network.Socket;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Zarvelo.Stage;

namespace Zarvelo.Foundation.Json;

/// <summary>The forgiving conversions behind the JSON helpers: an empty text or a failure gives the type's default.</summary>
internal static class JsonText
{
    /// <summary>Throws on failure. Texts that look like dates stay texts: as dates they would shift with the time zone.</summary>
    public static T? Deserialize<T>(string json, params JsonConverter[] converters) => JsonConvert.DeserializeObject<T>(
        json, new JsonSerializerSettings { Converters = converters, DateParseHandling = DateParseHandling.None });

    public static JToken Parse(string json) => Deserialize<JToken>(json) ?? JValue.CreateNull();

    /// <summary>A collection that changed while it was being written earns one more attempt, whose failure is the caller's.</summary>
    public static string? Write(object value, JsonSerializerSettings? settings, Func<JsonSerializerSettings> retrySettings)
    {
        try
        {
            return JsonConvert.SerializeObject(value, settings);
        }
        catch (InvalidOperationException)
        {
            return JsonConvert.SerializeObject(value, retrySettings());
        }
        catch (Exception error)
        {
            Warn(error);
            return null;
        }
    }

    public static async Task<string?> WriteOnWorker(Func<string?> write)
    {
        try
        {
            var json = await Task.Run(write).ConfigureAwait(false);
            EngineLog.Info(string.IsNullOrEmpty(json) ? "JSON Convert Is Empty >> " + json : json);
            return json;
        }
        catch (Exception error)
        {
            Warn(error);
            EngineLog.Info("JSON Convert >> Null");
            return null;
        }
    }

    public static T? Map<T>(string? json) => Read(json, text => Deserialize<T>(text));

    public static T? FillProperties<T>(string? json) where T : class, new() =>
        Read(json, text => Utility.DictionaryToObject<T>(Deserialize<Dictionary<string, object?>>(text)));

    public static ConcurrentDictionary<string, object?>? DeepMap(string? json) =>
        Read(json, text => Deserialize<ConcurrentDictionary<string, object?>>(text, new DeepJsonConverter()));

    public static Task<T?> OnWorker<T>(string? json, Func<string?, T?> read) =>
        string.IsNullOrEmpty(json) ? Task.FromResult<T?>(default) : Task.Run(() => read(json));

    private static T? Read<T>(string? json, Func<string, T?> read)
    {
        try
        {
            return string.IsNullOrEmpty(json) ? default : read(json);
        }
        catch (Exception error)
        {
            Warn(error);
            return default;
        }
    }

    private static void Warn(Exception error) => EngineLog.Warning($"[ToJson] Error: {error.Message}\nStackTrace: {error.StackTrace}");
}
