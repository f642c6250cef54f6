namespace SecureLogic;

/// <summary>A text kept masked in memory, under a key that changes with every read.</summary>
public struct SafeString : IEquatable<SafeString>
{
    private readonly char[]? _obfuscatedChars;
    private readonly int _currentKey;

    public SafeString(string? value)
    {
        _currentKey = FastRng.Next();
        if (string.IsNullOrEmpty(value))
            return;
        _obfuscatedChars = new char[value.Length];
        Mask(value, _obfuscatedChars, _currentKey);
    }

    public string GetValue()
    {
        if (_obfuscatedChars is null)
            return "";

        var text = string.Create(_obfuscatedChars.Length, this, (plain, self) => Mask(self._obfuscatedChars, plain, self._currentKey));
        // Copies share the array, so the new key gets a new one.
        this = new SafeString(text);
        return text;
    }

    public bool Equals(SafeString other) => GetValue() == other.GetValue();
    public override bool Equals(object? obj) => obj is SafeString other && Equals(other);
    public override int GetHashCode() => GetValue().GetHashCode();
    public override string ToString() => GetValue();

    public static implicit operator SafeString(string? value) => new(value);
    public static implicit operator string(SafeString value) => value.GetValue();

    private static void Mask(ReadOnlySpan<char> source, Span<char> target, int key)
    {
        for (var i = 0; i < source.Length; i++)
            target[i] = (char)(source[i] ^ key);
    }
}
