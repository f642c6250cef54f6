/*
 * Checks how much of an incomplete WebSocket message the server will hold, and when it refuses,
 * drops or releases it. The tests write hand-built frames through HandmadeSocket, so that they can
 * declare lengths they do not deliver, leave messages open or stop halfway. They then watch the
 * close code, the log and Server.PendingBytes.HeldBytes. Options have to be set before the first
 * use of Server, which starts it. Connection ids follow the order of joining, which is why some
 * tests name an id outright.
 */
using System.IO.Compression;
using Framework.WebSocket.Core;
using Framework.WebSocket.Logging;
using static Zarvelo.Realtime.Tests.Server.RawPeer;

namespace Zarvelo.Realtime.Tests.Server;

/// <summary>What a peer can make the server hold by sending most of a message and then going quiet.</summary>
public sealed class UnfinishedMessageTests : ServerTest
{
    private const int Megabyte = 1 << 20;

    /// <summary>
    /// The rate and heartbeat limits go as high as an int allows, so that the megabytes sent here
    /// run into the message limits instead.
    /// </summary>
    public UnfinishedMessageTests()
    {
        (Options.MaxBytesPerSecond, Options.MaxPacketsPerSecond) = (int.MaxValue, int.MaxValue);
        (Options.HeartbeatIntervalMs, Options.HeartbeatTimeoutMs) = (int.MaxValue, int.MaxValue);
        Options.AuthTokenValidator = token => token == "token";
    }

    [Theory]
    [InlineData("binary")]
    [InlineData("text")]
    [InlineData("compressed")]
    public async Task Before_the_handshake_a_message_may_hold_64_KiB_and_one_past_it_ends_the_connection_at_once(string kind)
    {
        // The bystander joins first and takes id 1, so the stranger is id 2 in the report expected
        // below.
        var bystander = await Trusted();
        using var stranger = await HandmadeSocket.UpgradeAsync(
            Server.Port, ("X-Service", "Open"), ("Sec-WebSocket-Extensions", "permessage-deflate"));
        // Exactly at the limit: 65530 bytes of payload and the packet's 6-byte header make 65536.
        // The single refusal asserted below shows that this message was let through.
        await stranger.WriteAsync(HandmadeSocket.Frame(Frame(1000, new byte[(64 << 10) - 6])));

        // A megabyte of a message that would be far longer, then silence: nothing of it may be kept, nor waited for.
        var opening = kind switch
        {
            "binary" => [.. HandmadeSocket.FrameHeader(16_777_215), .. Noise(Megabyte)],
            "text" => [0x01, .. HandmadeSocket.FrameHeader(Megabyte)[1..], .. new byte[Megabyte]],
            _ => Compressed(DeflatedZeros(megabytes: 1)),
        };
        await stranger.WriteAsync(opening);

        Assert.Equal(1002, await stranger.ReadUntilCloseAsync());
        await ExpectEnd(2, DisconnectReason.TransportError, "Message too large");
        Assert.Equal(
            ["Refused a message longer than a connection may send before its handshake, 65536 bytes."],
            Log.Where(line => line.StartsWith("Refused a ", StringComparison.Ordinal)));
        // Read without waiting: the bytes have to be given back by the time the disconnect is
        // reported.
        Assert.Equal(0, Server.PendingBytes.HeldBytes);
        await bystander.Settle();
    }

    [Fact]
    public async Task A_frame_declared_longer_than_the_largest_message_is_refused_at_its_header_and_logged_before_the_close()
    {
        const string Refusal = "Refused a frame longer than the largest message, 16777216 bytes.";
        await Trusted();
        using var stranger = await Upgrade();

        // The line is written on the receive path; a close already sent would reach the peer while the line is written.
        bool? closeSentBeforeLine = null;
        // Replaces the hook set by the base class, so it has to go on filling Log itself. The
        // probe runs inside the callback and holds up the logging call for as long as it waits.
        NetworkLogger.OnLogEntry = entry =>
        {
            if (entry.Message == Refusal)
                closeSentBeforeLine = stranger.HasSomethingToRead(TimeSpan.FromMilliseconds(500));
            Log.Enqueue(entry.Message);
        };
        // The declared length is 16777216 + 16384 + 1 = 16793601 bytes. No payload follows, so the
        // refusal can only come from the header.
        await stranger.WriteAsync(HandmadeSocket.FrameHeader((16 << 20) + (16 << 10) + 1));

        Assert.Equal(1002, await stranger.ReadUntilCloseAsync());
        Assert.Single(Log, line => line == Refusal);
        // The value is still null if the hook never saw the refusal, and null fails this check as
        // well.
        Assert.False(closeSentBeforeLine);
    }

    [Theory]
    [InlineData(0x02)]
    [InlineData(0x01)]
    public async Task A_message_that_grows_past_the_largest_in_frames_of_a_megabyte_is_refused_once(byte opcode)
    {
        using var peer = await Upgrade();
        await peer.WriteAsync(HandmadeSocket.Frame(Frame(Handshake, HandshakeOf("token"))));
        // The server has to have handled the handshake first; until then the 65536-byte limit
        // applies and would refuse the first megabyte with another log line.
        await Until(() => Server.GetAllConnections().Any(connection => connection.State == ClientConnectionState.Ready));

        // The server stops reading soon after the refusal, so the last frames may find the socket gone.
        var sending = Task.Run(async () =>
        {
            try
            {
                // Each header declares just 1 MiB, so only the running total can break the limit.
                // The first frame and 15 continuations make exactly 16 MiB; the next continuation
                // goes past it, before the one marked last.
                await peer.WriteAsync([opcode, .. HandmadeSocket.FrameHeader(Megabyte)[1..], .. new byte[Megabyte]]);
                for (var frame = 0; frame < 17; frame++)
                    await peer.WriteAsync([.. Continuation(Megabyte, last: frame == 16), .. new byte[Megabyte]]);
            }
            catch (IOException)
            {
            }
        });

        Assert.Equal(1002, await peer.ReadUntilCloseAsync());
        await sending;
        var refusal = Assert.Single(Log, line => line.StartsWith("Refused a "));
        Assert.Equal("Refused a message longer than the largest message, 16777216 bytes.", refusal);
        await Until(() => Server.PendingBytes.HeldBytes == 0);
    }

    [Fact]
    public async Task The_pieces_of_a_message_that_ended_unfinished_are_handed_on_to_the_next_one()
    {
        // A frame and a packet that both declare 3 MiB, of which 2 MiB come.
        var opening = (byte[])[.. HandmadeSocket.FrameHeader(3 * Megabyte + 6), .. Frame(1000, [], 3 * Megabyte)];
        foreach (var turn in new[] { "first", "second" })
        {
            using var peer = await Upgrade();
            await peer.WriteAsync(HandmadeSocket.Frame(Frame(Handshake, HandshakeOf("token"))));
            await Until(() => Server.GetAllConnections().Any(connection => connection.State == ClientConnectionState.Ready));
            // Allocated before the first reading, so that the test's own 2 MiB do not count
            // against the server.
            var unfinished = new byte[2 * Megabyte];
            var before = GC.GetTotalAllocatedBytes(precise: true);

            await peer.WriteAsync(opening);
            await peer.WriteAsync(unfinished);
            await Until(() => Server.PendingBytes.HeldBytes >= 2 * Megabyte);
            var allocated = GC.GetTotalAllocatedBytes(precise: true) - before;

            // The count covers the whole process. The first turn may allocate what it needs; the
            // second holds 2 MiB again but may allocate 512 KiB at most, which works only if the
            // first turn's memory is used again.
            if (turn == "second")
                Assert.InRange(allocated, 0, Megabyte / 2);
            peer.Dispose();
            // The second turn must not start until the first connection's bytes are back, or there
            // would be nothing to reuse.
            await Until(() => Server.Connections.Count == 0 && Server.PendingBytes.HeldBytes == 0);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_compressed_message_is_measured_as_it_inflates_and_ends_its_connection_once_past_the_largest(bool handshaken)
    {
        using var peer = await HandmadeSocket.UpgradeAsync(
            Server.Port, ("X-Service", "Open"), ("Sec-WebSocket-Extensions", "permessage-deflate"));
        if (handshaken)
        {
            await peer.WriteAsync(HandmadeSocket.Frame(Frame(Handshake, HandshakeOf("token"))));
            await Until(() => Server.GetAllConnections().Any(connection => connection.State == ClientConnectionState.Ready));
        }

        // A frame of 32 KiB that inflates to 32 MiB, and more of them, for as long as the server reads.
        var zeros = DeflatedZeros(megabytes: 32);
        var sending = Task.Run(async () =>
        {
            try
            {
                await peer.WriteAsync(Compressed(zeros));
                // Ends only when a write fails, so awaiting this task later also shows that the
                // server closed the socket.
                while (true)
                    await peer.WriteAsync([.. Continuation(zeros.Length, last: false), .. zeros]);
            }
            catch (Exception)
            {
                // The server has hung up, as it should.
            }
        });

        // The clock stands still, so the server does not wait for an answer to its Close frame.
        Assert.Equal(1002, await peer.ReadUntilCloseAsync());
        await ExpectEnd(1, DisconnectReason.TransportError, "Message too large");
        var than = handshaken ? "than the largest message, 16777216" : "than a connection may send before its handshake, 65536";
        Assert.Single(Log, line => line == $"Refused a message longer {than} bytes.");
        await sending;
    }

    [Fact]
    public async Task A_message_still_arriving_when_the_server_closes_is_measured_across_the_close()
    {
        using var peer = await Upgrade();
        await peer.WriteAsync(HandmadeSocket.Frame(Frame(Handshake, HandshakeOf("token"))));
        await Until(() => Server.GetAllConnections().Any(connection => connection.State == ClientConnectionState.Ready));
        // 16252928 and 524289 bytes add up to 16777217, one more than the largest message. Neither
        // part is too long by itself, so the count has to carry on over the close.
        var (before, after) = (31 * Megabyte / 2, Megabyte / 2 + 1);
        await peer.WriteAsync([.. HandmadeSocket.FrameHeader(before, last: false), .. new byte[before]]);
        await Until(() => Server.PendingBytes.HeldBytes >= before);

        Server.Kick(1, DisconnectReason.KickedByAdmin);
        Assert.Equal(1000, await peer.ReadUntilCloseAsync());

        // Past the largest by less than a peer may send after the close, so only the message's own length ends it.
        await peer.WriteAsync([.. Continuation(after, last: false), .. new byte[after]]);
        await Until(() => Log.Contains("Refused a message longer than the largest message, 16777216 bytes."));
        // The server's Close frame was read above, so the stream is expected to end here without
        // another close code.
        Assert.Null(await peer.ReadUntilCloseAsync());
        await Until(() => Server.PendingBytes.HeldBytes == 0);
    }

    [Fact]
    public async Task A_connection_closed_before_it_sent_anything_after_its_handshake_may_still_send_what_it_had_on_the_way()
    {
        using var peer = await Upgrade();
        await peer.WriteAsync(HandmadeSocket.Frame(Frame(Handshake, HandshakeOf("token"))));
        await Until(() => Server.GetAllConnections().Any(connection => connection.State == ClientConnectionState.Ready));

        Server.Kick(1, DisconnectReason.KickedByAdmin);
        Assert.Equal(1000, await peer.ReadUntilCloseAsync());
        // The packet carries 128 KiB, twice what is allowed before a handshake, so it passes only
        // if the handshake still counts after the kick. The last six bytes are the peer's Close
        // frame: 0x88 for a final close, 0x80 for masked and empty, then a zero mask.
        await peer.WriteAsync([.. HandmadeSocket.Frame(Frame(1000, new byte[128 << 10])), 0x88, 0x80, 0, 0, 0, 0]);

        Assert.Null(await peer.ReadUntilCloseAsync());
        Assert.DoesNotContain(Log, line => line.StartsWith("Refused a ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_message_still_arriving_holds_part_of_the_servers_budget_and_gives_way_to_a_smaller_holder()
    {
        // Set before Trusted, which starts the server. The ids become 1 for the newcomer, 2 for
        // the holder and 3 for the leaver.
        Options.MaxPendingChunkBytes = 4 * Megabyte;
        var newcomer = await Trusted();
        using var holder = await Upgrade();
        var leaver = await Upgrade();
        foreach (var socket in new[] { holder, leaver })
            await socket.WriteAsync(HandmadeSocket.Frame(Frame(Handshake, HandshakeOf("token"))));
        await Until(() => Server.GetAllConnections().Count(connection => connection.State == ClientConnectionState.Ready) == 3);

        var (declared, held) = (3 * Megabyte + 6, 3 * Megabyte / 2);
        await leaver.WriteAsync([.. HandmadeSocket.FrameHeader(declared), .. Frame(1000, [], 3 * Megabyte), .. new byte[held]]);
        await Until(() => Server.PendingBytes.HeldBytes >= held);
        leaver.Dispose();
        // The leaver's 1.5 MiB must be back first; together with the holder's 3 MiB they would
        // already exceed the 4 MiB budget.
        await Until(() => Server.Connections.Count == 2 && Server.PendingBytes.HeldBytes == 0);

        var unfinished = Noise(3 * Megabyte);
        // All but the last byte is sent, so the message stays open with 3145733 bytes held: 3 MiB
        // less one, plus the 6-byte packet header.
        await holder.WriteAsync([.. HandmadeSocket.FrameHeader(declared), .. Frame(1000, [], 3 * Megabyte), .. unfinished[..^1]]);
        await Until(() => Server.PendingBytes.HeldBytes >= 3 * Megabyte);
        // A group of 2 MiB beside the holder's 3 MiB does not fit in 4 MiB, so the larger,
        // unfinished message has to go.
        var group = Noise(2 * Megabyte);
        await newcomer.Send(Chunk, ChunkOf(1, 1001, 2, 0, group.Length, group[..Megabyte]));
        await newcomer.Send(Chunk, ChunkOf(1, 1001, 2, 1, group.Length, group[Megabyte..]));
        await newcomer.Settle();
        // This byte completes the message that was dropped. It must not surface as a packet, and
        // the small one after it shows that the holder's connection still works.
        await holder.WriteAsync(unfinished[^1..]);
        await holder.WriteAsync(HandmadeSocket.Frame(Frame(1002, [1])));
        await Until(() => !Packets.IsEmpty && Packets.Last().Opcode == 1002);

        Assert.Equal([(1001, group), (1002, [1])], Packets.Select(packet => (packet.Opcode, packet.Payload)));
        Assert.Single(Log, line => line.StartsWith("Dropped an unfinished message of "));
        Assert.Equal(2, Server.Connections.Count);
    }

    /// <summary>
    /// Joins and completes the handshake with the token the validator accepts, returning once the
    /// acknowledgement has arrived.
    /// </summary>
    private async Task<RawPeer> Trusted()
    {
        var peer = await Join();
        await peer.Send(Handshake, HandshakeOf("token"));
        await peer.Expect(HandshakeAck);
        return peer;
    }

    /// <summary>
    /// Keeps the length bytes of an ordinary header and overwrites the first: opcode 0 means
    /// continuation, and 0x80 marks the final frame.
    /// </summary>
    private static byte[] Continuation(long length, bool last)
    {
        var header = HandmadeSocket.FrameHeader(length, last);
        header[0] = (byte)(last ? 0x80 : 0x00);
        return header;
    }

    /// <summary>The first frame of a compressed message that goes on after it.</summary>
    private static byte[] Compressed(byte[] deflated)
    {
        var header = HandmadeSocket.FrameHeader(deflated.Length, last: false);
        // Sets RSV1, the bit by which permessage-deflate marks a message as compressed. It belongs
        // on the first frame only, so continuations go without it.
        header[0] |= 0x40;
        return [.. header, .. deflated];
    }

    /// <summary>Deflated zeros that end on a byte boundary, so that more of them may follow in the same message.</summary>
    private static byte[] DeflatedZeros(int megabytes)
    {
        var deflated = new MemoryStream();
        using (var deflater = new DeflateStream(deflated, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            deflater.Write(new byte[Megabyte]);
            // Flush ends the output on a byte boundary without a final block. The copy is taken
            // before the deflater is disposed, which would write that block and end the stream.
            // One flushed megabyte can therefore be repeated, each copy inflating to another
            // megabyte.
            deflater.Flush();
            var flushed = deflated.ToArray();
            return [.. Enumerable.Repeat(flushed, megabytes).SelectMany(bytes => bytes)];
        }
    }

    /// <summary>
    /// Offers no compression extension, so tests that need compressed frames call UpgradeAsync
    /// themselves.
    /// </summary>
    private Task<HandmadeSocket> Upgrade() => HandmadeSocket.UpgradeAsync(Server.Port, ("X-Service", "Open"));

    /// <summary>
    /// Polls in real time, which the stopped clock does not affect. One token covers the whole
    /// loop, and its cancellation makes the delay throw, so a condition that never holds fails the
    /// test instead of hanging it.
    /// </summary>
    private static async Task Until(Func<bool> condition)
    {
        var patience = Patience;
        while (!condition())
            await Task.Delay(1, patience);
    }
}
