namespace WordGameCore;

/// <summary>One-byte codes for space and the Persian and Latin letters. Anything else is code 0, the space.</summary>
public static class FastAlphabetMapper
{
    private const string PersianLetters = "آابپتثجچحخدذرزژسشصضطظعغفقکگلمنوهی";
    private const string ByteToCharLUT = " " + PersianLetters + "abcdefghijklmnopqrstuvwxyz" + "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    private const char ArabicYeh = '\u064A', FarsiYeh = '\u06CC', ArabicKaf = '\u0643', Keheh = '\u06A9';

    private static readonly byte[] CharToByteLUT = BuildCodes();

    public static byte EncodeLetter(char c) => c < CharToByteLUT.Length ? CharToByteLUT[c] : default;

    public static byte[] EncodeLetters(char[] cs) => Encode(cs);

    public static byte[] EncodeWord(string word) => Encode(word);

    public static char DecodeByte(byte b) => b < ByteToCharLUT.Length ? ByteToCharLUT[b] : ' ';

    public static char[] DecodeBytes(byte[] bs) => Array.ConvertAll(bs, DecodeByte);

    public static string DecodeBytesToString(byte[] bs) => string.Create(bs.Length, bs, static (letters, codes) =>
    {
        for (int i = 0; i < letters.Length; i++) letters[i] = DecodeByte(codes[i]);
    });

    /// <summary>Names the script of a character; false when it is neither Latin nor Persian.</summary>
    public static bool GetCharTypeInfo(char ch, out int charCode, out string type)
    {
        charCode = ch;
        (type, bool known) = ch switch
        {
            >= 'a' and <= 'z' => ("English Lowercase", true),
            >= 'A' and <= 'Z' => ("English Uppercase", true),
            >= '\u0600' and <= '\u06FF' => ("Persian", true),
            _ => ("Symbol / Other", false),
        };
        return known;
    }

    /// <summary>Has no effect: text needs no preparation before it is encoded.</summary>
    public static void ProcessString(string? input)
    {
    }

    private static byte[] Encode(ReadOnlySpan<char> letters)
    {
        var codes = new byte[letters.Length];
        for (int i = 0; i < codes.Length; i++) codes[i] = EncodeLetter(letters[i]);
        return codes;
    }

    private static byte[] BuildCodes()
    {
        var codes = new byte[1750];
        for (byte code = 0; code < ByteToCharLUT.Length; code++) codes[ByteToCharLUT[code]] = code;

        // Arabic keyboards type these two letters with code points of their own.
        codes[ArabicYeh] = codes[FarsiYeh];
        codes[ArabicKaf] = codes[Keheh];
        return codes;
    }
}
