/*
 * Pins down the binary encodings: the two stream formats chosen by SerializationMode, and the
 * span-based PacketWriter, PacketReader, BitWriter and BitReader. Stream tests pass a writing
 * callback to Encode and open the resulting bytes with Reader, using the same mode for both, since
 * the bytes do not say which format they are in. Values carry no type tags either, so reads must
 * follow the order of the writes. Exact hex strings guard the wire format, while round trips,
 * false counts and allocation limits guard the behaviour.
 */
using CsCheck;
using Framework.WebSocket.Packets;
using Framework.WebSocket.Serialization;
using BinaryReader = Framework.WebSocket.Serialization.BinaryReader;
using BinaryWriter = Framework.WebSocket.Serialization.BinaryWriter;

namespace Zarvelo.Realtime.Tests.Wire;

public sealed class EncodingTests
{
    /// <summary>
    /// Every byte differs, so the expected hex shows any change of order: the first three fields
    /// are stored little-endian and the last eight bytes as written, in both modes.
    /// </summary>
    private static readonly Guid Id = new("00112233-4455-6677-8899-aabbccddeeff");

    public static TheoryData<SerializationMode> Modes => [SerializationMode.StandardBinary, SerializationMode.BitPacking];

    [Fact]
    public void EachEncodingHasItsOwnByteOrder()
    {
        const string guid = "33221100554477668899AABBCCDDEEFF";
        static void Write(IBinaryWriter writer)
        {
            writer.WriteString("Hi");
            writer.WriteString(null);
            writer.WriteInt64(0x0102030405060708);
            writer.WriteUInt16Array([0x0A0B]);
            writer.WriteGuid(Id);
            // A present packet is written as a flag, a 16-bit 1 and then its own fields, here
            // reason 0 and an empty text. The flag takes a whole byte in the standard format but
            // one bit in the packed one, which shifts what follows: 01 0100 becomes 80 00 80. The
            // 65 packed bits are padded to nine bytes.
            writer.WritePacket(new DisconnectNotifyPacket());
        }

        Assert.Equal(
            $"020000004869FFFFFFFF0807060504030201010000000B0A{guid}010100000000000000",
            Convert.ToHexString(Encode(SerializationMode.StandardBinary, Write)));
        Assert.Equal(
            $"000000024869FFFFFFFF0102030405060708000000010A0B{guid}800080000000000000",
            Convert.ToHexString(Encode(SerializationMode.BitPacking, Write)));
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void EveryValueReadsBackEvenAfterTheBufferGrew(SerializationMode mode) =>
        Gen.Select(Gen.Long, Gen.Double, Gen.Char['ا', 'ی'].Array, Gen.Int.Array[0, 300]).Sample((n, real, letters, numbers) =>
        {
            var text = new string(letters);
            var (floats, longs) = (numbers.Select(x => x / 3f).ToArray(), numbers.Select(x => x * n).ToArray());
            var (shorts, bytes) = (numbers.Select(x => (ushort)x).ToArray(), numbers.Select(x => (byte)x).ToArray());
            var reader = Reader(mode, Encode(mode, writer =>
            {
                writer.WriteBool(n < 0);
                writer.WriteSByte((sbyte)n);
                writer.WriteInt16((short)n);
                writer.WriteUInt32((uint)n);
                writer.WriteUInt64((ulong)n);
                writer.WriteSingle((float)real);
                writer.WriteDouble(real);
                writer.WriteGuid(Id);
                writer.WriteBytes(bytes);
                writer.WriteInt32Array(numbers);
                writer.WriteFloatArray(floats);
                writer.WriteInt64Array(longs.AsSpan());
                writer.WriteUInt16Array(shorts.AsSpan());
                writer.WriteStringArray([text, ""]);
                writer.WritePacket(new ChatMessagePacket { Content = text });
            }));

            // Tuple elements are evaluated from left to right, so the reads happen in the order of
            // the writes. Reordering the elements would break the test.
            Assert.Equal(
                (n < 0, (sbyte)n, (short)n, (uint)n, (ulong)n),
                (reader.ReadBool(), reader.ReadSByte(), reader.ReadInt16(), reader.ReadUInt32(), reader.ReadUInt64()));
            Assert.Equal(((float)real, real, Id), (reader.ReadSingle(), reader.ReadDouble(), reader.ReadGuid()));
            Assert.Equal(bytes, reader.ReadBytes());
            var room = new int[300];
            // The overload that fills a caller's buffer returns the count, and the slice is taken
            // only after the read has filled room, which holds the longest generated array.
            Assert.Equal(numbers, room[..reader.ReadInt32Array(room)]);
            Assert.Equal(floats, reader.ReadFloatArray());
            Assert.Equal(longs, reader.ReadInt64Array());
            Assert.Equal(shorts, reader.ReadUInt16Array());
            Assert.Equal([text, ""], reader.ReadStringArray()!);
            // The packet is still unread at this point, so the end must not be reported yet.
            Assert.False(reader.EndOfStream);
            Assert.Equal(text, reader.ReadPacket<ChatMessagePacket>()!.Content);
        });

    [Theory]
    [MemberData(nameof(Modes))]
    public void NullsReadBackByTheirOwnRules(SerializationMode mode)
    {
        var reader = Reader(mode, Encode(mode, writer =>
        {
            // A bare -2 stands where a text length is expected: any negative length should read as
            // null, not just the -1 that the writer uses for null.
            writer.WriteInt32(-2);
            writer.WriteBytes((byte[]?)null);
            writer.WriteInt32Array((int[]?)null);
            writer.WriteFloatArray((float[]?)null);
            writer.WriteStringArray([null]);
            writer.WriteStringArray(null);
            writer.WritePacket<MovementPacket>(null);
            // Two null packets are needed because there are two ways to read one: the first read
            // returns null, the second is given an existing object and must leave its fields
            // alone.
            writer.WritePacket<MovementPacket>(null);
            writer.WriteInt64Array([1, 2, 3]);
        }));

        Assert.Null(reader.ReadString());
        // Null does not survive everywhere: a null byte array comes back empty and a null text
        // inside an array comes back as "". Number arrays and the string array itself do return
        // null, or -1 from the overload that fills a buffer.
        Assert.Empty(reader.ReadBytes());
        Assert.Null(reader.ReadInt32Array());
        Assert.Equal(-1, reader.ReadFloatArray([]));
        Assert.Equal([""], reader.ReadStringArray()!);
        Assert.Null(reader.ReadStringArray());
        Assert.Null(reader.ReadPacket<MovementPacket>());
        var untouched = new MovementPacket { Sequence = 7 };
        reader.ReadPacket(untouched);
        Assert.Equal(7u, untouched.Sequence);
        Assert.Throws<ArgumentException>("destination", () => reader.ReadInt64Array(new long[2]));
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void AFalseCountFailsBeforeItIsAllocated(SerializationMode mode)
    {
        Func<IBinaryReader, object?>[] reads =
            [r => r.ReadString(), r => r.ReadBytes(), r => r.ReadInt32Array(), r => r.ReadInt64Array(), r => r.ReadStringArray()];
        // The two readers report the same fault with different exception types, and Assert.Throws
        // accepts only the exact type.
        var expected = mode == SerializationMode.BitPacking ? typeof(InvalidOperationException) : typeof(ArgumentOutOfRangeException);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Each stream holds nothing but the count. 50,000,000 would show up as a huge allocation,
        // while 1 << 29 catches size checks done in 32 bits: times 4 it wraps to a negative number
        // and times 8 to 0, which would seem to fit.
        foreach (var count in new[] { 50_000_000, 1 << 29, int.MaxValue })
        {
            foreach (var read in reads) Assert.Throws(expected, () => read(Reader(mode, Encode(mode, w => w.WriteInt32(count)))));
        }
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 5_000_000);
    }

    [Fact]
    public void AReadersLengthIsAnEndIndex()
    {
        byte[] bytes = [0, 1, 2, 3, 4, 5];
        // The values equal their indexes, so the arguments 2 and 4 must give 2 and 3 and then
        // stop. Were 4 a count, the readers would go on to 4 and 5.
        foreach (var reader in new IBinaryReader[] { new BinaryReader(bytes, 2, 4), new BitStreamReader(bytes, 2, 4) })
        {
            Assert.Equal((2, 3, true), (reader.ReadByte(), reader.ReadByte(), reader.EndOfStream));
            Assert.ThrowsAny<SystemException>(() => reader.ReadByte());
        }
    }

    [Fact]
    public void BothBitWritersPackTopBitFirstOverDirtyMemory()
    {
        using var stream = new BitStreamWriter();
        // The buffer starts with every bit set, so a writer that only sets ones and does not clear
        // the zeros would give a wrong result.
        var span = new BitWriter(new byte[] { 255, 255, 255 });
        // Only the low bits of a value count: 0xFD in three bits is 101. The stream becomes 1,
        // 101, 11111111, which is DF and the upper half of F0.
        foreach (var (value, count) in new[] { (1u, 1), (0xFDu, 3), (255u, 8) })
        {
            stream.WriteBits(value, count);
            span.WriteBits(value, count);
        }
        Assert.Equal((12, 12), (stream.TotalBits, span.TotalBits));
        // Flushing pads the 12 bits to 16 with zeros, so the next bit opens a third byte as 80.
        stream.FlushBits();
        span.Flush();
        stream.WriteBool(true);
        span.WriteBool(true);
        Assert.Equal(("DFF080", "DFF080"), (Convert.ToHexString(stream.AsSpan()), Convert.ToHexString(span.WrittenSpan)));

        var reader = new BitReader([0xDF, 0xF0]);
        Assert.Equal((true, 5u, 255u, 4), (reader.ReadBool(), reader.ReadBits(3), reader.ReadBits(8), reader.BitsRemaining));
        Assert.Throws<InvalidOperationException>(() => new BitReader([1]).ReadBits(9));
        Assert.Throws<ArgumentOutOfRangeException>(() => new BitWriter(new byte[1]).WriteBits(0, 9));
        // A single call takes 1 to 32 bits, so both neighbours of that range must be refused.
        Assert.Throws<ArgumentOutOfRangeException>("count", () => stream.WriteBits(0, 0));
        Assert.Throws<ArgumentOutOfRangeException>("count", () => stream.WriteBits(0, 33));
    }

    [Fact]
    public void TheSpanCodecHasShortTextLengthsAndTheSpanWritersAllocateNothing()
    {
        static int Write(Span<byte> target)
        {
            var writer = new PacketWriter(target);
            writer.WriteString("Hi");
            writer.WriteString(null);
            writer.WriteBool(true);
            writer.WriteSByte(-2);
            writer.WriteSingle(1.5f);
            writer.WriteDouble(-2.5);
            writer.WriteGuid(Id);
            writer.WriteBytes([8, 9]);
            writer.WriteInt32Array([-1, 2]);
            writer.WriteInt64Array([-3]);
            return writer.Length;
        }

        static int Pack(Span<byte> target)
        {
            var writer = new BitWriter(target);
            writer.WriteBool(true);
            // The 32 bits start one bit into a byte and so spread over five bytes; with the
            // leading flag that makes 33 bits, FFFFFFFF80.
            writer.WriteBits(uint.MaxValue, 32);
            writer.Flush();
            return writer.BytesWritten;
        }

        var (buffer, bits) = (new byte[100], new byte[8]);
        // One run of each comes before the measurement, so allocations made only on a first call
        // are not counted.
        Write(buffer);
        Pack(bits);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var (length, packed) = (Write(buffer), Pack(bits));
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal("FFFFFFFF80", Convert.ToHexString(bits, 0, packed));

        // Text lengths take two bytes in this codec, against four in the stream formats: 0200
        // before Hi, and FFFF for null.
        Assert.Equal("02004869FFFF01FE", Convert.ToHexString(buffer[..8]));
        var numbers = new int[2];
        var read = new PacketReader(buffer.AsSpan(0, length));
        Assert.Equal(("Hi", null, true, -2), (read.ReadString(), read.ReadString(), read.ReadBool(), read.ReadSByte()));
        Assert.Equal((1.5f, -2.5, Id), (read.ReadSingle(), read.ReadDouble(), read.ReadGuid()));
        Assert.Equal([8, 9], read.ReadBytes());
        // The read is evaluated before numbers[0] and numbers[1], so both already hold the decoded
        // values.
        Assert.Equal((2, -1, 2), (read.ReadInt32Array(numbers), numbers[0], numbers[1]));
        // Reads the long array by hand, which shows its layout: a 32-bit count followed by the
        // elements.
        Assert.Equal((1, -3L, false), (read.ReadInt32(), read.ReadInt64(), read.HasRemaining));
    }

    [Fact]
    public void TheSpanCodecRefusesWhatDoesNotFit()
    {
        new PacketWriter(new byte[40_000]).WriteString(new string('a', 32_767));
        // The limit is 32,767 encoded bytes, not characters: 16,384 two-byte letters need 32,768,
        // one too many.
        Assert.Throws<ArgumentException>(() => new PacketWriter(new byte[40_000]).WriteString(new string('ا', 16_384)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new PacketWriter(new byte[4]).WriteString("abc"));
        // Here a text length of -2 is an error and only -1 means null, unlike in the stream
        // readers.
        Assert.Throws<ArgumentOutOfRangeException>(() => new PacketReader([0xFE, 0xFF]).ReadString());
        // The count is 1 << 30. Times four bytes it wraps to 0 in 32 bits, so a careless size
        // check would let it pass.
        Assert.Throws<ArgumentOutOfRangeException>(() => new PacketReader([0, 0, 0, 0x40]).ReadFloatArray(new float[1]));
        Assert.Throws<ArgumentException>(() => new PacketReader([1, 0, 0, 0, 0, 0, 0, 0]).ReadInt32Array([]));
        Assert.Empty(new PacketReader([0xFD, 0xFF, 0xFF, 0xFF]).ReadBytes());
    }

    private static byte[] Encode(SerializationMode mode, Action<IBinaryWriter> write)
    {
        using var standard = new BinaryWriter();
        using var packed = new BitStreamWriter();
        write(mode == SerializationMode.BitPacking ? packed : standard);
        // The packed writer exposes a span, so its bytes are copied into an array before the
        // writer is disposed on return.
        return mode == SerializationMode.BitPacking ? packed.AsSpan().ToArray() : standard.ToArray();
    }

    private static IBinaryReader Reader(SerializationMode mode, byte[] bytes) =>
        mode == SerializationMode.BitPacking ? new BitStreamReader(bytes) : new BinaryReader(bytes);
}
