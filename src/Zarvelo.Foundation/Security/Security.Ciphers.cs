using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Zarvelo.Foundation;
using Zarvelo.Stage;

namespace Game;

public static partial class Utility
{
    /// <summary>
    /// The app's local files and their ciphers. Stored files and shipped assets depend on each construction, dated as
    /// some are. Unless a member says otherwise, a failure is logged and gives null.
    /// </summary>
    public static partial class Security
    {
        private static readonly string ZeroIv = new('\0', 16);

        public static byte[]? HashKey { get; private set; }
        public static string? DesKey { get; private set; }
        public static string? AesKey { get; private set; }
        public static string? AesIV { get; private set; }
        public static string? XORKey { get; private set; }

        /// <summary>Derives the keys the ciphers fall back on when given none. Throws for a secret under 16 characters.</summary>
        public static void SetSecretKey(string secret)
        {
            var hash = TextHash.Of(secret);
            HashKey = Utf8(Md5(secret));
            DesKey = hash.ToString("X8", CultureInfo.InvariantCulture);
            AesKey = secret;
            AesIV = secret[16..];
            XORKey = hash.ToString(CultureInfo.InvariantCulture);
            EngineLog.Info("Setup Security!");
        }

        public static string? Md5(string? strToEncrypt) => Attempt(() => Convert.ToHexStringLower(MD5.HashData(Utf8(strToEncrypt))));

        public static string? Sha256FromString(string? toEncrypt) =>
            Attempt(() => Convert.ToHexStringLower(SHA256.HashData(Utf8(toEncrypt))));

        /// <summary>AES-CBC with a zero IV (stored account links depend on it), as Base64.</summary>
        public static string? EncryptData(string? key, string? plainText) =>
            Attempt(() => Convert.ToBase64String(Encrypt(Aes.Create(), Utf8(key), Utf8(ZeroIv), Utf8(plainText))));

        public static string? DecryptData(string? key, string? cipherText) => Attempt(() =>
            ReadText(Decrypt(Aes.Create(), Utf8(key), Utf8(ZeroIv), Convert.FromBase64String(cipherText!))));

        /// <summary>Two-key TripleDES-ECB, keyed with the MD5 of the key's MD5 text.</summary>
        public static byte[]? MD5Encryption(byte[]? inputData, string? key) =>
            Attempt(() => Encrypt(TripleDesEcb(), TripleDesKey(key), null, inputData));

        public static byte[]? MD5Encryption(string? inputData, string? key) => Attempt(() => MD5Encryption(Utf8(inputData), key));

        public static byte[]? MD5Decryption(byte[]? inputData, string? key) =>
            Attempt(() => Decrypt(TripleDesEcb(), TripleDesKey(key), null, inputData));

        /// <summary>Only decodes UTF-8: the second step after the keyed form.</summary>
        public static string? MD5Decryption(byte[]? inputData) => Attempt(() => Encoding.UTF8.GetString(inputData!));

        public static byte[]? DESEncryption(string? inputData) =>
            Attempt(() => Encrypt(DES.Create(), Utf8(DesKey), Utf8(DesKey), Utf8(inputData)));

        public static string? DESDecryption(byte[]? inputData) =>
            Attempt(() => Encoding.UTF8.GetString(Decrypt(DES.Create(), Utf8(DesKey), Utf8(DesKey), inputData)));

        public static byte[]? AESEncryption(byte[]? inputData, string? key, string? keyIv) =>
            Attempt(() => Encrypt(Aes.Create(), KeyBytes(key, AesKey), KeyBytes(keyIv, AesIV), inputData));

        public static byte[]? AESEncryption(string? inputData, string? key, string? keyIv) =>
            Attempt(() => AESEncryption(Utf8(inputData), key, keyIv));

        public static byte[]? AESDecryptionByte(byte[]? ByteData, string? key, string? keyIv) =>
            Attempt(() => Decrypt(Aes.Create(), KeyBytes(key, AesKey), KeyBytes(keyIv, AesIV), ByteData));

        /// <exception cref="ArgumentException">The bytes do not decipher; the asset loaders rely on hearing of it.</exception>
        public static string AESDecryption(byte[]? txtByteData, string? key, string? keyIv) => Encoding.UTF8.GetString(
            AESDecryptionByte(txtByteData, key, keyIv) ?? throw new ArgumentException("Cannot be deciphered.", nameof(txtByteData)));

        /// <summary>Deciphers Base64 text.</summary>
        public static string? AESDecryption(string? inputData, string? key, string? keyIv) =>
            Attempt(() => AESDecryption(Convert.FromBase64String(inputData!), key, keyIv));

        /// <summary>Base64 in, Base64 out, with a zero IV, on a worker.</summary>
        public static Task<string?> AESEncryption(string? key, string data) =>
            TransformBase64(data, plain => AESEncryption(plain, key, ZeroIv));

        /// <inheritdoc cref="AESEncryption(string, string)"/>
        public static Task<string?> AESDecryption(string? key, string data) =>
            TransformBase64(data, cipher => AESDecryptionByte(cipher, key, ZeroIv));

        /// <summary>Scrambles or unscrambles a text; the key is a decimal integer, of which the low 16 bits count.</summary>
        public static string? XOREncryptDecrypt(string? inputData, string? key) => inputData == "" ? "" : Attempt(() =>
        {
            var mask = int.Parse(string.IsNullOrEmpty(key) ? XORKey! : key, CultureInfo.InvariantCulture);
            return new string([.. inputData!.Select(unit => (char)(unit ^ mask))]);
        });

        /// <summary>Shows <see cref="EncryptData"/> and <see cref="DecryptData"/> at work in the log.</summary>
        public static void Example()
        {
            const string sampleKey = "00112233445566778899aabbccddeeff";
            var cipherText = EncryptData(sampleKey, "The quick brown fox jumps over the lazy dog.");
            EngineLog.Info($"{cipherText}");
            EngineLog.Info("Original string: " + DecryptData(sampleKey, cipherText));
        }

        private static Task<string?> TransformBase64(string data, Func<byte[], byte[]?> transform) => Task.Run(() =>
            Attempt(() => transform(Convert.FromBase64String(data)) is { } bytes ? Convert.ToBase64String(bytes) : null));

        private static byte[] Utf8(string? text) => Encoding.UTF8.GetBytes(text ?? throw new ArgumentNullException(nameof(text)));

        private static byte[] KeyBytes(string? given, string? fallback) => Utf8(string.IsNullOrEmpty(given) ? fallback : given);

        private static byte[] TripleDesKey(string? key) => MD5.HashData(string.IsNullOrEmpty(key) ? HashKey! : Utf8(Md5(key)));

        private static TripleDES TripleDesEcb()
        {
            var cipher = TripleDES.Create();
            cipher.Mode = CipherMode.ECB;
            return cipher;
        }

        private static byte[] Encrypt(SymmetricAlgorithm cipher, byte[] key, byte[]? iv, byte[]? input) =>
            Transform(cipher, () => cipher.CreateEncryptor(key, iv), input);

        private static byte[] Decrypt(SymmetricAlgorithm cipher, byte[] key, byte[]? iv, byte[]? input) =>
            Transform(cipher, () => cipher.CreateDecryptor(key, iv), input);

        // Not the one-shot methods: on Linux they refuse a 16-byte TripleDES key.
        private static byte[] Transform(SymmetricAlgorithm cipher, Func<ICryptoTransform> direction, byte[]? input)
        {
            using (cipher)
            {
                ArgumentNullException.ThrowIfNull(input);
                using var transform = direction();
                return transform.TransformFinalBlock(input, 0, input.Length);
            }
        }
    }
}
