using System.Net.WebSockets;
using Framework.WebSocket.Core;
using Framework.WebSocket.Interfaces;
using Framework.WebSocket.Packets;
using static Zarvelo.Realtime.Tests.Server.RawPeer;

namespace Zarvelo.Realtime.Tests.Server;

public sealed class ConversationTests : ServerTest
{
    private const ushort Challenge = 13;
    private static readonly AuthChallengePacket Sample = new() { ChallengeSalt = "نمک" };
    private static readonly byte[] SampleBytes = [.. Text("نمک"), .. Text("JWT")];

    private byte[] Now => BitConverter.GetBytes(Clock.GetUtcNow().UtcTicks);

    [Fact]
    public async Task A_plain_socket_goes_through_handshake_heartbeat_time_sync_and_kick()
    {
        var peer = await Join();
        var connection = Server.GetConnection(1)!;

        await peer.Send(Handshake, HandshakeOf("any"));
        await peer.Expect(HandshakeAck, [1, 1, 0, 0, 0, 0, 0, 0, 0, .. Now, .. Text("Welcome to Game Server")]);

        Pass(5000);
        await peer.Expect(Heartbeat, [.. Now, 0, 0, 0, 0]);
        for (var answer = 0; answer < 2; answer++)
        {
            Pass(40);
            await peer.Send(Heartbeat, new byte[12]);
            await peer.Settle();
            Assert.Equal((ClientConnectionState.Ready, 40f), (connection.State, connection.LatencyMs));
        }

        await peer.Send(TimeSync, [.. BitConverter.GetBytes(77L), .. new byte[16]]);
        await peer.Expect(TimeSync, [.. BitConverter.GetBytes(77L), .. Now, .. Now]);

        Assert.True(Server.Kick(1, DisconnectReason.FloodDetected));
        await peer.ExpectKick(107, "FloodProtectionTriggered");
        var report = await ExpectEnd(1, DisconnectReason.FloodDetected, "Kicked: FloodProtectionTriggered");
        Assert.Equal((7, 125, 7), (report.TotalPacketsReceived, report.TotalBytesReceived, report.TotalPacketsSent));
        Assert.Equal((40, 5080), (report.AverageLatencyMs, report.Duration.TotalMilliseconds));
        Assert.Empty(Packets);
        Assert.False(Server.Kick(1, DisconnectReason.Banned));
    }

    [Fact]
    public async Task Fragments_are_gathered_and_text_stubs_and_surplus_bytes_are_dropped()
    {
        var peer = await Join();
        var frame = Frame(1000, Noise(200_000));

        await peer.Socket.SendAsync(Frame(100, []), WebSocketMessageType.Text, true, Patience);
        await peer.SendRaw(new byte[5]);
        await peer.SendRaw(frame[..3], last: false);
        await peer.SendRaw(frame[3..], last: false);
        await peer.SendRaw([]);
        await peer.SendRaw(Frame(1002, [1, 2, 3], claimedLength: 2));
        await peer.Settle();

        Assert.Equal([1000, 1002], Packets.Select(packet => (int)packet.Opcode));
        Assert.Equal([frame[6..], [1, 2]], Packets.Select(packet => packet.Payload));
        Assert.Contains("Received invalid packet size (5 bytes).", Log);
    }

    [Fact]
    public async Task Chunks_arrive_whole_and_once_even_when_two_peers_share_a_group_id()
    {
        var events = new List<string>();
        Server.OnChunkProgress += (from, group, received, total) => events.Add($"{from.ConnectionId}: {group} {received}/{total}");
        Server.OnChunkReassembled += (from, group, target, _) => events.Add($"{from.ConnectionId}: {group} to {target}");
        (RawPeer Peer, byte[] Data)[] senders = [(await Join(), Noise(200_000)), (await Join(), Noise(200_001))];

        foreach (var index in new[] { 2, 0, 1 })
        {
            foreach (var (peer, data) in senders)
            {
                await peer.Send(Chunk, ChunkOf(9, 1200, 3, index, data.Length, data.Chunk(70_000).ElementAt(index)));
                await peer.Settle();
            }
        }

        Assert.Equal(["1: 9 1/3", "2: 9 1/3", "1: 9 2/3", "2: 9 2/3", "1: 9 to 1200", "2: 9 to 1200"], events);
        Assert.Equal(senders.Select(sender => sender.Data), Packets.Select(packet => packet.Payload));
    }

    [Fact]
    public async Task An_unfinished_chunk_group_expires()
    {
        Options.HeartbeatIntervalMs = Timeout.Infinite;
        var peer = await Join();
        await peer.Send(Chunk, ChunkOf(9, 1200, 2, 0, 2, [1]));
        await peer.Settle();

        Pass(40_000);
        await peer.Send(Chunk, ChunkOf(9, 1200, 2, 1, 2, [2]));
        await peer.Settle();

        Assert.Empty(Packets);
    }

    [Fact]
    public async Task A_large_payload_goes_out_in_ordered_chunks()
    {
        var (peer, data) = (await Join(), Noise(200_000));

        var group = Server.SendChunkedTo(1, 1200, data);

        foreach (var (index, slice) in data.Chunk(16384).Index())
            await peer.Expect(Chunk, ChunkOf(group, 1200, 13, index, data.Length, slice));
        Assert.Equal(0u, Server.SendChunkedTo(2, 1200, data));
        Assert.Equal(0u, Server.SendChunkedTo(1, 1200, data, maxChunkSize: 1));
        Assert.IsType<ArgumentException>(Assert.Single(Errors));
        await peer.Settle();
    }

    [Fact]
    public async Task Handlers_run_in_order_and_a_failing_one_stops_nothing()
    {
        var calls = new List<string>();
        Server.OnLiveDataReceived += (_, _) => calls.Add("live");
        Server.RegisterHandler(SystemOpcode.LiveData, (ulong _, ReadOnlyMemory<byte> _) => throw new InvalidOperationException());
        Server.RegisterHandler(Opcode.LiveData, (IConnection _, ReadOnlyMemory<byte> payload) => calls.Add($"got {payload.Length}"));
        Server.OnPacketReceived += (_, _, _) => calls.Add("event");
        var peer = await Join();

        await peer.Send(LiveData, 1, 2);
        await peer.Settle();
        Server.UnregisterHandler(7);
        await peer.Send(LiveData);
        await peer.Settle();

        Assert.Equal(["live", "got 2", "event", "live", "event"], calls);
        Assert.Single(Errors);
        Assert.Contains("Exception in registered handler for Opcode #7 (Client #1)", Log);
    }

    [Fact]
    public async Task Typed_handlers_get_decoded_packets_and_never_cut_ones()
    {
        var calls = new List<string>();
        Server.RegisterHandler((ulong id, AuthChallengePacket packet) => calls.Add($"a{id} {packet.ChallengeSalt}"));
        Server.RegisterHandler((IConnection from, AuthChallengePacket packet) => calls.Add($"b{from.ConnectionId} {packet.AuthType}"));
        Server.RegisterHandler(1500, (ulong _, AuthChallengePacket _) => calls.Add("c"));
        Server.RegisterHandler(1500, (IConnection _, AuthChallengePacket _) => calls.Add("d"));
        Server.RegisterHandler(1501, (ulong _, AuthChallengePacket _) => throw new InvalidOperationException("handler"));
        var peer = await Join();
        await peer.Send(1501, SampleBytes);

        foreach (var opcode in new ushort[] { Challenge, 1500 })
        {
            await peer.Send(opcode, SampleBytes);
            await peer.Send(opcode, SampleBytes[..^1]);
        }

        await peer.Settle();
        Server.UnregisterHandler<AuthChallengePacket>();
        await peer.Send(Challenge, SampleBytes);
        await peer.Settle();

        Assert.Equal(["a1 نمک", "b1 JWT", "c", "d"], calls);
        Assert.Equal(3, Errors.Count);
        Assert.Single(Log, line => line.Contains("#1501"));
        Assert.Contains("Exception in registered handler for Opcode #1501 (Client #1)", Log);
        Assert.Contains(Log, line => line.StartsWith("Error deserializing packet type AuthChallengePacket (Opcode #13) for client #1: "));
        Assert.Contains(Log, line => line.StartsWith("Error deserializing binary packet type AuthChallengePacket (Opcode #1500) for client #1: "));
    }

    [Fact]
    public async Task Every_way_of_sending_reaches_just_its_audience()
    {
        var (first, second) = (await Join(), await Join());
        var group = 0u;
        (Action Send, ushort Opcode, bool Chunked, bool ToAll)[] ways =
        [
            (() => Server.SendTo(1, 1000, SampleBytes), 1000, false, false),
            (() => Server.SendTo(1, Opcode.Chat, SampleBytes, true, PacketPriority.Low), 1001, false, false),
            (() => Server.SendTo(1, Sample), Challenge, false, false),
            (() => Server.SendTo(1, Sample, true), Challenge, false, false),
            (() => Server.SendTo(1, 1000, Sample), 1000, false, false),
            (() => Server.SendTo(1, 1000, Sample, true), 1000, false, false),
            (() => Server.SendLiveDataTo(1, SampleBytes), LiveData, false, false),
            (() => group = Server.SendChunkedTo(1, Sample), Challenge, true, false),
            (() => group = Server.SendChunkedTo(1, 1000, Sample), 1000, true, false),
            (() => Server.Broadcast(1000, SampleBytes), 1000, false, true),
            (() => Server.BroadcastLiveData(SampleBytes), LiveData, false, true),
            (() => Server.BroadcastPacket(Sample), Challenge, false, true),
            (() => Server.BroadcastPacket(1000, Sample), 1000, false, true),
            (() => group = Server.BroadcastChunked(1000, SampleBytes), 1000, true, true),
            (() => Server.BroadcastExcept(1000, SampleBytes, 2), 1000, false, false),
            (() => Server.BroadcastLiveDataExcept(SampleBytes, 2), LiveData, false, false),
            (() => Server.BroadcastExcept(Sample, 2), Challenge, false, false),
            (() => Server.BroadcastExcept(1000, Sample, 2), 1000, false, false),
            (() => group = Server.BroadcastChunkedExcept(1000, SampleBytes, 2), 1000, true, false),
        ];

        foreach (var (send, opcode, chunked, toAll) in ways)
        {
            send();
            var expected = chunked ? ChunkOf(group, opcode, 1, 0, SampleBytes.Length, SampleBytes) : SampleBytes;
            foreach (var peer in toAll ? [first, second] : new[] { first })
                await peer.Expect(chunked ? Chunk : opcode, expected);
            await second.Settle();
        }
    }

    [Fact]
    public async Task Sends_from_many_threads_keep_each_senders_order_and_precede_the_close()
    {
        var peer = await Join();

        Parallel.For(0, 4, sender =>
        {
            for (var n = 0; n < 1000; n++)
                Server.SendTo(1, 1000, (byte[])[(byte)sender, .. BitConverter.GetBytes(n), .. new byte[2000]]);
        });
        Server.Kick(1, DisconnectReason.RoomClosed, "bye");

        var next = new int[4];
        for (var received = 0; received < 4000; received++)
        {
            var payload = await peer.Expect(1000);
            Assert.Equal(next[payload[0]]++, BitConverter.ToInt32(payload, 1));
        }

        await peer.ExpectKick(301, "bye");
    }
}
