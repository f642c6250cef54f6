using System.Collections.Concurrent;
using System.Globalization;
using Zarvelo.Stage;

namespace Game.Store;

/// <summary>
/// The player's important settings as one document: fed by <see cref="GameStore"/>, saved whole to a file, handed to the cloud
/// after each save and restorable from the cloud's copy. It also owns the client id. For the main thread; only file work and
/// JSON leave it.
/// </summary>
public static partial class GameProfile
{
    private const string ClientIdKey = "GameClinetId";
    private const string ReloadKey = "ProfileReload";
    private const int ClientIdLength = 32;

    public enum Type { String = 0, Int = 1, Float = 2 }

    public sealed record ProfileString(string Key, string Value, Type Type);

    public sealed record SQLProfile(int Id, string Key, string Value, Type Type);

    public static ConcurrentDictionary<string, object?> Profile { get; private set; } = new();
    public static string? Path { get; private set; }
    public static string? ClinetId { get; set; }
    public static bool StartupProfileLoaded { get; private set; }

    /// <summary>The profile just read is still to be copied into the preferences.</summary>
    public static bool IsDeploy { get; private set; }

    /// <summary>The database form, which keeps nothing: while set, no file is read or written.</summary>
    public static bool SQLSupport { get; set; }

    public static string ClientID()
    {
        if (string.IsNullOrEmpty(ClinetId))
        {
            Engine.Quitting += ForgetThisRun;
            ClinetId = Preferences.GetString(ClientIdKey, "");
            if (ClinetId.Length < ClientIdLength)
                Preferences.SetString(ClientIdKey, ClinetId = Utility.RandomMD5());
        }

        EngineLog.Info("ClinetId: " + ClinetId);
        return ClinetId;
    }

    /// <summary>Makes sure of the client id and, with the mirror on, loads the profile. Callers need not wait for it.</summary>
    public static async Task Init(List<ProfileKeystore.KeyType>? Keys)
    {
        // Preferences lost to damage are no new install: the profile's file is what brings them back.
        var isNewInstall = string.IsNullOrEmpty(ClinetId) && !Preferences.Has(ClientIdKey) && !Preferences.WereSetAside;
        ClientID();
        if (!GameStore.ProfileStore)
            return;

        Path = Utility.Security.GetDevicePath(SQLSupport ? "database.db" : "database.json");
        if (isNewInstall && File.Exists(Path))
            Utility.Security.DeleteFile(Path);

        // With a file, the profile stays until the read replaces it: a save queued ahead of the read must not find it empty.
        // With none, important writes that the preferences hold were cut off before they could make one.
        var isWithoutFile = !File.Exists(Path);
        var wasCutOff = isWithoutFile && ImportantKeys.Any(GameStore.HasKey);
        if (isWithoutFile)
        {
            Profile = new();
            LoadDefaultKeys(Keys);
        }

        if (!SQLSupport)
            await Read(deploy: !ExistProfileReload());

        // Left as it is, a damaged file would leave the preferences with no copy until the next important write.
        var wasDamaged = IsDamaged;
        if (IsDamaged)
        {
            (IsDeploy, IsDamaged) = (false, false);
            LoadDefaultKeys(Keys);
        }

        if (!IsDeploy)
            HandleProfileReload(true);
        StartupProfileLoaded = true;
        if (IsDeploy)
            await CopyIntoPreferences();
        else if (CatchUp(Keys) | wasDamaged | wasCutOff)
            WriteMainCheckPoint(); // Now, not after the writes of this start: it too may end before they land.
    }

    /// <summary>
    /// Takes every important value that the preferences hold newer than the profile: a write waits a moment before it reaches
    /// the profile, and an app that ended in that moment has it only in the preferences. Outside a copy into them, the
    /// preferences are never the older of the two. Says whether anything changed.
    /// </summary>
    private static bool CatchUp(List<ProfileKeystore.KeyType>? Keys)
    {
        // While writes are not mirrored, the preferences may differ on purpose.
        if (GameStore.BazaarStore)
            return false;

        var changed = false;
        foreach (var key in ImportantKeys.Union((Keys ?? []).Select(entry => entry.Key ?? "")).Where(key => key != ""))
        {
            if (Preferences.Get(key) is not { } value || Holds(Profile.GetValueOrDefault(key), value))
                continue;
            Profile[key] = value;
            changed = true;
            EngineLog.Info($"The profile takes the newer {key}.");
        }
        return changed;
    }

    // The file reads back whole numbers as 64 bits and the others as doubles.
    private static bool Holds(object? held, object value) => (held, value) switch
    {
        (int or long, int whole) => Convert.ToInt64(held, CultureInfo.InvariantCulture) == whole,
        (float or double, float real) => Convert.ToSingle(held, CultureInfo.InvariantCulture).Equals(real),
        (string text, string wanted) => text == wanted,
        _ => false,
    };

    /// <summary>Seeds the profile with those of the keys that the preferences hold.</summary>
    public static void LoadDefaultKeys(List<ProfileKeystore.KeyType>? Keys)
    {
        foreach (var (key, type) in Keys ?? [])
        {
            if (string.IsNullOrEmpty(key) || Exist(key) || !GameStore.HasKey(key))
                continue;

            Profile[key] = type switch
            {
                Type.Int => GameStore.ReadValue(key, 10),
                Type.Float => GameStore.ReadValue(key, 0.1f),
                _ => GameStore.ReadValue(key, ""),
            };
            EngineLog.Info($"{key}: {Profile[key]} ({type})");
        }
    }

    public static bool Exist(string key) => Profile.ContainsKey(key);

    public static bool ExistSQL(string key) => false;

    public static SQLProfile? FindSQL(string key) => null;

    /// <summary>Replaces the profile and its preferences with the server's copy. A copy that is no profile changes nothing.</summary>
    /// <returns>Whether the copy was taken.</returns>
    public static async Task<bool> ReloadProfile(string? key, string? data)
    {
        const int ShortestProfile = 6;

        if (!GameStore.ProfileStore || string.IsNullOrEmpty(data) || string.IsNullOrEmpty(Path))
            return false;
        if (await OnDataLoadFixed(key, data) is not { Length: >= ShortestProfile } json || ParseProfile(json) is not { } restored)
            return false;

        // Taken over before the file is, so that no save meanwhile can bring the old profile back. The preferences forget the
        // reload first: an app that ends once the file holds the copy must deploy it at its next start, not take it for older.
        Replace(restored);
        Preferences.Together(DeleteProfileReload);
        await WriteAll(json);
        await Init(null);
        return true;
    }

    /// <summary>The JSON of a server copy, which is either enciphered under <paramref name="key"/> or plain Base64.</summary>
    public static async Task<string?> OnDataLoadFixed(string? key, string data)
    {
        EngineLog.Info("OnDataLoadFixed Data: " + data);
        await Wait.Milliseconds(100);

        // The plain form is tested first: now and then it would pass the cipher's padding check and come out as noise.
        var plain = GetOrginalData(data);
        if (ParseProfile(plain) is null && Utility.Security.DecryptData(key, data) is { Length: > 0 } deciphered)
            return deciphered;
        EngineLog.Info("FromBase64String NewData: " + plain);
        return plain;
    }

    public static void HandleProfileReload(bool active) => Preferences.SetString(ReloadKey, active ? "Active" : "DeActive");

    public static bool ExistProfileReload() => Preferences.Has(ReloadKey);

    public static void DeleteProfileReload() => Preferences.Delete(ReloadKey);

    // Waits end with the engine, so what was under way must not hold up its next start.
    private static void ForgetThisRun()
    {
        (Profile, Path, ClinetId, _fileTurn) = (new(), null, null, new(1));
        StartupProfileLoaded = IsDeploy = IsDamaged = FastWritePending = IsCompletedWrites = _saveIsQueued = false;
        WritePending.Clear();
    }

    private static void Replace(ConcurrentDictionary<string, object?> profile)
    {
        Profile = profile;
        CancelPendingWrites(_ => true);
    }

    private static async Task CopyIntoPreferences()
    {
        FastWritePending = true;
        // One save, so that no preferences file marks the reload done while holding only part of the copy.
        Preferences.Together(() =>
        {
            HandleProfileReload(true);
            foreach (var (key, value) in Profile)
                CopyIntoPreferences(key, value);
        });
        IsDeploy = false;

        // The copies come back into the profile through the mirror.
        while (WritePending.Count > 0)
            await Wait.Milliseconds(50);
        FastWritePending = false;
    }

    private static void CopyIntoPreferences(string key, object? value)
    {
        switch (value)
        {
            case int or long and >= int.MinValue and <= int.MaxValue:
                GameStore.WriteValue(key, Convert.ToInt32(value, CultureInfo.InvariantCulture));
                break;
            case float or double:
                GameStore.WriteValue(key, Convert.ToSingle(value, CultureInfo.InvariantCulture));
                break;
            case string or bool:
                GameStore.WriteValue(key, $"{value}");
                break;
            default:
                EngineLog.Warning($"Profile entry {key} fits no preference and is skipped.");
                break;
        }
    }
}
