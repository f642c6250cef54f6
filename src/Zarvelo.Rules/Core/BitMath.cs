/*
 * Counts set bits without a loop, by adding neighbouring groups of bits in parallel inside the one
 * word.
 */
namespace PartyGames.Core;

/// <summary>Counts the discs on a bitboard.</summary>
public static class BitMath
{
    public const ulong Mask55 = 0x5555555555555555;
    public const ulong Mask33 = 0x3333333333333333;
    public const ulong Mask0F = 0x0F0F0F0F0F0F0F0F;
    public const ulong Multiplier01 = 0x0101010101010101;

    public static int PopCount(ulong value)
    {
        value -= (value >> 1) & Mask55;
        value = (value & Mask33) + ((value >> 2) & Mask33);
        // With each byte reduced to its own count, the multiplication sums all eight into the top
        // byte, where even 64 fits.
        return (int)((((value + (value >> 4)) & Mask0F) * Multiplier01) >> 56);
    }

    public static int PopCount(uint value) => PopCount((ulong)value);
}
