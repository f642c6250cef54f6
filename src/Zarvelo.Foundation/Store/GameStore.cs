using System.Diagnostics.CodeAnalysis;
using Zarvelo.Foundation;
using Zarvelo.Stage;

namespace Game.Store;

/// <summary>Plain settings and counters in the preferences, mirrored into <see cref="GameProfile"/> when that is switched on.</summary>
public static class GameStore
{
    private const string RegisterKey = "GameRegister";
    private const string VersionKey = "GameNewVersion";

    /// <summary>Mirror important writes, and deletes, into the profile.</summary>
    public static bool ProfileStore { get; set; }

    /// <summary>While set, writes are not mirrored; deletes still are.</summary>
    public static bool BazaarStore { get; set; }

    private static bool MirrorsWrites => ProfileStore && !BazaarStore;

    public static bool HasKey(string key) => Preferences.Has(key);

    [return: NotNullIfNotNull(nameof(defaultValue))]
    public static string? ReadValue(string key, string? defaultValue) => Preferences.GetString(key, defaultValue!);

    public static int ReadValue(string key, int defaultValue) => Preferences.GetInt(key, defaultValue);

    public static float ReadValue(string key, float defaultValue) => Preferences.GetFloat(key, defaultValue);

    public static void WriteValue(string key, string value, bool important = true)
    {
        Preferences.SetString(key, value);
        if (MirrorsWrites)
            GameProfile.Write(key, value, important, GameProfile.Type.String);
    }

    public static void WriteValue(string key, int value, bool important = true)
    {
        Preferences.SetInt(key, value);
        if (MirrorsWrites)
            GameProfile.Write(key, value, important);
    }

    public static void WriteValue(string key, float value, bool important = true)
    {
        Preferences.SetFloat(key, value);
        if (MirrorsWrites)
            GameProfile.Write(key, value, important);
    }

    public static void DeleteKey(string key)
    {
        Preferences.Delete(key);
        if (ProfileStore)
            GameProfile.Delete(key);
    }

    /// <summary>Deletes every preference of the app and leaves the profile alone.</summary>
    public static void DeleteAllKeys() => Preferences.DeleteAll();

    /// <summary>The Solar Hijri date and time of the first run, stored the first time it is asked for.</summary>
    public static string Register()
    {
        var stamp = ReadValue(RegisterKey, "");
        if (stamp == "")
        {
            // Three spaces: the payment reports carry the stamp in this form.
            stamp = Utility.TryPersianTimeNow.ToString().Replace(" ", "   ");
            WriteValue(RegisterKey, stamp);
        }

        EngineLog.Info("Game Register is " + stamp);
        return stamp;
    }

    public static bool RegisterExist() => HasKey(RegisterKey);

    /// <summary>Stores the running version and returns the one seen before it; null on the first run.</summary>
    public static string? SetNewVersion()
    {
        var old = ReadValue(VersionKey, null);
        if (old != AppIdentity.Version)
            WriteValue(VersionKey, AppIdentity.Version);
        EngineLog.Info($"Game Game Versions Old = {old} , New = {AppIdentity.Version}");
        return old;
    }

    public static bool VersionExist() => HasKey(VersionKey);
}
