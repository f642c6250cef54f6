using System.Collections.Concurrent;
using System.Text;
using Game.Network.Socket;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Zarvelo.Foundation.Json;
using Zarvelo.Stage;

namespace Game.Store;

// The file, like the cloud's copy, is the Base64 text of the profile's compact JSON.
public static partial class GameProfile
{
    private static SemaphoreSlim _fileTurn = new(1);
    private static bool _saveIsQueued;

    /// <summary>Told the saved text and true after each save, even one that could not reach the disk.</summary>
    public static Action<string, bool>? WriteCallback { get; set; }

    public static bool WriteToFileProccessing => _fileTurn.CurrentCount == 0;

    /// <summary>The last read found a file that holds no profile.</summary>
    public static bool IsDamaged { get; private set; }

    /// <summary>Reads the file into <see cref="Profile"/>; a damaged file reads as an empty profile.</summary>
    public static Task Read(bool deploy) => InTurn(async () =>
    {
        if (Path is not { } path || !File.Exists(path))
            return;

        IsDeploy = deploy;
        if (SQLSupport)
            return;
        var profile = await Task.Run(() => ParseProfile(GetOrginalData(Utility.Security.ReadStreamFile(path))));
        (Profile, IsDamaged) = (profile ?? new(), profile is null);
    });

    /// <summary>Saves the whole profile in the background. Requests made during a save share one more save after it.</summary>
    public static void WriteToFile()
    {
        if (!GameStore.ProfileStore || SQLSupport || !IsCompletedWrites || _saveIsQueued)
            return;

        _saveIsQueued = true;
        InTurn(async () =>
        {
            _saveIsQueued = false;
            if (await GetJson() is not { } text)
                return;
            await Store(text);
            WriteCallback?.Invoke(text, true);
        }).Forget();
    }

    /// <summary>Writes the Base64 text of the JSON to the file and returns it; null while the mirror is off.</summary>
    public static Task<string?> WriteAll(string? Json) => WriteToFileOnly(SetOrginalData(Json));

    /// <summary>Writes the text to the file unchanged and returns it; null while the mirror is off.</summary>
    public static async Task<string?> WriteToFileOnly(string? Json)
    {
        if (!GameStore.ProfileStore || Json is null)
            return null;
        await InTurn(() => Store(Json));
        return Json;
    }

    /// <summary>The profile in the form the cloud keeps; null while the mirror is off.</summary>
    public static async Task<string?> GetJson() => GameStore.ProfileStore ? SetOrginalData(await GetJsonAsync(Profile)) : null;

    public static async Task<string?> GetJsonAsync(IDictionary<string, object?>? profile, Formatting formatting = Formatting.None) =>
        await new NetworkSerialization().ToJsonAsync(profile, formatting) is { Length: > 0 } json ? json : "{ }";

    public static Task<ConcurrentDictionary<string, object?>?> GetDictionaryAsync(string? json) =>
        new NetworkSerialization().ToConcurrentDictionaryAsync(json);

    public static string? GetOrginalData(string? data)
    {
        try
        {
            return data is null ? null : Encoding.UTF8.GetString(Convert.FromBase64String(data));
        }
        catch (FormatException error)
        {
            EngineLog.Warning("Not a profile: " + error.Message);
            return null;
        }
    }

    public static string? SetOrginalData(string? data) => data is null ? null : Convert.ToBase64String(Encoding.UTF8.GetBytes(data));

    /// <summary>Null unless the text is a JSON object.</summary>
    private static ConcurrentDictionary<string, object?>? ParseProfile(string? json)
    {
        try
        {
            return JsonText.Parse(json ?? "") is JObject members
                ? new(members.Properties().Select(member => KeyValuePair.Create(member.Name, EntryOf(member.Value))))
                : null;
        }
        catch (JsonException error)
        {
            EngineLog.Warning("Not a profile: " + error.Message);
            return null;
        }
    }

    // The purchase ledger is a text holding JSON and has to come back as that same text, so nothing is opened into maps here.
    private static object? EntryOf(JToken token) => token is JValue plain ? plain.Value : token.ToString(Formatting.None);

    private static Task Store(string text) =>
        SQLSupport || Path is not { } path ? Task.CompletedTask : Task.Run(() => Utility.Security.WriteStreamFile(path, text));

    private static async Task InTurn(Func<Task> useFile)
    {
        await _fileTurn.WaitAsync();
        try
        {
            await useFile();
        }
        catch (Exception error)
        {
            EngineLog.Exception(error);
        }
        finally
        {
            _fileTurn.Release();
        }
    }
}
