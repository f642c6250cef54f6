namespace Zarvelo.Protocol;

/// <summary>The two enciphered files, in the content folder beside the program, that both the app and the server read.</summary>
public static class SharedContent
{
    public const string RuntimeConfigFile = "runtime_config.bytes";
    public const string WordListFile = "words.bytes";

    /// <summary>The files that the server hands out as they are, or nearly.</summary>
    public const string MirrorFolder = "mirror";

    public static string PathOf(string file) => Path.Combine(AppContext.BaseDirectory, "content", file);

    public static Configs.GameRuntimeConfig ReadRuntimeConfig(ContentCipher cipher) =>
        Configs.GameRuntimeConfig.Parse(Read(RuntimeConfigFile, cipher));

    /// <summary>The word grid's dictionary, one word a line.</summary>
    public static string ReadWordList(ContentCipher cipher) => Read(WordListFile, cipher);

    private static string Read(string file, ContentCipher cipher) => cipher.Decipher(File.ReadAllBytes(PathOf(file)));
}
