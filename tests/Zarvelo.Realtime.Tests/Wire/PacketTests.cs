/*
 * Fixes the wire layout of the packets and of the envelope around them. Layouts pairs a filled
 * packet with its opcode and expected hex, and two tests run over the whole table: one for bare
 * payloads, one for envelopes in each mode with and without a timestamp. Both read into an empty
 * object from Blank and compare it with the original. The other tests cover defaults for missing
 * values and envelopes that must be refused. A changed field order or width shows up as a hex
 * mismatch.
 */
using Framework.WebSocket.Core;
using Framework.WebSocket.Packets;
using Framework.WebSocket.Serialization;

namespace Zarvelo.Realtime.Tests.Wire;

public sealed class PacketTests
{
    /// <summary>
    /// Each text is a 32-bit little-endian byte count followed by its UTF-8 bytes. Null is the
    /// count -1; the table also uses the same hex for the number -1, and twice in a row for a
    /// 64-bit -1.
    /// </summary>
    private const string A = "0100000061", B = "0100000062", C = "0100000063", Null = "FFFFFFFF";
    private const string One = "0100000000000000", Two = "0200000000000000";

    /// <summary>
    /// A new packet type needs a row here to be covered. Fields appear in wire order, and unset
    /// ones still take their space, such as the zero PositionY. In the player state, 1005 is health
    /// 16 followed by one byte that holds both true flags.
    /// </summary>
    private static readonly (ISerializablePacket Packet, int Opcode, string Payload)[] Layouts =
    [
        (new HandshakePacket { ClientVersion = "a", DeviceModel = "b", AuthToken = "c", ClientTimestampUtc = 1 }, 3, A + B + C + One),
        (new HandshakeAckPacket { Success = true, ConnectionId = 1, ServerTimestampUtc = 2, Message = "a" }, 4, "01" + One + Two + A),
        (new DisconnectNotifyPacket { Reason = DisconnectReason.DuplicateLogin, Message = "a" }, 5, "CB00" + A),
        (new HeartbeatPacket { TimestampUtc = 638_000_000_000_000_000, ClientAverageLatencyMs = 12.5f }, 6, "0000B3A69EA1DA0800004841"),
        (new NetworkErrorPacket { ErrorCode = -1, ErrorMessage = "a", Details = "b", TimestampUtc = 1 }, 9, Null + A + B + One),
        (new SystemEventPacket { EventType = "a", EventData = "b", TimestampUtc = 1 }, 10, A + B + One),
        (new TimeSyncPacket { ClientSendTicks = 1, ServerReceiveTicks = 2, ServerSendTicks = -1 }, 11, One + Two + Null + Null),
        (new AuthChallengePacket { ChallengeSalt = "a", AuthType = "b" }, 13, A + B),
        (new AuthResponsePacket { Token = "a", Signature = "b" }, 14, A + B),
        (
            new RateLimitWarningPacket { CurrentPacketsPerSec = 1, MaxAllowedPacketsPerSec = 2, WarningMessage = "a" },
            15, "01000000" + "02000000" + A
        ),
        (new ChatMessagePacket { Channel = "a", SenderName = "b", Content = "c", TimestampUtc = 1 }, 1001, A + B + C + One),
        (
            new LeaderboardPacket
            {
                LeaderboardCategory = "a",
                TotalParticipants = 9,
                Entries = [new() { Rank = 3, PlayerId = 1, PlayerName = "b", Score = 2, AvatarId = 4, CountryCode = "c" }],
            },
            2001, A + "09000000" + "01000000" + "03000000" + One + B + Two + "0400" + C
        ),
        (
            new PlayerStateSyncPacket
            {
                PlayerId = 1, PositionX = 1, PositionZ = 2, RotationY = 3, HealthPercent = 16, IsGrounded = true, IsDead = true,
            },
            3001, One + "0000803F" + "00000000" + "00000040" + "00004040" + "1005"
        ),
        (new MovementPacket { PosX = 1, PosY = 2, PosZ = 3, RotY = 0.5f, Sequence = 7 }, 3002, "0000803F00000040000040400000003F07000000"),
        (new ClientSharePacket { TargetRoom = "a", SenderId = 1, Data = [0x62] }, 4001, A + One + B),
    ];

    [Fact]
    public void EveryPacketHasItsLayoutAndFailsWhenCut() => Assert.All(Layouts, layout =>
    {
        var (payload, copy) = (BinarySerializer.Serialize(layout.Packet), Blank(layout.Packet));
        Assert.Equal((layout.Opcode, 1), (layout.Packet.Opcode, layout.Packet.SchemaVersion));
        Assert.Equal(layout.Payload, Convert.ToHexString(payload));
        // The extra byte at the end must be ignored: a bare payload carries no length, so reading
        // stops after the last field.
        BinarySerializer.Deserialize([.. payload, 0xEE], copy);
        Assert.Equivalent(layout.Packet, copy);
        // With one byte missing the last field cannot be complete, which must raise an error and
        // not yield a shortened value.
        Assert.Throws<ArgumentOutOfRangeException>(() => BinarySerializer.Deserialize(payload[..^1], copy));
    });

    [Fact]
    public void NullTextsAndOddCountsFallBackToDefaults()
    {
        static T Read<T>(string hex) where T : IBinarySerializable, new() => BinarySerializer.Deserialize<T>(Convert.FromHexString(hex));

        Assert.Equivalent(new { ChallengeSalt = "", AuthType = "JWT" }, Read<AuthChallengePacket>(Null + Null));
        Assert.Equal("Global", Read<ChatMessagePacket>(Null + A + B + One).Channel);
        // The leading Null is simply rank -1; the last one is the missing country code, which
        // becomes "US".
        Assert.Equal("US", Read<LeaderboardEntry>(Null + One + A + Two + "0000" + Null).CountryCode);
        Assert.Empty(Read<LeaderboardPacket>(A + Null + Null).Entries);
        // The hex is int.MaxValue as an entry count with no entries behind it, which must fail,
        // whereas the count -1 above reads as an empty list.
        Assert.Throws<ArgumentOutOfRangeException>(() => Read<LeaderboardPacket>(A + Null + "FFFFFF7F"));
    }

    [Theory]
    [InlineData(SerializationMode.StandardBinary, false, 0)]
    [InlineData(SerializationMode.StandardBinary, true, 1)]
    [InlineData(SerializationMode.BitPacking, false, 2)]
    [InlineData(SerializationMode.BitPacking, true, 3)]
    public void AnEnvelopeDescribesItselfAndReadsBack(SerializationMode mode, bool timed, byte flags) => Assert.All(Layouts, layout =>
    {
        // The time is noted before writing, so the timestamp inside the envelope must fall between
        // it and the moment of the check.
        var (buffer, copy, before) = (new byte[200], Blank(layout.Packet), NetworkTime.UtcTicks);
        BinarySerializer.SerializePacket(layout.Packet, buffer, out var length, timed, mode);
        // The envelope starts with a 16-bit total length, a 16-bit opcode and a flag byte, where 1
        // means a timestamp and 2 means bit packing.
        Assert.Equal((length, layout.Opcode, flags), (BitConverter.ToUInt16(buffer), BitConverter.ToUInt16(buffer, 2), buffer[4]));

        // Neither the mode nor the timestamp is passed in; both come from the flags. The buffer is
        // longer than the packet, so the stored length marks the end.
        BinarySerializer.DeserializePacket(buffer, copy, out var sent);
        Assert.Equivalent(layout.Packet, copy);
        Assert.Equal(timed, sent is not null);
        Assert.InRange(sent ?? before, before, NetworkTime.UtcTicks);
        Assert.Throws<ArgumentOutOfRangeException>(() => BinarySerializer.DeserializePacket(buffer.AsSpan(0, length - 1), copy));
    });

    [Fact]
    public void ABadEnvelopeIsRefused()
    {
        var move = new MovementPacket();
        Assert.Throws<ArgumentException>("outBuffer", () => BinarySerializer.SerializePacket(move, new byte[4], out _));
        // A movement packet has 20 payload bytes and the header five, so 24 is one byte short.
        Assert.Throws<ArgumentException>(() => BinarySerializer.SerializePacket(move, new byte[24], out _));
        Assert.Throws<ArgumentException>(() => BinarySerializer.DeserializePacket(new byte[4], move));
        var mismatch = Assert.Throws<InvalidOperationException>(() => BinarySerializer.DeserializePacket([5, 0, 0xE9, 3, 0], move));
        Assert.Equal("Opcode mismatch! Requested: 3002, received: 1001", mismatch.Message);

        // The total length must fit 16 bits. Header 5, empty room name 4, sender 8 and data count
        // 4 make 21 bytes, so 65,514 data bytes reach exactly 65,535 and one more must be refused.
        BinarySerializer.SerializePacketToRentedBuffer(new ClientSharePacket { Data = new byte[65_514] }, out var longest);
        Assert.Equal(65_535, longest);
        Assert.Throws<ArgumentException>(() =>
            BinarySerializer.SerializePacketToRentedBuffer(new ClientSharePacket { Data = new byte[65_515] }, out _));
    }

    /// <summary>
    /// The concrete type is known only at run time, so each packet in the table needs a public
    /// parameterless constructor.
    /// </summary>
    private static ISerializablePacket Blank(ISerializablePacket like) =>
        (ISerializablePacket)Activator.CreateInstance(like.GetType())!;
}
