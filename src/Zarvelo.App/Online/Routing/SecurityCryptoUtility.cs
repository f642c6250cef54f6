/*
 * Signs routing requests with HMAC-SHA256 and deciphers their replies with AES, both under the key
 * in the routing settings. ServerRoutingClient calls the one before sending and the other on the
 * reply's envelope.
 */
using System.Security.Cryptography;
using System.Text;
using Zarvelo.Online;
using Zarvelo.Stage;

namespace GameEngine.Networking.Routing;

/// <summary>The signature of a signed routing request, and the cipher of its reply.</summary>
public static class SecurityCryptoUtility
{
    private static byte[] SharedKey => Encoding.UTF8.GetBytes(RoutingOptions.Current.Key);

    /// <summary>
    /// The signature covers the timestamp directly followed by the nonce, and comes out as 64
    /// lowercase hex digits.
    /// </summary>
    public static string GenerateHmacSignature(string timestamp, string nonce) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(SharedKey, Encoding.UTF8.GetBytes(timestamp + nonce)));

    /// <summary>Null when the payload cannot be deciphered.</summary>
    public static string? DecryptPayload(string encryptedBase64, string ivBase64)
    {
        try
        {
            // The mode is CBC with the default PKCS7 padding, and a key of 32 bytes selects
            // AES-256.
            using var aes = Aes.Create();
            aes.Key = SharedKey;
            return Encoding.UTF8.GetString(aes.DecryptCbc(Convert.FromBase64String(encryptedBase64), Convert.FromBase64String(ivBase64)));
        }
        catch (Exception error) when (error is FormatException or ArgumentException or CryptographicException)
        {
            EngineLog.Error($"[SecurityCryptoUtility] Exception during payload decryption: {error.Message}");
            return null;
        }
    }
}
