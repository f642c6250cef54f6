using System.Globalization;

namespace SecureLogic;

/// <summary>An int kept masked in memory, under a key that changes with every read.</summary>
public struct SafeInt : IEquatable<SafeInt>
{
    private int _obfuscatedValue;
    private int _currentKey;

    public SafeInt(int value) => SetValue(value);

    public void SetValue(int value)
    {
        _currentKey = FastRng.Next();
        _obfuscatedValue = value ^ _currentKey;
    }

    public int GetValue()
    {
        var value = _obfuscatedValue ^ _currentKey;
        SetValue(value);
        return value;
    }

    public bool Equals(SafeInt other) => GetValue() == other.GetValue();
    public override bool Equals(object? obj) => obj is SafeInt other && Equals(other);
    public override int GetHashCode() => GetValue();
    public override string ToString() => GetValue().ToString(CultureInfo.InvariantCulture);

    public static implicit operator SafeInt(int value) => new(value);
    public static implicit operator int(SafeInt value) => value.GetValue();
    public static SafeInt operator +(SafeInt left, SafeInt right) => new(left.GetValue() + right.GetValue());
    public static SafeInt operator -(SafeInt left, SafeInt right) => new(left.GetValue() - right.GetValue());
    public static SafeInt operator ++(SafeInt value) => new(value.GetValue() + 1);
    public static SafeInt operator --(SafeInt value) => new(value.GetValue() - 1);
}
