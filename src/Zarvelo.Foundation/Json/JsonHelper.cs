using System.Collections.Concurrent;
using Newtonsoft.Json;
using Zarvelo.Foundation.Json;
using Zarvelo.Stage;

namespace GameFramework.Database;

/// <summary>JSON conversions that give null or the default instead of failing. A reference loop is left out when writing.</summary>
public static class JsonHelper
{
    private static readonly Lock _lockObject = new();
    private static readonly JsonSerializerSettings _settings = new() { ReferenceLoopHandling = ReferenceLoopHandling.Ignore };

    public static bool IsDebug => EngineLog.Enabled;

    public static void SetSetting(Formatting formatting)
    {
        lock (_lockObject)
            _settings.Formatting = formatting;
    }

    public static string? ToJson(object? obj, Formatting formatting = Formatting.None)
    {
        if (obj is null)
            return null;

        lock (_lockObject)
        {
            SetSetting(formatting);
            return JsonText.Write(obj, _settings, () => _settings);
        }
    }

    public static Task<string?> ToJsonAsync(object? obj, Formatting formatting = Formatting.None) =>
        obj is null ? Task.FromResult<string?>(null) : JsonText.WriteOnWorker(() => ToJson(obj, formatting));

    /// <summary>Fills the properties named exactly as the members, with next to no conversion.</summary>
    public static T? ToObject<T>(string? json) where T : class, new()
    {
        EngineLog.Info("JSON ToObject Convert >> " + json);
        return JsonText.FillProperties<T>(json);
    }

    public static Task<T?> ToObjectAsync<T>(string? json) where T : class, new()
    {
        EngineLog.Info("JSON ToObject Async Convert >> " + json);
        return JsonText.OnWorker(json, JsonText.FillProperties<T>);
    }

    /// <summary>The JSON library's own mapping onto fields and properties.</summary>
    public static T? ToObjectNormal<T>(string? json) => JsonText.Map<T>(json);

    public static Task<T?> ToObjectNormalAsync<T>(string? json) => JsonText.OnWorker(json, JsonText.Map<T>);

    public static Dictionary<string, object?>? ToDictionary(string? json) => ToObjectNormal<Dictionary<string, object?>>(json);

    public static Task<Dictionary<string, object?>?> ToDictionaryAsync(string? json) => JsonText.OnWorker(json, ToDictionary);

    public static Task<ConcurrentDictionary<string, object?>?> ToConcurrentDictionaryAsync(string? json) =>
        JsonText.OnWorker(json, JsonText.DeepMap);

    public sealed class DeepJsonConverter : Game.Network.Socket.DeepJsonConverter;
}
