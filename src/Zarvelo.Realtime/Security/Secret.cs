using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Framework.WebSocket.Security;

public static class Secret
{
    /// <summary>Compares in a time that does not tell how much of a guess was right. An unset or empty secret matches nothing.</summary>
    public static bool Matches(string? guess, string? secret) =>
        !string.IsNullOrEmpty(secret)
        && CryptographicOperations.FixedTimeEquals(MemoryMarshal.AsBytes(guess.AsSpan()), MemoryMarshal.AsBytes(secret.AsSpan()));
}
