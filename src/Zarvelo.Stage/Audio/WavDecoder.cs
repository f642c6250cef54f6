/*
 * Turns the bytes of a RIFF/WAVE file into a clip of float samples. Decode finds the format chunk,
 * checks it, then finds the data chunk and converts it sample by sample. FindChunk searches from
 * the first chunk each time, so the two may come in either order.
 */
using static System.Buffers.Binary.BinaryPrimitives;

namespace Zarvelo.Stage;

/// <summary>Reads uncompressed WAV files: whole-number samples of 8 to 32 bits, and 32-bit floats.</summary>
internal static class WavDecoder
{
    private const int Integer = 1, Float = 3, Extensible = 0xFFFE;

    /// <summary>
    /// FindChunk skips these 12 header bytes unchecked, so Decode relies on this test having
    /// passed.
    /// </summary>
    public static bool Recognises(ReadOnlySpan<byte> file) =>
        file.Length >= 12 && file.StartsWith("RIFF"u8) && file[8..].StartsWith("WAVE"u8);

    public static AudioClip Decode(string name, ReadOnlySpan<byte> file)
    {
        var format = FindChunk(file, "fmt "u8);
        if (format.Length < 16) throw new InvalidDataException("The WAV format chunk is cut short.");

        int encoding = ReadUInt16LittleEndian(format);
        // The extensible format keeps its real encoding at offset 24. A chunk too short to hold it
        // keeps the extensible code and is refused below.
        if (encoding == Extensible && format.Length >= 26) encoding = ReadUInt16LittleEndian(format[24..]);
        var channels = ReadUInt16LittleEndian(format[2..]);
        var sampleRate = ReadInt32LittleEndian(format[4..]);
        var bits = ReadUInt16LittleEndian(format[14..]);
        if (channels == 0 || sampleRate <= 0 || (encoding, bits) is not ((Integer, 8 or 16 or 24 or 32) or (Float, 32)))
            throw new InvalidDataException("This kind of WAV file is not supported.");

        var data = FindChunk(file, "data"u8);
        var width = bits / 8;
        // Rounds down to whole frames: 10 bytes of 16-bit stereo make 2 frames, so 4 samples, and
        // the last 2 bytes are dropped.
        var samples = new float[data.Length / (width * channels) * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            var bytes = data.Slice(i * width, width);
            // Eight-bit samples are unsigned around 128, so 192 becomes 0.5; wider ones are
            // signed, so a 16-bit 16384 becomes 0.5 too.
            samples[i] = encoding == Float ? ReadSingleLittleEndian(bytes) : ReadInteger(bytes);
        }
        return new AudioClip(name, samples, channels, sampleRate);
    }

    // The top 16 bits of a wider sample are all that a game sound needs.
    private static float ReadInteger(ReadOnlySpan<byte> bytes) =>
        bytes.Length == 1 ? (bytes[0] - 128) / 128f : ReadInt16LittleEndian(bytes[^2..]) / 32768f;

    /// <summary>
    /// Returns the body of the first chunk with this id, without its 8-byte header.
    /// </summary>
    private static ReadOnlySpan<byte> FindChunk(ReadOnlySpan<byte> file, ReadOnlySpan<byte> id)
    {
        for (var rest = file[12..]; rest.Length >= 8;)
        {
            // Recorders that stream their output leave the size too large.
            var size = (int)Math.Min(ReadUInt32LittleEndian(rest[4..]), rest.Length - 8);
            if (rest.StartsWith(id)) return rest.Slice(8, size);
            // Chunks are padded to an even length: a size of 5 moves on 14 bytes. The minimum
            // covers a final chunk whose padding byte is absent.
            rest = rest[Math.Min(8 + size + size % 2, rest.Length)..];
        }
        throw new InvalidDataException("The WAV file lacks its format or its samples.");
    }
}
