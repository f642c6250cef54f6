using System.Collections.Concurrent;
using GameFramework.Database;
using Newtonsoft.Json;
using Zarvelo.Foundation.Json;
using Zarvelo.Stage;

namespace Game.Network.Socket;

/// <summary>
/// JSON for the HTTP services, one instance per use. It reads as <see cref="JsonHelper"/> does, but writes with settings of its
/// own: by default a reference loop gives null, and an instance that has once indented goes on indenting.
/// </summary>
public sealed class NetworkSerialization(JsonSerializerSettings? settings = null)
{
    private static readonly Lock _lockObject = new();
    private JsonSerializerSettings? _settings = settings;

    public static bool IsDebug => EngineLog.Enabled;

    public string? ToJson(object? obj, Formatting formatting = Formatting.None)
    {
        if (obj is null)
            return null;

        lock (_lockObject)
        {
            if (formatting == Formatting.Indented)
                _settings ??= new JsonSerializerSettings { Formatting = formatting };
            return JsonText.Write(obj, _settings, IgnoringLoops);
        }
    }

    public Task<string?> ToJsonAsync(object? obj, Formatting formatting = Formatting.None) =>
        obj is null ? Task.FromResult<string?>(null) : JsonText.WriteOnWorker(() => ToJson(obj, formatting));

    public Dictionary<string, object?>? ToDictionary(string? json) => JsonHelper.ToDictionary(json);

    public Task<Dictionary<string, object?>?> ToDictionaryAsync(string? json) => JsonHelper.ToDictionaryAsync(json);

    public Task<ConcurrentDictionary<string, object?>?> ToConcurrentDictionaryAsync(string? json)
    {
        if (!string.IsNullOrEmpty(json))
            _settings = new JsonSerializerSettings { Converters = [new DeepJsonConverter()] };
        return JsonHelper.ToConcurrentDictionaryAsync(json);
    }

    public T? ToObject<T>(string? json) where T : class, new() => JsonHelper.ToObject<T>(json);

    public Task<T?> ToObjectAsync<T>(string? json) where T : class, new() => JsonHelper.ToObjectAsync<T>(json);

    public T? ToObjectNormal<T>(string? json) => JsonHelper.ToObjectNormal<T>(json);

    public Task<T?> ToObjectNormalAsync<T>(string? json) => JsonHelper.ToObjectNormalAsync<T>(json);

    private JsonSerializerSettings IgnoringLoops()
    {
        var retry = _settings ?? new JsonSerializerSettings();
        retry.ReferenceLoopHandling = ReferenceLoopHandling.Ignore;
        return retry;
    }
}
