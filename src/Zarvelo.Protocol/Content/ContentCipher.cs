using System.Security.Cryptography;
using System.Text;

namespace Zarvelo.Protocol;

/// <summary>
/// The cipher of the bundled runtime configuration and word list, bound from the "Content" settings:
/// AES-CBC under a key text of 32 characters and an IV text of 16.
/// </summary>
public sealed class ContentCipher
{
    public const string Section = "Content";

    public string Key { get; set; } = "";
    public string IV { get; set; } = "";

    public byte[] Encipher(string text)
    {
        using var aes = CreateAes();
        return aes.EncryptCbc(Encoding.UTF8.GetBytes(text), aes.IV);
    }

    /// <exception cref="CryptographicException">The bytes were not enciphered under this key.</exception>
    public string Decipher(ReadOnlySpan<byte> asset)
    {
        using var aes = CreateAes();
        return Encoding.UTF8.GetString(aes.DecryptCbc(asset, aes.IV));
    }

    private Aes CreateAes()
    {
        var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(Key);
        aes.IV = Encoding.UTF8.GetBytes(IV);
        return aes;
    }
}
