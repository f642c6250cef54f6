namespace PartyGames.Core;

/// <summary>Puts the checksummed header on a payload and takes it off again.</summary>
public static class SnapshotFormat
{
    public const byte Version = 1;

    /// <summary>Writes the header for the payload that already lies behind it, and returns the total length.</summary>
    public static int Seal(Span<byte> snapshot, GameId game, int payloadLength)
    {
        uint checksum = DeterministicRandom.CalculateChecksum(snapshot.Slice(SnapshotHeader.HeaderSize, payloadLength));
        new SnapshotHeader(game, Version, payloadLength, checksum).Write(snapshot);
        return SnapshotHeader.HeaderSize + payloadLength;
    }

    /// <summary>Finds the payload of an undamaged snapshot of this game. Bytes after it are ignored.</summary>
    public static bool TryOpen(ReadOnlySpan<byte> snapshot, GameId game, out ReadOnlySpan<byte> payload)
    {
        payload = default;
        var header = SnapshotHeader.Read(snapshot);
        if (!header.IsValid(game, Version, snapshot.Length)) return false;

        var declared = snapshot.Slice(SnapshotHeader.HeaderSize, header.PayloadLength);
        if (DeterministicRandom.CalculateChecksum(declared) != header.PayloadChecksum) return false;

        payload = declared;
        return true;
    }
}
