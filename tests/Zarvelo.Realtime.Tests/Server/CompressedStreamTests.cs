/*
 * Sends handmade WebSocket frames with raw deflate data to a live server, checking both that
 * messages inflate correctly and how the server shares out a limited rate of inflating. Helpers
 * build the bytes: Deflated compresses a packet, then InFrames or Whole frames it, and the caller
 * or Whole sets the bit that marks it as compressed. The rate tests depend on the test clock,
 * which gives out room to inflate only as it is advanced. So each loop first waits until the
 * expected number of sockets is queued in Server.Inflating, then advances one step, which makes
 * the step count a measure of who was served.
 */
using System.IO.Compression;
using Framework.WebSocket.Core;
using static Zarvelo.Realtime.Tests.Server.RawPeer;

namespace Zarvelo.Realtime.Tests.Server;

/// <summary>Compressed messages one after another on the same socket, as an honest client that compresses sends them.</summary>
public sealed class CompressedStreamTests : ServerTest
{
    /// <summary>
    /// Checked packets carry the payloads to compare or the load that uses up the rate; a Done
    /// packet tells a test that the message it waits for has come through.
    /// </summary>
    private const ushort Checked = 1000, Done = 1001;

    /// <summary>
    /// With these limits at their maximum, neither megabytes of payload nor the many seconds the
    /// tests add to the clock should end a connection for another reason. Four hundred steps of 50
    /// ms alone make 20 seconds.
    /// </summary>
    public CompressedStreamTests()
    {
        (Options.MaxBytesPerSecond, Options.MaxPacketsPerSecond) = (int.MaxValue, int.MaxValue);
        (Options.HeartbeatIntervalMs, Options.HeartbeatTimeoutMs) = (int.MaxValue, int.MaxValue);
        Options.AuthTokenValidator = token => token == "token";
    }

    /// <summary>
    /// A limit of 1 &lt;&lt; 30 exceeds every message, so each goes out in one frame. A limit of 7
    /// cuts even small messages up, and splits the 200 KiB of random bytes, which hardly shrink,
    /// into tens of thousands of frames.
    /// </summary>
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
        // Even positions are zeros, which deflate to almost nothing, and odd ones are random,
        // which barely shrink. The fixed seed keeps the random bytes the same from run to run.
        var payloads = new[] { 1, 10, 16 << 10, 200 << 10, 1 << 20, 3, 40 << 10 }
            .Select((length, index) => index % 2 == 0 ? new byte[length] : Random(random, length)).ToList();
        // A last byte unlike the zeros before it makes the end of an otherwise uniform payload
        // recognisable.
        payloads.ForEach(payload => { if (payload.Length > 0) payload[^1] = 9; });
        var wire = new List<byte>();
        foreach (var payload in payloads)
        {
            var frames = InFrames(Deflated(Frame(Checked, payload)), largestFrame);
            // The data frames must lose their final bit and opcode before the empty ones are put
            // around them, since afterwards the first and last entries are the empty frames. With
            // a single data frame both masks hit the same byte: 0x82 would become 0x02, then 0x00,
            // a continuation that is not final.
            if (emptyFirstAndLast)
            {
                // Fragments with nothing in them, ahead of the data and as the final one.
                frames[^1][0] &= 0x7F;
                frames[0][0] &= 0xF0;
                frames = [[0x02, .. HandmadeSocket.FrameHeader(0)[1..]], .. frames, [0x80, .. HandmadeSocket.FrameHeader(0)[1..]]];
            }
            // Only the first frame of a compressed message carries RSV1, so this has to follow the
            // wrapping above: the bit then lands on the empty opening frame when there is one.
            frames[0][0] |= 0x40;
            foreach (var frame in frames)
            {
                wire.AddRange(frame);
                // An empty masked ping. Control frames may stand between the fragments of a
                // message, and must not disturb the inflating of the data around them.
                if (pingsBetween)
                    wire.AddRange([0x89, 0x80, 0, 0, 0, 0]);
            }
        }
        // One write for all messages puts them back to back on the stream, so a read may end in
        // the middle of a frame or span several.
        await peer.WriteAsync([.. wire]);
        await peer.WriteAsync(HandmadeSocket.Frame(Frame(Done, [])));

        // Watching for the connection to vanish as well lets a rejected message fail the
        // comparison below at once, instead of after the full patience of Until.
        await Until(() => Packets.Any(packet => packet.Opcode == Done) || Server.Connections.Count == 0);
        Assert.Equal(
            payloads.Select(payload => Convert.ToHexString(payload)),
            Packets.Where(packet => packet.Opcode == Checked).Select(packet => Convert.ToHexString(packet.Payload)));
    }

    [Fact]
    public async Task Once_the_servers_rate_of_inflating_is_used_up_the_socket_that_inflated_least_is_read_first()
    {
        // A twentieth of it each step of the clock, which is less than one read may inflate.
        Options.MaxInflatedBytesPerSecond = 64 << 10;
        var step = TimeSpan.FromMilliseconds(50);
        using var bomber = await Compressing();
        using var other = await Compressing();
        // At 3.2 KiB a step, 1 MiB needs about 320 steps, so the bomber stays queued for the whole
        // test.
        await bomber.WriteAsync(Whole(Deflated(Frame(Checked, new byte[1 << 20]))));
        await Until(() => Server.Inflating.Waiting == 1);

        await other.WriteAsync(Whole(Deflated(Frame(Done, new byte[32 << 10]))));
        var steps = 0;
        while (!Packets.Any(packet => packet.Opcode == Done))
        {
            // Stepping before both sockets are queued could hand the room to the bomber merely
            // because the other had not asked yet, and the count would vary with thread timing.
            await Until(() => Server.Inflating.Waiting == 2 || Packets.Any(packet => packet.Opcode == Done));
            Clock.Advance(step);
            steps++;
        }

        // Eight reads of 4 KiB at 3.2 KiB a step take nine to eleven steps; shared with the bomb, twice as many.
        Assert.InRange(steps, 9, 12);
        // The bomber's Checked packet must still be missing, or the other socket was not served
        // first.
        Assert.Equal([Done], Packets.Select(packet => packet.Opcode));
    }

    [Fact]
    public async Task A_socket_that_inflated_much_long_ago_is_not_kept_waiting_behind_one_bomber_after_another()
    {
        Options.MaxInflatedBytesPerSecond = 64 << 10;
        var step = TimeSpan.FromMilliseconds(50);
        using var honest = await Compressing();
        // Gives this socket a large past total: 256 KiB is about 80 steps of the whole rate, far
        // more than a fresh bomber has inflated when it arrives.
        await honest.WriteAsync(Whole(Deflated(Frame(Checked, new byte[256 << 10]))));
        while (!Packets.Any(packet => packet.Opcode == Checked))
        {
            await Until(() => Server.Inflating.Waiting == 1 || Packets.Any(packet => packet.Opcode == Checked));
            Clock.Advance(step);
        }

        // A fresh bomber every 40 steps, each of which would take all the room there is until the next one comes.
        List<HandmadeSocket> bombers = [];
        var steps = 0;
        // The cap of 400 ends the loop if the honest message never arrives, and the range check
        // below then fails.
        for (; steps < 400 && !Packets.Any(packet => packet.Opcode == Done); steps++)
        {
            if (steps % 40 == 0)
            {
                bombers.Add(await Compressing());
                await bombers[^1].WriteAsync(Whole(Deflated(Frame(Checked, new byte[1 << 20]))));
            }
            if (steps == 60)
                await honest.WriteAsync(Whole(Deflated(Frame(Done, new byte[32 << 10]))));

            // The honest socket counts from step 60, when its message is sent. At that step
            // bombers from steps 0 and 40 are queued, so three must be waiting before the clock
            // moves.
            var waiting = bombers.Count + (steps >= 60 ? 1 : 0);
            await Until(() => Server.Inflating.Waiting == waiting || Packets.Any(packet => packet.Opcode == Done));
            Clock.Advance(step);
        }
        bombers.ForEach(bomber => bomber.Dispose());

        // Its eight reads, each after no more than one read of every bomber that waits beside it.
        Assert.InRange(steps, 60, 200);
    }

    [Fact]
    public async Task Strangers_that_inflate_wait_until_no_socket_past_its_handshake_does()
    {
        Options.MaxInflatedBytesPerSecond = 64 << 10;
        var step = TimeSpan.FromMilliseconds(50);
        using var honest = await Compressing();
        // The honest socket inflates 128 KiB first, so a rule that looked only at who inflated
        // least would put the strangers ahead of it.
        await honest.WriteAsync(Whole(Deflated(Frame(Checked, new byte[128 << 10]))));
        while (!Packets.Any(packet => packet.Opcode == Checked))
        {
            await Until(() => Server.Inflating.Waiting == 1 || Packets.Any(packet => packet.Opcode == Checked));
            Clock.Advance(step);
        }

        List<HandmadeSocket> strangers = [];
        for (var count = 0; count < 3; count++)
        {
            // Unlike Compressing, this sends no handshake, so these sockets count as strangers
            // while their compressed message waits.
            strangers.Add(await HandmadeSocket.UpgradeAsync(
                Server.Port, ("X-Service", "Open"), ("Sec-WebSocket-Extensions", "permessage-deflate")));
            await strangers[^1].WriteAsync(Whole(Deflated(Frame(Checked, new byte[60 << 10]))));
        }
        // All three strangers must be queued before the honest message is sent, so that it really
        // has to overtake them.
        await Until(() => Server.Inflating.Waiting == 3);

        await honest.WriteAsync(Whole(Deflated(Frame(Done, new byte[32 << 10]))));
        var steps = 0;
        while (!Packets.Any(packet => packet.Opcode == Done))
        {
            await Until(() => Server.Inflating.Waiting == 4 || Packets.Any(packet => packet.Opcode == Done));
            Clock.Advance(step);
            steps++;
        }
        strangers.ForEach(stranger => stranger.Dispose());

        // As fast as alone: eight reads of 4 KiB at 3.2 KiB a step.
        Assert.InRange(steps, 9, 12);
    }

    [Fact]
    public async Task A_socket_closed_while_it_waits_for_its_turn_to_inflate_ends_without_waiting_for_that_turn()
    {
        Options.MaxInflatedBytesPerSecond = 64 << 10;
        // Connects first and uses up the rate, so the next socket has to wait. The order matters,
        // as the Kick below names the stranger as connection 2.
        using var bomber = await Compressing();
        await bomber.WriteAsync(Whole(Deflated(Frame(Checked, new byte[4 << 20]))));
        await Until(() => Server.Inflating.Waiting == 1);
        using var stranger = await HandmadeSocket.UpgradeAsync(
            Server.Port, ("X-Service", "Open"), ("Sec-WebSocket-Extensions", "permessage-deflate"));
        await stranger.WriteAsync(Whole(Deflated(Frame(Checked, new byte[60 << 10]))));
        await Until(() => Server.Inflating.Waiting == 2);

        // The clock stands still, so the turn never comes; the peer's answer to the close is all the socket waits for.
        Server.Kick(2, DisconnectReason.KickedByAdmin);
        Assert.Equal(1000, await stranger.ReadUntilCloseAsync());
        // An empty masked close frame, the peer's half of the closing handshake. The read after it
        // yields no further close code.
        await stranger.WriteAsync([0x88, 0x80, 0, 0, 0, 0]);
        Assert.Null(await stranger.ReadUntilCloseAsync());
    }

    /// <summary>
    /// Returns once the handshake is written, without waiting for an answer. That frame is not
    /// marked as compressed, so it needs no inflating. The caller disposes of the socket.
    /// </summary>
    private async Task<HandmadeSocket> Compressing()
    {
        var peer = await HandmadeSocket.UpgradeAsync(
            Server.Port, ("X-Service", "Open"), ("Sec-WebSocket-Extensions", "permessage-deflate"));
        await peer.WriteAsync(HandmadeSocket.Frame(Frame(Handshake, HandshakeOf("token"))));
        return peer;
    }

    private static byte[] Whole(byte[] deflated)
    {
        var frame = HandmadeSocket.Frame(deflated);
        frame[0] |= 0x40;
        return frame;
    }

    private static byte[] Random(Random random, int length)
    {
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Cuts a message into frames of at most the given size: 16 bytes with a limit of 7 give 7, 7
    /// and 2, only the last one final. Frames after the first have their opcode cleared to make
    /// them continuations. The count check in the loop gives an empty message one frame too.
    /// </summary>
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

    /// <summary>
    /// Flush ends the data on a byte boundary with an empty stored block, whose last four bytes
    /// permessage-deflate leaves off the wire. Disposing the stream then writes a closing block, so
    /// the cut at the last such marker removes both.
    /// </summary>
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

    /// <summary>
    /// Polls in real time, apart from the test clock, and throws a cancellation after 60 seconds so
    /// that a condition that never holds fails the test instead of hanging it.
    /// </summary>
    private static async Task Until(Func<bool> condition)
    {
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        while (!condition())
            await Task.Delay(5, patience.Token);
    }
}
