using System.Text;

namespace Zarvelo.Foundation;

/// <summary>An [MS-NRBF] object stream whose root is one string: the layout of the app's small data files.</summary>
internal static class SingleStringStream
{
    private const byte EndRecord = 0x0B;

    // Strict, so that a text UTF-8 cannot carry (a scramble may leave half a surrogate pair) fails instead of changing.
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static ReadOnlySpan<byte> Opening =>
    [
        0x00, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, // header: root 1, no headers, version 1.0
        0x06, 1, 0, 0, 0, // string record with id 1
    ];

    public static byte[] Encode(string text)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream, Utf8);
        writer.Write(Opening);
        writer.Write(text);
        writer.Write(EndRecord);
        return stream.ToArray();
    }

    public static string Decode(byte[] bytes)
    {
        using var reader = new BinaryReader(new MemoryStream(bytes), Utf8);
        if (!Opening.SequenceEqual(reader.ReadBytes(Opening.Length)))
            throw new InvalidDataException("The file does not hold a single string.");

        var text = reader.ReadString();
        return reader.ReadByte() == EndRecord ? text : throw new InvalidDataException("The file does not end after its string.");
    }
}
