using Game.Network.Socket;
using Zarvelo.Foundation.Serialization;
using Zarvelo.Stage;

namespace Game;

public static partial class Utility
{
    public static partial class Security
    {
        private const string SavedMessage = "Saved File To ";
        private const string LoadedMessage = "Loaded File From ";
        private const string WrittenMessage = "Write To: ";

        private static string? HashKeyText => MD5Decryption(HashKey);

        public static void WriteFile(string path, string? content) => SaveWithFolder(path, SavedMessage, () => Wrap(content));

        public static string? ReadFile(string path) => Unwrap(path, text => text);

        public static void SaveEncryptFile(string path, object? content) =>
            SaveWithFolder(path, SavedMessage, () => Wrap(EncryptData(HashKeyText, JsonOf(content))));

        public static string? LoadDecryptFile(string path) => Unwrap(path, text => DecryptData(HashKeyText, text));

        /// <summary>The folder must exist.</summary>
        public static void WriteXORFile(string path, object? content) =>
            Save(path, SavedMessage, () => Wrap(XOREncryptDecrypt(JsonOf(content), null)));

        public static string? ReadXORFile(string path) => Unwrap(path, text => XOREncryptDecrypt(text, null));

        /// <summary>Plain UTF-8 text. The folder must exist.</summary>
        public static void WriteStreamFile(string path, string? content) => Save(path, SavedMessage, () => Utf8(content ?? ""));

        public static string? ReadStreamFile(string path)
        {
            if (!File.Exists(path))
            {
                EngineLog.Warning($"File not found at {path}. Cannot read.");
                return null;
            }

            try
            {
                return Loaded(path, File.ReadAllText(path));
            }
            catch (FileNotFoundException)
            {
                // Gone between the test and the opening, or a link to nothing.
                EngineLog.Info($"File not found at {path} (this should have been caught by File.Exists).");
                return null;
            }
            catch (Exception error)
            {
                EngineLog.Exception(error);
                return null;
            }
        }

        public static Task WriteStreamFileASync(string path, string? content) => Task.Run(() => WriteStreamFile(path, content));

        public static Task<string?> ReadStreamFileASync(string path) => Task.Run(() => ReadStreamFile(path));

        public static void WriteMD5File(string path, string? data, string? key) =>
            SaveWithFolder(path, WrittenMessage, () => MD5Encryption(data, key));

        public static string? ReadMD5File(string path, string? key) => Load(path, bytes => MD5Decryption(MD5Decryption(bytes, key)));

        public static void WriteAdvancedFileEncryption(string path, string? data, string? key, string? keyIv) =>
            SaveWithFolder(path, WrittenMessage, () => AESEncryption(data, key, keyIv));

        public static void WriteAdvancedFileEncryption(string path, byte[]? data, string? key, string? keyIv) =>
            SaveWithFolder(path, WrittenMessage, () => AESEncryption(data, key, keyIv));

        public static string? ReadAdvancedFileEncryption(string path, string? key, string? keyIv) =>
            Load(path, bytes => AESDecryption(bytes, key, keyIv));

        /// <summary>Deciphers the built-in asset named <paramref name="path"/>.</summary>
        public static string? ReadAdvancedFileResources(string path, string? key, string? keyIv) =>
            Attempt(() => Assets.Bytes(path) is { } bytes ? AESDecryption(bytes, key, keyIv) : null);

        private static string? JsonOf(object? content) => new NetworkSerialization().ToJson(content);

        private static byte[]? Wrap(string? text) => text is null ? null : ObjectStream.Write(text);

        private static string? Unwrap(string path, Func<string?, string?> decipher) =>
            Load(path, bytes => Loaded(path, decipher(ObjectStream.Read<string>(bytes))));

        private static string? Loaded(string path, string? text)
        {
            EngineLog.Info(LoadedMessage + path);
            return text;
        }

        private static T? Load<T>(string path, Func<byte[], T?> decode) where T : class =>
            File.Exists(path) ? Attempt(() => decode(File.ReadAllBytes(path))) : null;

        private static bool SaveWithFolder(string path, string message, Func<byte[]?> encode) =>
            Attempt(() => CreateDirectory(path)) && Save(path, message, encode);

        private static bool Save(string path, string message, Func<byte[]?> encode) => Attempt(() =>
        {
            AtomicFile.Write(path, encode() ?? throw new InvalidDataException($"Nothing to write to {path}."));
            EngineLog.Info(message + path);
        });
    }
}
