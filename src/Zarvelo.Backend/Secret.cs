using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Zarvelo.Backend;

internal static class Secret
{
    /// <summary>Compares in constant time. A secret that was left out of the settings matches nothing.</summary>
    public static bool Matches(string? offered, string expected) =>
        expected.Length > 0
        && CryptographicOperations.FixedTimeEquals(MemoryMarshal.AsBytes(offered.AsSpan()), MemoryMarshal.AsBytes(expected.AsSpan()));
}
