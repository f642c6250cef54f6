using Game.URL;
using SkiaSharp;
using Zarvelo.Stage;

namespace Game;

public static partial class Utility
{
    public enum TextureType
    {
        /// <summary>PNG for a ".png" path, else JPEG.</summary>
        Auto = 0,
        PNG = 1,
        JPG = 2,
    }

    public static partial class Security
    {
        private const int AudioTimeoutSeconds = 30;

        /// <summary>Writes a picture that is made of pixels; <paramref name="encrypt"/> uses the default AES key.</summary>
        public static void WriteTextureToFile(
            string path, Sprite texture, TextureType type = TextureType.Auto, int quality = 100, bool encrypt = false)
        {
            if (texture is not BitmapSprite bitmap)
            {
                EngineLog.Error($"Texture {texture} is not isReadable! please check the Read/Write on the texture settings");
                return;
            }

            Attempt(() => SaveWithFolder(Path.GetFullPath(path), $"Write Texture {bitmap.Name} to ", () =>
            {
                var encoded = Encode(bitmap.Pixels, FormatOf(path, type), quality);
                return encrypt ? AESEncryption(encoded, null, null) : encoded;
            }));
        }

        /// <summary>Loads a picture into <paramref name="texture"/>, or into a new one; null when the file holds none.</summary>
        public static BitmapSprite? ReadTextureFromFile(string path, BitmapSprite? texture = null, bool decrypt = false)
        {
            if (!File.Exists(path))
            {
                EngineLog.Info($"Path {path} is not found!");
                return null;
            }

            if (Load(path, bytes => Sprite.Decode(decrypt ? AESDecryptionByte(bytes, null, null) : bytes)) is not { } loaded)
                return null;

            loaded.Name = Path.GetFileNameWithoutExtension(path);
            texture?.Pixels = loaded.Pixels;
            return texture ?? loaded;
        }

        /// <summary>
        /// Saves any picture that has a size of its own as a PNG file in an existing folder. <paramref name="done"/> hears,
        /// on the calling thread, whether the file was written.
        /// </summary>
        public static void SaveTextureToFile(Sprite? source, string filePath, bool asynchronous = true, Action<bool>? done = null)
        {
            var pixels = source is { Size: { X: >= 1, Y: >= 1 } } ? Attempt(source.Rasterise) : null;
            if (pixels is not null && asynchronous)
                SaveOnWorker().Forget();
            else
                Report(pixels is not null && SavePng());

            async Task SaveOnWorker() => Report(await Task.Run(SavePng));

            bool SavePng() => Save(filePath, SavedMessage, () => Encode(pixels, SKEncodedImageFormat.Png, 100));

            void Report(bool written) => done?.Invoke(written);
        }

        /// <summary>Loads the ".mp3" file of the same name as <paramref name="path"/>, which may also be a URL.</summary>
        public static Task<AudioClip?> ReadAudioFromFile(string path) =>
            new GameURL(AudioTimeoutSeconds) { ReadsLocalFiles = true }.GetAudio(Path.ChangeExtension(path, null));

        private static SKEncodedImageFormat FormatOf(string path, TextureType type) =>
            type == TextureType.PNG || (type == TextureType.Auto && path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                ? SKEncodedImageFormat.Png
                : SKEncodedImageFormat.Jpeg;

        private static byte[] Encode(SKImage pixels, SKEncodedImageFormat format, int quality)
        {
            using var data = pixels.Encode(format, quality);
            return data.ToArray();
        }
    }
}
