/*
 * Tests how the client treats single frames after the connection is open, with a scripted peer
 * that can send bytes no proper server would. Incoming frames are turned into text lines in one
 * shared list, so a test can compare content, order and absence together. Outgoing tests read the
 * frames at the peer and check order, chunk layout and pacing. Settle comes before the assertions
 * on received frames, since they are handled asynchronously. Pacing and expiry depend on Pass
 * moving the clock.
 */
using System.Net.WebSockets;
using Framework.WebSocket.Core;
using Framework.WebSocket.Logging;
using Framework.WebSocket.Packets;
using Framework.WebSocket.Serialization;
using Zarvelo.Realtime.Tests.Server;

namespace Zarvelo.Realtime.Tests.Client;

public sealed class ClientFrameTests : ScriptedClientTest
{
    private readonly Inbox<string> _seen = new();

    public ClientFrameTests()
    {
        Client.OnLiveDataReceived += payload => _seen.Add($"live {Hex(payload)}");
        Client.OnChunkProgress += (group, received, total) => _seen.Add($"progress {group} {received}/{total}");
        Client.OnChunkReassembled += (group, opcode, payload) => _seen.Add($"whole {group} {opcode} {Hex(payload)}");
        Client.OnPacketReceived += (header, payload) =>
        {
            // Marker frames are the tests' own traffic and would clutter the expected lists.
            if (header.Opcode != Marker) _seen.Add($"packet {header.Opcode} {Hex(payload)}");
        };
    }

    private static string Hex(ReadOnlyMemory<byte> bytes) => Convert.ToHexString(bytes.Span);

    [Fact]
    public async Task FramesReachEventsAndHandlersInOrderButTheClientKeepsItsOwn()
    {
        // Handlers are also registered for opcodes the client deals with itself, to show which of
        // them stay hidden from user code.
        foreach (var opcode in new ushort[] { 2, 4, 5, 6, 7, 8, 11, 1000, 1001 })
            Client.RegisterHandler(opcode, payload => _seen.Add($"handler {opcode} {Hex(payload)}"));
        // Chat is 1001, so the expected list has a packet line for it but no handler line.
        Client.UnregisterHandler(Opcode.Chat);
        await Open();

        await Peer.Send(RawPeer.Pong);
        await Peer.Send(RawPeer.HandshakeAck, Ack(true, 1, 1));
        await Peer.Send(RawPeer.Heartbeat, new byte[12]);
        await Peer.Send(RawPeer.TimeSync, new byte[24]);
        await Peer.Send(RawPeer.LiveData, 0xAA);
        // The frame carries three bytes but claims two, and the payload must end after the second.
        await Peer.SendRaw(RawPeer.Frame(1001, [1, 2, 3], claimedLength: 2));
        // The chunk with index 1 comes before index 0, yet the whole must read CCBB: chunks are
        // placed by index, not by arrival.
        await Peer.Send(RawPeer.Chunk, RawPeer.ChunkOf(9, 1000, 2, 1, 2, [0xBB]));
        await Peer.Send(RawPeer.Chunk, RawPeer.ChunkOf(9, 1000, 2, 0, 2, [0xCC]));
        // A chunk of one byte is too short for its own header; it still raises progress, with
        // zeros throughout.
        await Peer.Send(RawPeer.Chunk, 1);
        await Peer.Send(RawPeer.Notice, 3, 0, 0, 0, 0, 0);
        await Settle();

        // For each frame the order is the special event, then the handler, then the general event.
        // The acknowledgement, heartbeat, time sync and pong leave no line.
        Assert.Equal(
            [
                "live AA", "handler 7 AA", "packet 7 AA", "packet 1001 0102",
                "progress 9 1/2", "whole 9 1000 CCBB", "handler 1000 CCBB", "packet 1000 CCBB", "progress 0 0/0",
                "handler 5 030000000000", "packet 5 030000000000",
            ],
            _seen.Drain());
    }

    [Fact]
    public async Task BrokenFramesAreDroppedAndRandomOnesNeverEndTheLoop()
    {
        await Open();
        // Five bytes are one short of the six-byte header.
        await Peer.SendRaw([0xE8, 3, 0, 0, 0]);
        // The bytes would make a valid empty frame, but the message is text and not binary, so it
        // must be dropped.
        await Peer.Socket.SendAsync("\u0001\u0001\0\0\0\0"u8.ToArray(), WebSocketMessageType.Text, true, RawPeer.Patience);
        // One byte of payload is present, so a length that is negative, 2 or enormous can't be
        // honoured.
        foreach (var length in new[] { -1, 2, int.MaxValue }) await Peer.SendRaw(RawPeer.Frame(1000, [1], length));
        // Three bytes are too few for these system packets. Of the four, the time sync alone
        // leaves a log entry.
        foreach (var opcode in new ushort[] { 4, 5, 6, 11 }) await Peer.Send(opcode, 1, 0, 0);
        await Settle();
        Assert.Empty(_seen.Drain());
        Assert.Equal("Failed to process TimeSync packet from server", Assert.Single(ClientLog.Drain()).Message);

        // A fixed seed keeps the noise repeatable. Opcodes 0 to 12 aim at the system packets, with
        // payloads of 0 to 39 bytes.
        var random = new Random(4);
        for (var i = 0; i < 3000; i++)
        {
            var payload = new byte[random.Next(40)];
            random.NextBytes(payload);
            await Peer.Send((ushort)random.Next(13), payload);
        }
        await Settle();
        Assert.True(Client.IsConnected);
        // Random bytes may have been taken as a server time, and the property must still give a
        // UTC value.
        Assert.Equal(DateTimeKind.Utc, Client.ServerTimeUtc.Kind);
        Assert.Empty(Errors.Drain());
    }

    [Fact]
    public async Task AFrameInFragmentsArrivesWholeAndOnce()
    {
        await Open();
        var payload = new byte[200_000];
        new Random(1).NextBytes(payload);
        // The pieces of 7001 bytes ignore the frame's own structure, so the client has to join all
        // 29 before reading the header's length.
        foreach (var fragment in RawPeer.Frame(1000, payload).Chunk(7001)) await Peer.SendRaw(fragment, last: false);
        // An empty last fragment ends the message without adding bytes.
        await Peer.SendRaw([]);
        await Settle();
        Assert.Equal([$"packet 1000 {Hex(payload)}"], _seen.Drain());
    }

    [Fact]
    public async Task TypedHandlersDecodeAndEveryFailureIsReportedOnce()
    {
        Client.RegisterHandler<MovementPacket>(move => _seen.Add($"move {move.Sequence}"));
        Client.RegisterHandler<MovementPacket>(1100, _ => _seen.Add("never"));
        Client.RegisterHandlerWithTime<ChatMessagePacket>((chat, time) => _seen.Add($"{chat.Content} at {time:HH:mm}"));
        Client.RegisterHandler(1200, _ => throw new InvalidOperationException());
        await Open();

        // The server's time is two hours ahead of the local clock, so 11:00 in the chat line
        // proves that handlers get server time.
        await Peer.Send(RawPeer.HandshakeAck, Ack(true, 6, NetworkTime.UtcNow.AddHours(2).Ticks));
        await Peer.SendRaw(new MovementPacket { Sequence = 7 }.ToFrame());
        await Peer.SendRaw(new ChatMessagePacket { Content = "سلام" }.ToFrame());
        // The empty payloads can't be decoded by the three typed handlers, and the handler of 1200
        // throws by itself.
        foreach (var opcode in new ushort[] { 3002, 1100, 1001, 1200 }) await Peer.Send(opcode);
        await Settle();
        // After this the same bad frame must cause no fifth error, since nothing tries to decode
        // it.
        Client.UnregisterHandler<MovementPacket>();
        await Peer.Send(3002);
        await Settle();

        var seen = _seen.Drain();
        Assert.Equal(["move 7", "سلام at 11:00"], seen.Where(line => !line.StartsWith("packet", StringComparison.Ordinal)));
        // The general event is raised even though the handler of 1200 threw.
        Assert.Contains("packet 1200 ", seen);
        // All four failures reach Errors, but the log's error entries below cover the three typed
        // handlers and not the raw one.
        Assert.Equal(4, Errors.Drain().Count);
        var log = ClientLog.Drain();
        Assert.Equal(("Packet Byets [20] > (Opcode #3002)", "WsGameClient", 6UL), (log[0].Message, log[0].Tag, log[0].ConnectionId));
        Assert.Equal(
            [
                "Error deserializing or processing packet type MovementPacket (Opcode #3002)",
                "Error deserializing or processing binary packet type MovementPacket (Opcode #1100)",
                "Error processing packet with timestamp type ChatMessagePacket (Opcode #1001)",
            ],
            log.Where(entry => entry.Level == LogLevel.Error).Select(entry => entry.Message));
    }

    [Fact]
    public async Task SendsLeaveInOrderWhateverTheirPriority()
    {
        var move = new MovementPacket { Sequence = 7 };
        // Sent before the connection opens, this packet is not kept: the first frame expected
        // afterwards is 1000.
        Client.SendPacket(move);
        await Open();

        Client.Send(1000, new byte[] { 1 }, isSendNetworkTime: true, PacketPriority.Low);
        Client.Send(SystemOpcode.Echo, new byte[] { 2 }, isSendNetworkTime: false, PacketPriority.Immediate);
        // A null packet sends nothing, so the next frame at the peer is the move.
        Client.SendPacket<MovementPacket>(null);
        Client.SendPacket(move, isSendNetworkTime: true);
        Client.SendPacket(Opcode.Custom, move);
        Client.SendLiveData(Array.Empty<byte>());
        var group = Client.SendChunkedPacket(move, 16);

        Assert.Equal([1], await Peer.Expect(1000));
        Assert.Equal([2], await Peer.Expect(18));
        Assert.Equal(move.ToPayload(), await Peer.Expect(3002));
        Assert.Equal(move.ToPayload(), await Peer.Expect(5000));
        Assert.Empty(await Peer.Expect(RawPeer.LiveData));
        // Group ids count on from 8000 for the whole process, so other tests' chunked sends may have used the first.
        Assert.InRange(group, 8001u, 8100u);
        Assert.Equal(RawPeer.ChunkOf(group, 3002, 2, 0, 20, new byte[16]), await Peer.Expect(RawPeer.Chunk));
        // The move takes 20 bytes, so a chunk size of 16 leaves four for the second chunk: the
        // sequence number 7, low byte first.
        Assert.Equal(RawPeer.ChunkOf(group, 3002, 2, 1, 20, [7, 0, 0, 0]), await Peer.Expect(RawPeer.Chunk));
    }

    [Fact]
    public async Task AServerThatStopsReadingIsCutOffAndBlocksNoSender()
    {
        await Open();
        var megabyte = new byte[1 << 20];
        // The peer reads nothing while 64 MB are queued. If Send waited for the socket, the loop
        // would hang here.
        for (var i = 0; i < 64; i++) Client.Send(1000, megabyte);
        Assert.Equal(DisconnectReason.TransportError, (await Reports.Next()).Reason);
        Assert.NotEmpty(Errors.Drain());
    }

    /// <summary>
    /// The rows make 64 large chunks and 200 tiny ones, so that bytes strain the pacing in one case
    /// and packet counts in the other.
    /// </summary>
    [Theory]
    [InlineData(1 << 20, 16_384)]
    [InlineData(2_000, 10)]
    public async Task ChunksKeepToThreeQuartersOfTheServersLimitsInAnySecondAndNoLess(int length, int chunkSize)
    {
        await Open();
        var payload = new byte[length];
        new Random(3).NextBytes(payload);
        Client.SendChunked(1000, payload, chunkSize);

        // Whatever reaches the peer before the marker was let out by the time the clock reached the marker's send.
        var (sent, reassembly) = (new List<(long At, int Length)>(), new ChunkReassemblySystem());
        byte[]? whole = null;
        // The variable counts the clock's milliseconds in step with Pass, so each chunk can be
        // dated to within 10 ms.
        for (var at = 0L; whole is null; at += 10, Pass(10))
        {
            Client.Send(Marker, Array.Empty<byte>());
            for (var frame = await Peer.Receive(); BitConverter.ToUInt16(frame) != Marker; frame = await Peer.Receive())
            {
                if (BitConverter.ToUInt16(frame) != RawPeer.Chunk) continue;
                sent.Add((at, frame.Length));
                // The first six bytes are the frame header, which the reassembler doesn't expect.
                reassembly.TryProcessChunk(frame.AsSpan(6), out _, out whole);
            }
        }

        var options = Client.Options;
        foreach (var (start, _) in sent)
        {
            // A window opens at each sent chunk, not at whole seconds, because a burst across a
            // second's boundary would slip past fixed windows.
            var second = sent.Where(frame => frame.At >= start && frame.At < start + 1000).ToList();
            Assert.InRange(second.Sum(frame => frame.Length), 0, options.ServerMaxBytesPerSecond * 3 / 4);
            Assert.InRange(second.Count, 0, options.ServerMaxPacketsPerSecond * 3 / 4);
        }
        // This is the time in milliseconds that sending at half the limits would take: a total
        // equal to one second's budget gives 2000. The slower of the two measures counts, and the
        // last chunk must leave no later, which stops a pacer from passing by hardly sending.
        var atHalfTheLimits = Math.Max(
            sent.Sum(frame => frame.Length) * 2000L / options.ServerMaxBytesPerSecond, sent.Count * 2000L / options.ServerMaxPacketsPerSecond);
        Assert.InRange(sent[^1].At, 0, atHalfTheLimits);
        Assert.Equal(payload, whole);
    }

    [Fact]
    public async Task ChunksStillWaitingWhenTheConnectionEndsAreNotSentOnTheNextOne()
    {
        await Open();
        Client.SendChunked(1000, new byte[1 << 20]);
        Client.Disconnect();
        await Open();

        // Ten seconds would let a leftover queue send many chunks, yet the marker must be the
        // first frame to arrive.
        Pass(10_000);
        Client.Send(Marker, Array.Empty<byte>());
        Assert.Empty(await Peer.Expect(Marker));
    }

    [Fact]
    public async Task AnUnfinishedGroupSurvivesNeitherItsTimeOutNorItsConnection()
    {
        await Open();
        await Peer.Send(RawPeer.Chunk, RawPeer.ChunkOf(1001, 1000, 2, 0, 2, [1]));
        await Settle();
        // The first half has now waited just over 30 seconds, so the second half must start the
        // group anew.
        Pass(30_001);
        await Peer.Send(RawPeer.Heartbeat, new byte[12]);
        await Peer.Send(RawPeer.Chunk, RawPeer.ChunkOf(1001, 1000, 2, 1, 2, [2]));
        await Settle();

        Client.Disconnect();
        await Open();
        await Peer.Send(RawPeer.Chunk, RawPeer.ChunkOf(1001, 1000, 2, 0, 2, [3]));
        await Settle();
        // A surviving group would have shown 2/2 and a whole; three times 1/2 means that each
        // chunk began a fresh group.
        Assert.Equal(Enumerable.Repeat("progress 1001 1/2", 3), _seen.Drain());
    }
}
