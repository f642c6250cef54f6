using System.Security.Cryptography;
using System.Text;

namespace Core.Utilities;

/// <summary>Turns a name into a GUID that is the same in every run: version 5, with no namespace.</summary>
public static class GuidUtility
{
    public static Guid ToGuid(string? input) => string.IsNullOrEmpty(input)
        ? throw new ArgumentNullException(nameof(input), "Input string cannot be null or empty.")
        : ToGuid(input.AsSpan());

    public static Guid ToGuid(ReadOnlySpan<char> input)
    {
        if (input.IsEmpty)
            throw new ArgumentException("Input span cannot be empty.", nameof(input));

        var digest = SHA1.HashData(Encoding.UTF8.GetBytes(input.ToArray()));
        digest[7] = (byte)((digest[7] & 0x0F) | 0x50);
        digest[8] = (byte)((digest[8] & 0x3F) | 0x80);
        return new Guid(digest.AsSpan(0, 16));
    }
}
