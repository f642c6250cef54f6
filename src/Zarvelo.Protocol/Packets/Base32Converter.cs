namespace Zarvelo.Protocol;

public static partial class PacketModels
{
    /// <summary>Turns numbers into short codes that people can read out and copy, and back.</summary>
    public static class Base32Converter
    {
        /// <summary>Added to a player's id before it is shown as a code.</summary>
        public const long PlayerCodeOffset = 741258;

        public static ReadOnlySpan<char> Alphabet => "23456789ABCDEFGHJKLMNOPQRSTUVWXY";

        public static bool TryEncode(long value, Span<char> destination, out int charsWritten, int minLength)
        {
            charsWritten = 0;
            var digits = (64 - (int)long.LeadingZeroCount(value) + 4) / 5;
            var length = Math.Max(digits, minLength);
            if (value < 0 || destination.Length < length)
                return false;

            for (var i = length - 1; i >= 0; i--, value >>= 5)
                destination[i] = Alphabet[(int)(value & 31)];
            charsWritten = length;
            return true;
        }

        /// <summary>A code of 6 to 12 symbols, or null for a number that has none.</summary>
        public static string? GetEncode(long number)
        {
            Span<char> code = stackalloc char[12];
            return TryEncode(number, code, out var length, minLength: 6) ? new string(code[..length]) : null;
        }

        public static long Decode(ReadOnlySpan<char> value)
        {
            long number = 0;
            foreach (var symbol in value)
            {
                var digit = Alphabet.IndexOf(char.IsAsciiLetterLower(symbol) ? char.ToUpperInvariant(symbol) : symbol);
                if (digit < 0)
                    throw new ArgumentException($"کاراکتر نامعتبر: {symbol}");
                number = number * 32 + digit;
            }
            return number;
        }
    }
}
