namespace SecureLogic;

/// <summary>A per-thread xorshift generator for masking keys: quick and lock-free, not cryptographic.</summary>
public static class FastRng
{
    [ThreadStatic] private static uint _seed;

    public static int Next()
    {
        while (_seed == 0)
            _seed = (uint)(Guid.NewGuid().GetHashCode() ^ Environment.TickCount);

        _seed ^= _seed << 13;
        _seed ^= _seed >> 17;
        _seed ^= _seed << 5;
        return (int)_seed;
    }
}
