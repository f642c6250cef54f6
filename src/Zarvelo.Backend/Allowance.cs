namespace Zarvelo.Backend;

/// <summary>
/// How much of something each client may do: a few at once, and one more each time a while has passed. A client is known by
/// its address.
/// </summary>
internal sealed class Allowance(int atOnce, TimeSpan every, TimeProvider clock)
{
    // Past this many clients, those that could do their full share again are forgotten.
    private const int ClientsKept = 1024;

    private readonly Dictionary<string, (double Left, long At)> _clients = [];
    private readonly Lock _lock = new();

    /// <summary>Whether the client may do one more now, which then counts.</summary>
    public bool TryTake(string client)
    {
        lock (_lock)
            return TryTakeLocked(client);
    }

    private bool TryTakeLocked(string client)
    {
        var now = clock.GetTimestamp();
        var left = _clients.TryGetValue(client, out var last) ? LeftOf(last, now) : atOnce;
        if (left < 1)
            return false;

        if (_clients.Count >= ClientsKept)
        {
            foreach (var (full, _) in _clients.Where(entry => LeftOf(entry.Value, now) >= atOnce).ToList())
                _clients.Remove(full);
        }
        _clients[client] = (left - 1, now);
        return true;
    }

    private double LeftOf((double Left, long At) last, long now) =>
        Math.Min(atOnce, last.Left + clock.GetElapsedTime(last.At, now) / every);
}
