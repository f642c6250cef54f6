/*
 * Masks a number by XOR with a random key, drawn before the constructor body stores anything, and
 * unmasks it by the same XOR.
 */
namespace GameLevelUp.Core.Security;

/// <summary>The unsigned 64-bit form of <see cref="SecureInt"/>.</summary>
public struct SecureULong
{
    private readonly ulong _key = (ulong)Random.Shared.NextInt64();
    private ulong _obfuscatedValue;

    public SecureULong(ulong value) => SetValue(value);

    public readonly ulong Value => _obfuscatedValue ^ _key;

    public void SetValue(ulong newValue) => _obfuscatedValue = newValue ^ _key;
}
