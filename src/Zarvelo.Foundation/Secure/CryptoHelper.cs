using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using Game;
using Zarvelo.Stage;

namespace SecureLogic;

/// <summary>The cipher and the name hash of the secure preferences and files.</summary>
internal static class CryptoHelper
{
    private static readonly ConcurrentDictionary<string, string> _hashedKeyCache = new();

    public static string GetHashedKey(string rawKey) =>
        _hashedKeyCache.GetOrAdd(rawKey, name => Utility.Security.Md5(name + SecuritySettings.Salt)!);

    public static string EncryptString(string? plainText) =>
        string.IsNullOrEmpty(plainText) ? "" : Convert.ToBase64String(EncryptBytes(Encoding.UTF8.GetBytes(plainText)));

    /// <summary>The empty text for a damaged value.</summary>
    public static string DecryptString(string? cipherText)
    {
        try
        {
            return string.IsNullOrEmpty(cipherText) ? "" : Encoding.UTF8.GetString(DecryptBytes(Convert.FromBase64String(cipherText)));
        }
        catch (Exception error) when (error is CryptographicException or FormatException)
        {
            EngineLog.Warning("[SecureLogic] Decryption failed. Data might be corrupted. Msg: " + error.Message);
            return "";
        }
    }

    public static byte[] EncryptBytes(byte[] inputBytes)
    {
        using var aes = SetupAes(Aes.Create());
        return aes.EncryptCbc(inputBytes, aes.IV);
    }

    public static byte[] DecryptBytes(byte[] inputBytes)
    {
        using var aes = SetupAes(Aes.Create());
        return aes.DecryptCbc(inputBytes, aes.IV);
    }

    // One IV for every value: it is stored nowhere, so existing values depend on it.
    private static Aes SetupAes(Aes aes)
    {
        aes.Key = SecuritySettings.KeySpan.ToArray();
        aes.IV = SecuritySettings.IVSpan.ToArray();
        return aes;
    }
}
