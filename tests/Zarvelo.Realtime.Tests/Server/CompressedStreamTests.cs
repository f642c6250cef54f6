using System.IO.Compression;
using Framework.WebSocket.Core;
using static Zarvelo.Realtime.Tests.Server.RawPeer;

namespace Zarvelo.Realtime.Tests.Server;

/// <summary>Compressed messages one after another on the same socket, as an honest client that compresses sends them.</summary>
public sealed class CompressedStreamTests : ServerTest
{
    private const ushort Checked = 1000, Done = 1001;

    public CompressedStreamTests()
    {
        (Options.MaxBytesPerSecond, Options.MaxPacketsPerSecond) = (int.MaxValue, int.MaxValue);
        (Options.HeartbeatIntervalMs, Options.HeartbeatTimeoutMs) = (int.MaxValue, int.MaxValue);
        Options.AuthTokenValidator = token => token == "token";
    }

    [Theory]
    [InlineData(false, 1 << 30, false)]
    [InlineData(true, 1 << 30, false)]
    [InlineData(true, 7, false)]
    [InlineData(false, 1 << 30, true)]
    [InlineData(true, 5000, true)]
    public async Task Every_compressed_message_arrives_whole_whether_it_inflates_little_or_much(
        bool pingsBetween, int largestFrame, bool emptyFirstAndLast)
    {
        using var peer = await HandmadeSocket.UpgradeAsync(
            Server.Port, ("X-Service", "Open"), ("Sec-WebSocket-Extensions", "permessage-deflate"));
        await peer.WriteAsync(HandmadeSocket.Frame(Frame(Handshake, HandshakeOf("token"))));

        // Small ones, ones that inflate to many reads from a few bytes, and ones that hardly compress.
        var random = new Random(5);
        var payloads = new[] { 1, 10, 16 << 10, 200 << 10, 1 << 20, 3, 40 << 10 }
            .Select((length, index) => index % 2 == 0 ? new byte[length] : Random(random, length)).ToList();
        payloads.ForEach(payload => { if (payload.Length > 0) payload[^1] = 9; });
        var wire = new List<byte>();
        foreach (var payload in payloads)
        {
            var frames = InFrames(Deflated(Frame(Checked, payload)), largestFrame);
            if (emptyFirstAndLast)
            {
                // Fragments with nothing in them, ahead of the data and as the final one.
                frames[^1][0] &= 0x7F;
                frames[0][0] &= 0xF0;
                frames = [[0x02, .. HandmadeSocket.FrameHeader(0)[1..]], .. frames, [0x80, .. HandmadeSocket.FrameHeader(0)[1..]]];
            }
            frames[0][0] |= 0x40;
            foreach (var frame in frames)
            {
                wire.AddRange(frame);
                if (pingsBetween)
                    wire.AddRange([0x89, 0x80, 0, 0, 0, 0]);
            }
        }
        await peer.WriteAsync([.. wire]);
        await peer.WriteAsync(HandmadeSocket.Frame(Frame(Done, [])));

        await Until(() => Packets.Any(packet => packet.Opcode == Done) || Server.Connections.Count == 0);
        Assert.Equal(
            payloads.Select(payload => Convert.ToHexString(payload)),
            Packets.Where(packet => packet.Opcode == Checked).Select(packet => Convert.ToHexString(packet.Payload)));
    }

    private static byte[] Random(Random random, int length)
    {
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }

    private static List<byte[]> InFrames(byte[] message, int largest)
    {
        var frames = new List<byte[]>();
        for (var offset = 0; offset < message.Length || frames.Count == 0;)
        {
            var length = Math.Min(largest, message.Length - offset);
            var header = HandmadeSocket.FrameHeader(length, offset + length == message.Length);
            if (frames.Count > 0)
                header[0] &= 0xF0;
            frames.Add([.. header, .. message.AsSpan(offset, length)]);
            offset += length;
        }
        return frames;
    }

    private static byte[] Deflated(byte[] bytes)
    {
        var deflated = new MemoryStream();
        using (var deflater = new DeflateStream(deflated, CompressionLevel.Optimal, leaveOpen: true))
        {
            deflater.Write(bytes);
            deflater.Flush();
        }
        var all = deflated.ToArray();
        var end = all.AsSpan().LastIndexOf((ReadOnlySpan<byte>)[0, 0, 0xFF, 0xFF]);
        return all[..end];
    }

    private static async Task Until(Func<bool> condition)
    {
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        while (!condition())
            await Task.Delay(5, patience.Token);
    }
}
