namespace PartyGames.Core;

/// <summary>SplitMix64: the source of all dice and opponents' choices. Mutable: never keep it in a readonly field.</summary>
public struct DeterministicRandom(ulong seed)
{
    private const ulong DefaultSeed = 0x853C49E6748FEA9B;
    private const int ChecksumBlock = 359;

    public ulong State { get; set; } = seed == 0 ? DefaultSeed : seed;

    public ulong NextUInt64()
    {
        ulong z = State += 0x9E3779B97F4A7C15;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EB;
        return z ^ (z >> 31);
    }

    // No rejection step: replays depend on every pick costing exactly one draw.
    public int NextInt(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        ulong range = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)(NextUInt64() % range));
    }

    /// <summary>The snapshot checksum. Like Fletcher-32 but over single bytes, so a library routine will not match it.</summary>
    public static uint CalculateChecksum(ReadOnlySpan<byte> data)
    {
        uint sum1 = 0xFFFF, sum2 = 0xFFFF;
        for (int start = 0; start < data.Length; start += ChecksumBlock)
        {
            foreach (byte value in data.Slice(start, Math.Min(ChecksumBlock, data.Length - start)))
            {
                sum1 += value;
                sum2 += sum1;
            }

            (sum1, sum2) = (Fold(sum1), Fold(sum2));
        }

        return Fold(sum2) << 16 | Fold(sum1);
    }

    private static uint Fold(uint sum) => (sum & 0xFFFF) + (sum >> 16);
}
