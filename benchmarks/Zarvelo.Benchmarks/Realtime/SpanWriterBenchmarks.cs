/*
 * Times two writers, one packing whole values and one packing bits, over a buffer and an array
 * made beforehand, so that any allocation reported comes from the writing itself.
 */
using BenchmarkDotNet.Attributes;
using Framework.WebSocket.Serialization;

namespace Zarvelo.Benchmarks.Realtime;

/// <summary>The span writers must show nothing in the Allocated column.</summary>
[MemoryDiagnoser]
public class SpanWriterBenchmarks
{
    private readonly byte[] _buffer = new byte[256];
    private readonly int[] _scores = [3, 1, 4, 1, 5];

    [Benchmark]
    public int Packet()
    {
        var writer = new PacketWriter(_buffer);
        writer.WriteUInt64(42);
        writer.WriteFloat(1.5f);
        writer.WriteString("سلام بازیکن");
        writer.WriteGuid(Guid.AllBitsSet);
        writer.WriteInt32Array(_scores);
        return writer.BytesWritten;
    }

    [Benchmark]
    public int Bits()
    {
        var writer = new BitWriter(_buffer);
        foreach (var score in _scores)
        {
            writer.WriteBool(true);
            writer.WriteBits((uint)score, 11);
        }

        // Five scores at 1 + 11 bits make 60 bits, not a whole number of bytes, so the rest is
        // flushed before the count is read.
        writer.Flush();
        return writer.BytesWritten;
    }
}
