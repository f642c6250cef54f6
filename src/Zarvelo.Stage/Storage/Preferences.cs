using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zarvelo.Stage;

/// <summary>
/// Small typed values kept in the data folder, usable from any thread. A key read as another type than it was
/// written in gives the default.
/// </summary>
public static partial class Preferences
{
    public const string FileName = "preferences.json";

    private static readonly TimeSpan SaveDelay = TimeSpan.FromMilliseconds(100);
    private static readonly Lock Gate = new();

    private static Dictionary<string, Entry> _entries = [];
    private static string? _path;
    private static ITimer? _saveTimer;
    private static bool _isDirty;
    private static bool _isSaveDue;

    public static IReadOnlyList<string> Keys
    {
        get
        {
            lock (Gate)
                return [.. _entries.Keys];
        }
    }

    /// <summary>The file was damaged at this start and set aside, so that all keys read as new.</summary>
    public static bool WereSetAside { get; private set; }

    public static bool Has(string key) => Find(key) is not null;

    public static int GetInt(string key, int fallback = 0) => Find(key)?.Int ?? fallback;

    public static float GetFloat(string key, float fallback = 0) => Find(key)?.Float ?? fallback;

    public static string GetString(string key, string fallback = "") => Find(key)?.Text ?? fallback;

    public static void SetInt(string key, int value) => Change(() => _entries[key] = new Entry(Int: value));

    public static void SetFloat(string key, float value) => Change(() => _entries[key] = new Entry(Float: value));

    public static void SetString(string key, string? value) => Change(() => _entries[key] = new Entry(Text: value ?? ""));

    public static void Delete(string key) => Change(() => _entries.Remove(key));

    public static void DeleteAll() => Change(() => _entries.Clear());

    /// <summary>The value as it was written: an int, a float or a text; null when the key is missing.</summary>
    public static object? Get(string key) => Find(key) switch
    {
        { Int: { } whole } => whole,
        { Float: { } real } => real,
        { Text: { } text } => text,
        _ => null,
    };

    /// <summary>Makes the changes and saves them at once, so that no file can hold some of them without the others.</summary>
    public static void Together(Action changes)
    {
        lock (Gate)
        {
            changes();
            Save();
        }
    }

    /// <summary>Writes pending changes now, rather than in a moment.</summary>
    public static void Save()
    {
        lock (Gate)
        {
            _isSaveDue = false;
            if (!_isDirty || _path is null)
                return;
            try
            {
                AtomicFile.Write(_path, JsonSerializer.SerializeToUtf8Bytes(_entries, Format.Default.DictionaryStringEntry));
                _isDirty = false;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                EngineLog.Exception(exception);
            }
        }
    }

    internal static void Open(string folder, TimeProvider clock)
    {
        lock (Gate)
        {
            _path = Path.Combine(folder, FileName);
            WereSetAside = false;
            (_entries, _isDirty, _isSaveDue) = (Read(_path), false, false);
            _saveTimer = clock.CreateTimer(_ => Save(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        }
    }

    internal static void Close()
    {
        lock (Gate)
        {
            Save();
            _saveTimer?.Dispose();
            (_saveTimer, _path) = (null, null);
        }
    }

    private static Entry? Find(string key)
    {
        lock (Gate)
            return _entries.GetValueOrDefault(key);
    }

    private static void Change(Action change)
    {
        lock (Gate)
        {
            change();
            if (!_isSaveDue)
                _saveTimer?.Change(SaveDelay, Timeout.InfiniteTimeSpan);
            _isDirty = _isSaveDue = true;
        }
    }

    private static Dictionary<string, Entry> Read(string path)
    {
        if (!File.Exists(path))
            return [];
        try
        {
            return JsonSerializer.Deserialize(File.ReadAllBytes(path), Format.Default.DictionaryStringEntry) ?? [];
        }
        catch (JsonException exception)
        {
            EngineLog.Warning($"The preferences are damaged and were set aside: {exception.Message}");
            File.Move(path, path + ".damaged", overwrite: true);
            WereSetAside = true;
            return [];
        }
    }

    private sealed record Entry(int? Int = null, float? Float = null, string? Text = null);

    [JsonSerializable(typeof(Dictionary<string, Entry>))]
    [JsonSourceGenerationOptions(
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
    private sealed partial class Format : JsonSerializerContext;
}
