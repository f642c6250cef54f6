/*
 * Decodes a whole MP3 into memory through NLayer and hands the samples to a new clip; any failure
 * surfaces as InvalidDataException with its cause inside.
 */
using NLayer;

namespace Zarvelo.Stage;

internal static class Mp3Decoder
{
    public static AudioClip Decode(string name, byte[] file)
    {
        try
        {
            using var mpeg = new MpegFile(new MemoryStream(file));
            var samples = new List<float>();
            var block = new float[8192];
            // A read may fill only part of the block, so just count samples are kept; zero ends
            // the loop.
            for (int count; (count = mpeg.ReadSamples(block, 0, block.Length)) > 0;) samples.AddRange(block.AsSpan(0, count));
            return new AudioClip(name, [.. samples], mpeg.Channels, mpeg.SampleRate);
        }
        catch (Exception error)
        {
            // The decoder reports damage with whatever exception it happens to run into.
            throw new InvalidDataException($"\"{name}\" is neither a WAV nor an MP3 file.", error);
        }
    }
}
