/*
 * Pins the binary form of the packets, the board envelope, the free video rewards and the short
 * player codes. A reflection-built sample of each packet type goes through serialization and back,
 * which catches forgotten fields. Exact hex strings cover what a round trip can't see, such as two
 * fields swapped in both directions. The remaining tests fix how null, wrong envelopes, due dates
 * and unusable codes are treated.
 */
using System.Reflection;
using Framework.WebSocket.Serialization;
using GameFramework.Sessions;
using Microsoft.Extensions.Time.Testing;
using Newtonsoft.Json;
using static Zarvelo.Protocol.PacketModels;
using BinaryReader = Framework.WebSocket.Serialization.BinaryReader;

namespace Zarvelo.Protocol.Tests;

public class PacketTests
{
    /// <summary>
    /// Each row gives a type, its opcode and the byte length of an unfilled packet. Opcode 1001
    /// belongs to two types of different length, and PlayerClientPacket is the one with schema
    /// version 2. A changed length here means that the wire format has changed.
    /// </summary>
    [Theory]
    [InlineData(typeof(PlayerFullPacket), 1000, 190)]
    [InlineData(typeof(PlayerPacket), 1001, 41)]
    [InlineData(typeof(PlayerClientPacket), 1001, 44)]
    [InlineData(typeof(PlayerLoginPacket), 1002, 32)]
    [InlineData(typeof(PlayerRemovePacket), 1003, 12)]
    [InlineData(typeof(PlayerScenePacket), 1004, 15)]
    [InlineData(typeof(PlayersGamePacket), 1005, 11)]
    [InlineData(typeof(PlayersOnlinePacket), 1020, 12)]
    [InlineData(typeof(LeaderboardResponsePacket), 1030, 128)]
    [InlineData(typeof(LeaderboardEntry), 1031, 117)]
    [InlineData(typeof(LeaderboardRank), 1032, 8)]
    [InlineData(typeof(PlayerCurrencyPacket), 1040, 66)]
    [InlineData(typeof(PlayerFreeReward), 1050, 34)]
    [InlineData(typeof(ChatPacket), 1060, 77)]
    [InlineData(typeof(VoiceChatPacket), 1061, 69)]
    [InlineData(typeof(SessionPacket), 1070, 15)]
    [InlineData(typeof(BoardPacket), 1071, 99)]
    [InlineData(typeof(RecoverySessionPacket), 1072, 22)]
    [InlineData(typeof(ServerErrorPacket), 1130, 12)]
    [InlineData(typeof(GameShopPacket), 2100, 10)]
    [InlineData(typeof(GameShopProductPacket), 2101, 21)]
    public void Every_field_survives_the_wire_and_a_cut_payload_fails(Type type, int opcode, int blankLength)
    {
        var blank = (ISerializablePacket)Activator.CreateInstance(type)!;
        Assert.Equal((opcode, blankLength), (blank.Opcode, blank.ToPayload().Length));
        Assert.Equal(type == typeof(PlayerClientPacket) ? 2 : 1, blank.SchemaVersion);

        // Seeding with the opcode gives the same values on each run, so a failure can be repeated.
        var packet = (ISerializablePacket)Filled(type, new Random(opcode));
        var payload = packet.ToPayload();
        // The extra byte 7 must be ignored: a reader accepts data after the last field it knows.
        blank.Deserialize(new BinaryReader([.. payload, 7]));

        // Comparing JSON looks inside lists and nested packets, where comparing references would
        // fail.
        Assert.Equal(JsonConvert.SerializeObject(packet), JsonConvert.SerializeObject(blank));
        // With the last byte gone, reading must throw rather than return a half-filled packet.
        Assert.ThrowsAny<Exception>(() => blank.Deserialize(new BinaryReader(payload[..^1])));
    }

    /// <summary>
    /// Numbers are little-endian, so the 9 leads its eight bytes. The session id is a four-byte
    /// length, 3, and then the letters abc; the move list is a four-byte count, 1, and then a
    /// single byte, 5. Spaces only group the fields and are removed before comparing.
    /// </summary>
    [Fact]
    public void A_move_has_the_bytes_that_the_server_expects() => Assert.Equal(
        "0000000000000000 0900000000000000 03000000616263 00000000000000000000000000000000 FFFFFFFF FFFFFFFFFFFFFFFFFFFFFFFFFFFFFFFF "
            .Replace(" ", "") + "FFFFFFFF 0000 FFFFFFFF FFFFFFFF 00000000 00 0100000005 FFFFFFFF".Replace(" ", "") + new string('0', 32),
        Convert.ToHexString(new BoardPacket { PlayerGameId = 9, PlayerSessionId = "abc", MoveIds = [5] }.ToPayload()));

    /// <summary>
    /// A swap of two equally wide fields in both the writer and the reader would pass a round trip
    /// but break the other side. Distinct values expose it: 1, 11 and 22 must appear in the order
    /// Coins, CoinsEarned, Gems, and 0x1234 after the error id as 34 12.
    /// </summary>
    [Fact]
    public void Fields_of_the_same_width_keep_their_places() => Assert.Equal(
        [
            "0000000000000000" + "05" + new string('0', 210) + "000000000000000000000000" + "0000",
            "0000000000000000" + "0200" + "3412",
            "0000000000000000" + "00" + "FFFFFFFF" + "FFFFFFFF" + "0000" + "00000000" + "0100000000000000" + "0B00000000000000" + "1600000000000000",
        ],
        [
            Convert.ToHexString(new LeaderboardResponsePacket { TopType = OpcodeLeaderboards.BestPlayers_Week }.ToPayload()),
            Convert.ToHexString(new ServerErrorPacket { ErrorId = OpcodeError.NotEnoughCoins, LogId = 0x1234 }.ToPayload()),
            Convert.ToHexString(new PlayerFullPacket { Coins = 1, CoinsEarned = 11, Gems = 22 }.ToPayload()[..47]),
        ]);

    [Fact]
    public void Null_reads_back_empty_except_for_number_arrays_and_product_names()
    {
        // An empty PlayersIds stays empty while the unset Scores stays null, so the wire tells the
        // two apart for number arrays. The session id loses that difference and comes back as
        // empty text.
        var board = RoundTrip(new BoardPacket { PlayerSessionId = null, PlayersIds = [] });
        Assert.Equal(("", 0, 0, null), (board.PlayerSessionId, board.Board?.Length, board.PlayersIds?.Length, board.Scores));
        Assert.Empty(RoundTrip(new PlayersGamePacket()).Players!);
        Assert.Null(RoundTrip(new GameShopPacket { Products = [default] }).Products![0].ProductNameId);

        // A null string is written as length -1, which is four bytes of 255.
        Assert.Equal([255, 255, 255, 255], new PlayerLoginPacket { UserId = null }.ToPayload()[^4..]);
        Assert.Equal(new byte[117], new LeaderboardEntry().ToPayload());
        // 65539 is 65536 + 3, and a 16-bit count keeps just the 3.
        Assert.Equal(3, RoundTrip(new PlayerFullPacket { AvatarsPays = [.. new bool[65539]] }).AvatarsPays!.Count);
    }

    [Fact]
    public void GetBoard_opens_an_envelope_and_names_itself_when_it_cannot()
    {
        var envelope = new byte[256];
        BinarySerializer.SerializePacket(new BoardPacket { TurnNumber = 7 }, envelope, out var length);
        Assert.True(GetBoard(envelope.AsSpan(0, length), out var board));
        Assert.Equal(7, board.TurnNumber);

        BinarySerializer.SerializePacket(new SessionPacket(), envelope, out length);
        // The first input holds a whole packet of another type, the second is four bytes long;
        // both must fail with the method's own name as the message.
        foreach (var bad in new[] { envelope[..length], new byte[4] })
            Assert.Equal("GetBoard", Assert.Throws<ArgumentException>(() => GetBoard(bad, out _)).Message);
    }

    [Fact]
    public void The_video_ladder_resets_when_its_date_has_come()
    {
        // The fake clock moves only when told to, which lets the test stand one second before the
        // date and then exactly on it.
        var clock = new FakeTimeProvider();
        var rewards = new PlayerFreeReward { VideoAdsLevel = 3, ResetDateAds = clock.GetUtcNow().AddSeconds(1).UtcTicks };

        Assert.Equal((false, 3), (rewards.CheckOrResetVideoAds(clock), rewards.VideoAdsLevel));
        clock.Advance(TimeSpan.FromSeconds(1));
        // The tuple is built from left to right, so rewards is read after the reset; level and
        // date must both be back at default.
        Assert.Equal((true, default), (rewards.CheckOrResetVideoAds(clock), rewards));
    }

    /// <summary>
    /// Each character carries five bits and 2 stands for zero, so 32 becomes 222232. Codes are
    /// padded to six characters, which hold up to 2^30 - 1; the next number takes a seventh.
    /// </summary>
    [Theory]
    [InlineData(0, "222222")]
    [InlineData(1, "222223")]
    [InlineData(31, "22222Y")]
    [InlineData(32, "222232")]
    [InlineData(Base32Converter.PlayerCodeOffset, "22PMVC")]
    [InlineData(Base32Converter.PlayerCodeOffset + 1, "22PMVD")]
    [InlineData(123456789, "5OQMAO")]
    [InlineData((1 << 30) - 1, "YYYYYY")]
    [InlineData(1 << 30, "3222222")]
    [InlineData((1L << 60) - 1, "YYYYYYYYYYYY")]
    public void A_short_code_reads_back_in_either_case(long number, string code)
    {
        Assert.Equal(code, Base32Converter.GetEncode(number));
        Assert.Equal(number, Base32Converter.Decode(code.ToLowerInvariant()));
    }

    [Fact]
    public void Some_numbers_have_no_code_and_some_letters_no_value()
    {
        Assert.Null(Base32Converter.GetEncode(-5));
        // Twelve characters hold 60 bits, so 2^60 is the first number too large for a code.
        Assert.Null(Base32Converter.GetEncode(1L << 60));
        // Decoding needs no padding: in ab, a is 8 and b is 9, giving 8 * 32 + 9 = 265.
        Assert.Equal(new long[] { 0, 32, 265, 265 }, new[] { "", "32", "ab", "AB" }.Select(code => Base32Converter.Decode(code)));
        // The message must repeat the character as it was typed, so a small i is not reported as a
        // capital one.
        foreach (var bad in new[] { "Z", "0", "1", "I", "i", "ب" })
            Assert.Equal($"کاراکتر نامعتبر: {bad}", Assert.Throws<ArgumentException>(() => Base32Converter.Decode("2" + bad)).Message);
    }

    private static T RoundTrip<T>(T packet) where T : ISerializablePacket, new() => PacketCodec.Decode<T>(packet.ToPayload());

    /// <summary>A value of the type with nothing left at its default, so that a field the wire forgets shows.</summary>
    private static object Filled(Type type, Random random)
    {
        // Letters outside ASCII take more than one byte in UTF-8, so a length counted in
        // characters would show.
        if (type == typeof(string))
            return $"متن {random.Next()}";
        // The range 1 to 255 skips zero and fits an enum stored in one byte.
        if (type.IsEnum)
            return Enum.ToObject(type, random.Next(1, 256));
        if (type.IsPrimitive)
            return Convert.ChangeType(random.Next(1, 256), type);
        // Arrays give their element type directly and lists through their single type argument; a
        // type with two type arguments would throw here.
        if ((type.GetElementType() ?? type.GenericTypeArguments.SingleOrDefault()) is { } element)
        {
            var items = Array.CreateInstance(element, 2);
            items.SetValue(Filled(element, random), 0);
            items.SetValue(Filled(element, random), 1);
            // The variable is typed Array, so it is passed to the list's constructor as one
            // argument and not spread out.
            return type.IsArray ? items : Activator.CreateInstance(type, items)!;
        }

        // Held as object, a struct stays in one box that each SetValue below changes; a typed copy
        // would lose the values.
        var record = Activator.CreateInstance(type)!;
        // Computed properties such as the opcode have no setter and are skipped.
        foreach (var property in type.GetProperties().Where(property => property.CanWrite))
            property.SetValue(record, Filled(property.PropertyType, random));
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            field.SetValue(record, Filled(field.FieldType, random));
        return record;
    }
}
