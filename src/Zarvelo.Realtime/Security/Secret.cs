using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Framework.WebSocket.Security;

internal static class Secret
{
    /// <summary>Compares in a time that does not tell how much of a guess was right. An unset secret matches nothing.</summary>
    public static bool Matches(string guess, string? secret) =>
        secret is not null
        && CryptographicOperations.FixedTimeEquals(MemoryMarshal.AsBytes(guess.AsSpan()), MemoryMarshal.AsBytes(secret.AsSpan()));
}
