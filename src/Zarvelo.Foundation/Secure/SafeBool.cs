namespace SecureLogic;

/// <summary>A bool kept masked in memory, under a key that changes with every read.</summary>
public struct SafeBool : IEquatable<SafeBool>
{
    private SafeInt _bit;

    public SafeBool(bool value) => SetValue(value);

    public void SetValue(bool value) => _bit.SetValue(value ? 1 : 0);
    public bool GetValue() => _bit.GetValue() != 0;

    public bool Equals(SafeBool other) => GetValue() == other.GetValue();
    public override bool Equals(object? obj) => obj is SafeBool other && Equals(other);
    public override int GetHashCode() => GetValue() ? 1 : 0;
    public override string ToString() => GetValue().ToString();

    public static implicit operator SafeBool(bool value) => new(value);
    public static implicit operator bool(SafeBool value) => value.GetValue();
}
