using System.Security.Cryptography;

namespace Zarvelo.Demos;

internal static class Checksum
{
    public static string CalculateMd5(ReadOnlySpan<byte> data) => Convert.ToHexStringLower(MD5.HashData(data));
}
