/*
 * Pins down the byte layout of BinarySerializer and its behaviour at its limits. Check compares
 * the bytes, the computed size and the value read back for one sample. Deserialize turns damaged
 * input into a default value and one log line, while DeserializeInternal lets exceptions through.
 * Since the expected bytes are fixed, any change of layout shows up here, and would make stored
 * data unreadable.
 */
using Game.Serialization;
using Zarvelo.Stage;
using Zarvelo.Testing;
using static Game.Serialization.SerializationExamples;

namespace Zarvelo.Foundation.Tests;

public class BinarySerializerTests
{
    [Fact]
    public void BytesAreFixedAndReadBack()
    {
        Check(new InventoryItem { ItemID = 1, Name = "Sword", IsEquipped = true }, "01 01 01000000 010105 53776F7264");
        Check(new GameState { CurrentPhase = GamePhase.Playing, TimeRemaining = 120 }, "01 01000000 78000000");
        // A null string is a single 00; any other has two 01 bytes before its length, so an empty
        // one is 01 01 00.
        Check(new List<string?> { null, "" }, "01 02000000 00 010100");
        Check(new int?[] { 5, null }, "01 02000000 0105000000 00");
        Check(new Dictionary<char, bool> { ['ب'] = true }, "01 01000000 D8A8 01");
        // Lengths are stored seven bits to a byte, so 128 is the first to need two: 80 01.
        Check(new string('a', 128), "0101 8001" + string.Concat(Enumerable.Repeat("61", 128)));
        // The decimal's four integers, lowest first: 15, 0, 0, then the flags with the sign and a
        // scale of 1, as 15 / 10 = 1.5.
        Check(-1.5m, "0F000000 00000000 00000000 00000180");
        Check(new DateTime(1, DateTimeKind.Utc), "0100000000000040");
        // Fields come before properties, so Aardvark is last. Fields are sorted by name without
        // regard to declaration order, with the lower-case banana (3) ahead of Banana (2).
        Check(new Ordered { apple = 1, Banana = 2, banana = 3, Aardvark = 4 }, "01 01 03 02 04");
    }

    [Theory]
    [InlineData(50, true)]
    [InlineData(51, false)]
    public void DepthIsLimited(int records, bool fits)
    {
        // The seed is itself a record, so records - 1 more are wrapped around it.
        var chain = Enumerable.Range(1, records - 1).Aggregate(new Link(), (next, _) => new Link { Next = next });
        Assert.Equal(fits, BinarySerializer.Deserialize<Link>(BinarySerializer.Serialize(chain)) is not null);
    }

    [Fact]
    public void OneValueIsReadWhereTheReaderStands()
    {
        // Holds three values in a row: a null link, the text "hi" and the integer 5.
        using var reader = new BinaryReader(new MemoryStream(Bytes("00 0101 02 6869 05000000")));

        Assert.Null(BinarySerializer.DeserializeInternal(reader, typeof(Link), 0));
        Assert.Equal("hi", BinarySerializer.DeserializeInternal(reader, typeof(string), 0));
        // The depth is checked before anything is read, so the 5 is still waiting for the next
        // call.
        var tooDeep = Assert.Throws<System.Runtime.Serialization.SerializationException>(
            () => BinarySerializer.DeserializeInternal(reader, typeof(int), BinarySerializer.MAX_DEPTH + 1));
        Assert.Equal("Maximum deserialization depth exceeded.", tooDeep.Message);
        Assert.Equal(5, BinarySerializer.DeserializeInternal(reader, typeof(int), BinarySerializer.MAX_DEPTH));
        Assert.Throws<EndOfStreamException>(() => BinarySerializer.DeserializeInternal(reader, typeof(int), 0));
    }

    [Theory]
    [InlineData("01 02000000 01 01000000")]
    [InlineData("01 02000000 01 00000000 01 00000000")]
    [InlineData("01 FFFFFFFF")]
    public void DamagedBytesGiveTheDefaultAndOneReport(string hex)
    {
        using var log = new LogRecorder();
        Assert.Null(BinarySerializer.Deserialize<Dictionary<byte, int>>(Bytes(hex)));
        Assert.StartsWith("[Serialization Error]: Deserialization failed for type ", Assert.Single(log.Of(LogKind.Info)));
    }

    [Fact]
    public void NullIsNoBytesAndAFalseCountAllocatesNothing()
    {
        Assert.Empty(BinarySerializer.Serialize(null)!);
        Assert.Null(BinarySerializer.Deserialize<Link>([]));

        var before = GC.GetAllocatedBytesForCurrentThread();
        // The count is 0x10000000, or 268,435,456 longs, which would take 2 GB if the array were
        // allocated before checking that the bytes are there.
        Assert.Null(BinarySerializer.Deserialize<long[]>(Bytes("01 00000010")));
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 10_000_000);
    }

    [Fact]
    public void TheExamplesReadBackWhatTheyWrote()
    {
        using var log = new LogRecorder();
        using var folder = new TempFolder();
        SyncPlayer();
        SaveInventory();
        UpdateGameState();
        SendConfig();
        SaveLoadLocalFile(folder["settings.dat"]);
        TransmitGuild();

        const string Player = "Username: Hero99 | Level: 50 | Health: 99.5 | Position: (10,0,25)";
        string[] items = ["ItemID: 1, Name: Sword, IsEquipped: True", "ItemID: 2, Name: Shield, IsEquipped: False"];
        Assert.Equal([Player, "CalculateSize: 39", Player, .. items, .. items, "Player1"], log.Of(LogKind.Info));
    }

    private static void Check<T>(T value, string hex)
    {
        Assert.Equal(Bytes(hex), BinarySerializer.Serialize(value));
        Assert.Equal(Bytes(hex).Length, BinarySerializer.CalculateSize(value));
        // The extra byte shows that reading stops at the end of the value and ignores what
        // follows.
        Assert.Equivalent(value, BinarySerializer.Deserialize<T>([.. Bytes(hex), 0xFF]), strict: true);
    }

    private static byte[] Bytes(string hex) => Convert.FromHexString(hex.Replace(" ", ""));

    private sealed class Link
    {
        public Link? Next;
    }

    private sealed class Ordered
    {
        public byte Banana;
        public byte banana;
        public byte apple;
        /// <summary>
        /// Neither this nor ReadOnly, which has no setter, may appear in the expected bytes.
        /// </summary>
        [NonSerialized] public byte Skipped = 9;

        public byte Aardvark { get; set; }
        public byte ReadOnly => apple;
    }
}
