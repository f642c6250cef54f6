namespace Framework.WebSocket.Transport;

/// <summary>
/// One socket's reads against the <see cref="InflationGate"/> of its server: what the socket hands on beyond the bytes that
/// came off the wire is what it inflated, and only that is paced, so that a peer that compresses nothing never waits.
/// </summary>
/// <param name="trusted">Whether the peer has passed the handshake, so that its reads go before those of strangers.</param>
internal sealed class InflationMeter(InflationGate gate, Func<long> bytesOnTheWire, Func<bool> trusted)
{
    private long _handedOn;
    private long _inflated;
    private long _standing;

    /// <summary>After each read; waits when what the read inflated finds the gate's room used up.</summary>
    public ValueTask PaceAsync(int count)
    {
        _handedOn += count;
        var inflated = _handedOn - bytesOnTheWire();
        if (inflated <= _inflated)
            return ValueTask.CompletedTask;

        var fresh = inflated - _inflated;
        _inflated = inflated;
        return gate.TakeAsync(fresh, ref _standing, stranger: !trusted());
    }
}
