namespace GameLevelUp.Core.Security;

/// <summary>An integer kept masked, so that a memory scanner does not find the plain number.</summary>
public struct SecureInt
{
    private readonly int _key = Random.Shared.Next();
    private int _obfuscatedValue;

    public SecureInt(int value) => SetValue(value);

    public readonly int Value => _obfuscatedValue ^ _key;

    public void SetValue(int newValue) => _obfuscatedValue = newValue ^ _key;
}
