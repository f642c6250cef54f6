using System.Globalization;

namespace SecureLogic;

/// <summary>A float kept masked in memory, under a key that changes with every read.</summary>
public struct SafeFloat : IEquatable<SafeFloat>
{
    private SafeInt _bits;

    public SafeFloat(float value) => SetValue(value);

    public void SetValue(float value) => _bits.SetValue(BitConverter.SingleToInt32Bits(value));
    public float GetValue() => BitConverter.Int32BitsToSingle(_bits.GetValue());

    public bool Equals(SafeFloat other) => GetValue().Equals(other.GetValue());
    public override bool Equals(object? obj) => obj is SafeFloat other && Equals(other);
    public override int GetHashCode() => GetValue().GetHashCode();
    public override string ToString() => GetValue().ToString(CultureInfo.InvariantCulture);

    public static implicit operator SafeFloat(float value) => new(value);
    public static implicit operator float(SafeFloat value) => value.GetValue();
}
