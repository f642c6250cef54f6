using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Zarvelo.Stage;

namespace SecureLogic;

/// <summary>Preferences with hashed names and encrypted values. A damaged value reads as the default.</summary>
public static class SecurePlayerPrefs
{
    public static void SetString(string key, string? value) =>
        Preferences.SetString(CryptoHelper.GetHashedKey(key), CryptoHelper.EncryptString(value));

    [return: NotNullIfNotNull(nameof(defaultValue))]
    public static string? GetString(string key, string? defaultValue = "")
    {
        var value = CryptoHelper.DecryptString(Preferences.GetString(CryptoHelper.GetHashedKey(key), ""));
        return value == "" ? defaultValue : value;
    }

    public static void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));
    public static int GetInt(string key, int defaultValue = 0) => GetNumber(key, defaultValue);

    public static void SetFloat(string key, float value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));
    public static float GetFloat(string key, float defaultValue = 0) => GetNumber(key, defaultValue);

    public static void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);
    public static bool GetBool(string key, bool defaultValue = false) => GetInt(key, defaultValue ? 1 : 0) == 1;

    public static bool HasKey(string key) => Preferences.Has(CryptoHelper.GetHashedKey(key));

    public static void Save() => Preferences.Save();

    /// <summary>Deletes every preference of the app, the plain ones included.</summary>
    public static void DeleteAll() => Preferences.DeleteAll();

    private static T GetNumber<T>(string key, T defaultValue) where T : IParsable<T> =>
        GetString(key, null) is { } text ? T.Parse(text, CultureInfo.InvariantCulture) : defaultValue;
}
