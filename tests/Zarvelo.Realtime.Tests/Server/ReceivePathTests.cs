using System.Buffers.Binary;
using System.IO.Compression;
using Framework.WebSocket.Core;
using static Zarvelo.Realtime.Tests.Server.RawPeer;

namespace Zarvelo.Realtime.Tests.Server;

/// <summary>Messages that arrive in many reads, from many peers at once, compressed or not, and what each peer gets back.</summary>
public sealed class ReceivePathTests : ServerTest
{
    private const int Megabyte = 1 << 20;
    private const ushort Checked = 1000, Done = 1001;

    public ReceivePathTests()
    {
        (Options.MaxBytesPerSecond, Options.MaxPacketsPerSecond) = (int.MaxValue, int.MaxValue);
        (Options.HeartbeatIntervalMs, Options.HeartbeatTimeoutMs) = (int.MaxValue, int.MaxValue);
        Options.AuthTokenValidator = token => token == "token";
    }

    [Fact]
    public async Task Messages_of_many_peers_that_share_pieces_arrive_exactly_as_sent_while_others_give_way_or_break_off()
    {
        // Small enough that the peers crowd each other out, so pieces keep changing hands between connections.
        Options.MaxPendingChunkBytes = 12 * 64 << 10;
        const int Peers = 24, Messages = 8;
        var finishing = Enumerable.Range(0, Peers).Count(peer => peer % 4 != 3);

        var sockets = new List<HandmadeSocket>();
        for (var peer = 0; peer < Peers; peer++)
            sockets.Add(await Handshaken());

        await Task.WhenAll(sockets.Select((socket, peer) => Task.Run(() => Talk(socket, peer))));
        await Until(() => Packets.Count(packet => packet.Opcode == Done) == finishing);
        sockets.ForEach(socket => socket.Dispose());

        var received = Packets.Where(packet => packet.Opcode == Checked).ToList();
        Assert.NotEmpty(received);
        foreach (var (_, _, payload) in received)
            Assert.True(payload.AsSpan().SequenceEqual(Patterned(BinaryPrimitives.ReadInt32LittleEndian(payload), payload.Length)));
        await Until(() => Server.Connections.Count == 0 && Server.PendingBytes.HeldBytes == 0);

        async Task Talk(HandmadeSocket socket, int peer)
        {
            var random = new Random(peer);
            for (var sent = 0; sent < Messages; sent++)
            {
                var seed = peer * 1000 + sent;
                var message = Frame(Checked, Patterned(seed, random.Next(8, 300 << 10)));
                var frames = InFrames(message, random);

                // Every fourth peer breaks off in the middle of a frame of its last message.
                var breaksOff = peer % 4 == 3 && sent == Messages - 1;
                var (whole, half) = breaksOff ? (frames.Count / 2, frames[frames.Count / 2]) : (frames.Count, []);
                foreach (var frame in frames[..whole])
                {
                    await socket.WriteAsync(frame);
                    await Task.Yield();
                }
                if (breaksOff)
                {
                    await socket.WriteAsync(half[..(half.Length / 2 + 1)]);
                    socket.Dispose();
                    return;
                }
            }
            await socket.WriteAsync(HandmadeSocket.Frame(Frame(Done, [])));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public async Task A_compressed_message_of_the_largest_length_arrives_and_one_byte_more_closes_the_socket(int over)
    {
        using var peer = await Handshaken(("Sec-WebSocket-Extensions", "permessage-deflate"));
        var message = Frame(Checked, new byte[16 * Megabyte - 6 + over]);
        message[^1] = 7;
        var deflated = Deflated(message);

        // In many frames, with pings in between, and followed by a message that is not compressed.
        var frames = InFrames(deflated, new Random(over), largest: 100);
        frames[0][0] |= 0x40;
        foreach (var frame in frames)
            await peer.WriteAsync([.. frame, 0x89, 0x80, 0, 0, 0, 0]);
        if (over == 0)
        {
            await peer.WriteAsync(HandmadeSocket.Frame(Frame(Done, [1, 2, 3])));
            await Until(() => Packets.Any(packet => packet.Opcode == Done));
            Assert.Equal([(Checked, message[6..]), (Done, [1, 2, 3])], Packets.Select(packet => (packet.Opcode, packet.Payload)));
            return;
        }

        Assert.Equal(1002, await peer.ReadUntilCloseAsync());
        await ExpectEnd(1, DisconnectReason.TransportError, "Message too large");
        Assert.Empty(Packets);
    }

    /// <summary>Bytes that say by their first four which they are, so that a mixed-up copy shows.</summary>
    private static byte[] Patterned(int seed, int length)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        BinaryPrimitives.WriteInt32LittleEndian(bytes, seed);
        return bytes;
    }

    /// <summary>One binary message in frames of random lengths.</summary>
    private static List<byte[]> InFrames(byte[] message, Random random, int largest = 20_000)
    {
        var frames = new List<byte[]>();
        for (var offset = 0; offset < message.Length || frames.Count == 0;)
        {
            var length = Math.Min(random.Next(1, largest), message.Length - offset);
            var last = offset + length == message.Length;
            var header = HandmadeSocket.FrameHeader(length, last);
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
        using var deflater = new DeflateStream(deflated, CompressionLevel.SmallestSize, leaveOpen: true);
        deflater.Write(bytes);
        deflater.Flush();
        return deflated.ToArray()[..^4];
    }

    private async Task<HandmadeSocket> Handshaken(params (string Name, string Value)[] headers)
    {
        var socket = await HandmadeSocket.UpgradeAsync(Server.Port, [("X-Service", "Open"), .. headers]);
        var ready = Server.GetAllConnections().Count(connection => connection.State == ClientConnectionState.Ready);
        await socket.WriteAsync(HandmadeSocket.Frame(Frame(Handshake, HandshakeOf("token"))));
        await Until(() => Server.GetAllConnections().Count(connection => connection.State == ClientConnectionState.Ready) > ready);
        return socket;
    }

    private static async Task Until(Func<bool> condition)
    {
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        while (!condition())
            await Task.Delay(5, patience.Token);
    }
}
