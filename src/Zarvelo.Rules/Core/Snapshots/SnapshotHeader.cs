/*
 * Describes, writes and checks the header that decides whether a snapshot can be opened.
 * SnapshotFormat builds one to seal a payload; on opening it reads one and calls IsValid before it
 * slices by PayloadLength and compares the checksum.
 */
namespace PartyGames.Core;

/// <summary>The sixteen little-endian bytes in front of every snapshot's payload.</summary>
public readonly record struct SnapshotHeader
{
    public const int HeaderSize = 16;

    // Reads "SSXQ" on the wire.
    public const uint ExpectedMagic = 0x51585353;

    public SnapshotHeader(GameId game, byte version, int payloadLength, uint payloadChecksum, ushort flags = 0)
    {
        Magic = ExpectedMagic;
        Game = game;
        Version = version;
        Flags = flags;
        PayloadLength = payloadLength;
        PayloadChecksum = payloadChecksum;
    }

    public uint Magic { get; private init; }
    public GameId Game { get; }
    public byte Version { get; }
    public ushort Flags { get; }
    public int PayloadLength { get; }
    public uint PayloadChecksum { get; }

    /// <summary>Fields that the source is too short for read as zero.</summary>
    public static SnapshotHeader Read(ReadOnlySpan<byte> source)
    {
        var reader = new FastBinaryReader(source);
        reader.ReadUInt32(out uint magic);
        reader.ReadByte(out byte game);
        reader.ReadByte(out byte version);
        reader.ReadUInt16(out ushort flags);
        reader.ReadInt32(out int payloadLength);
        reader.ReadUInt32(out uint checksum);
        // The constructor fills in the expected magic, so the value actually read must replace it;
        // otherwise IsValid could not tell foreign bytes from a snapshot.
        return new SnapshotHeader((GameId)game, version, payloadLength, checksum, flags) { Magic = magic };
    }

    public void Write(Span<byte> destination)
    {
        var writer = new FastBinaryWriter(destination);
        writer.WriteUInt32(Magic);
        writer.WriteByte((byte)Game);
        writer.WriteByte(Version);
        writer.WriteUInt16(Flags);
        writer.WriteInt32(PayloadLength);
        writer.WriteUInt32(PayloadChecksum);
    }

    /// <summary>
    /// A payload of 100 needs at least 116 bytes, and more is accepted. The sum is made in long
    /// because a length near int.MaxValue could wrap to a negative int and pass. Lower versions are
    /// accepted, and the flags are not examined.
    /// </summary>
    public bool IsValid(GameId expectedGame, byte supportedVersion, int availableTotalLength) =>
        Magic == ExpectedMagic
        && Game == expectedGame
        && Version <= supportedVersion
        && PayloadLength >= 0
        && availableTotalLength >= (long)PayloadLength + HeaderSize;
}
