using System.Collections.Concurrent;
using System.Net.WebSockets;
using Framework.WebSocket.Core;
using Framework.WebSocket.Logging;
using Framework.WebSocket.Security;
using static Zarvelo.Realtime.Tests.Server.RawPeer;

namespace Zarvelo.Realtime.Tests.Server;

public sealed class RobustnessTests : ServerTest
{
    [Fact]
    public async Task Three_messages_over_budget_pass_and_the_fourth_ends_the_connection_however_late()
    {
        var peer = await Join();
        for (var sent = 1; sent < 122; sent++)
            await peer.Send(1000);
        await peer.Settle();
        Pass(1000);
        await peer.Settle();

        await peer.Send(1000, new byte[262144]);

        await peer.ExpectClose();
        await ExpectEnd(1, DisconnectReason.FloodProtectionTriggered, "Rate limit exceeded repeatedly");
        Assert.Equal(121, Packets.Count);
    }

    [Fact]
    public async Task Messages_too_short_to_be_packets_count_against_the_rate_limit_as_any_other()
    {
        var peer = await Join();

        for (var sent = 0; sent < 124; sent++)
            await peer.SendRaw(new byte[5]);

        await peer.ExpectClose();
        await ExpectEnd(1, DisconnectReason.FloodProtectionTriggered, "Rate limit exceeded repeatedly");
        // The ping that settled the peer took one place of the window; the three over the budget are read as any are.
        Assert.Equal(119 + 3, Log.Count(line => line == "Received invalid packet size (5 bytes)."));
        Assert.Empty(Packets);
    }

    [Fact]
    public async Task The_message_that_ends_a_flood_is_in_the_totals_of_its_report_and_a_too_short_one_never_is()
    {
        var peer = await Join();
        await peer.SendRaw(new byte[5]);

        // With the ping that settled the peer and the short message, the window is full after 118 of these.
        for (var sent = 0; sent < 118 + 4; sent++)
            await peer.Send(1000);

        await peer.ExpectClose();
        var report = await ExpectEnd(1, DisconnectReason.FloodProtectionTriggered, "Rate limit exceeded repeatedly");
        Assert.Equal((1 + 122L, 6 + 122L * 6), (report.TotalPacketsReceived, report.TotalBytesReceived));
        Assert.Equal(121, Packets.Count);
    }

    [Fact]
    public async Task Text_messages_are_never_delivered_but_count_against_the_rate_limit_as_any_other()
    {
        var peer = await Join();

        for (var sent = 0; sent < 123; sent++)
            await peer.Socket.SendAsync(sent % 2 == 0 ? [] : "12345678"u8.ToArray(), WebSocketMessageType.Text, true, Patience);

        await peer.ExpectClose();
        await ExpectEnd(1, DisconnectReason.FloodProtectionTriggered, "Rate limit exceeded repeatedly");
        Assert.Empty(Packets);
        Assert.Single(Log, line => line.StartsWith("Exceeded flood rate limit", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_peer_that_floods_on_after_its_close_is_cut_off_without_waiting_for_its_answer()
    {
        using var flooder = await HandmadeSocket.UpgradeAsync(Server.Port, ("X-Service", "Open"));
        var block = Enumerable.Repeat(HandmadeSocket.Frame(new byte[5]), 1000).SelectMany(frame => frame).ToArray();
        var flooding = Task.Run(async () =>
        {
            try
            {
                while (true)
                    await flooder.WriteAsync(block);
            }
            catch (Exception)
            {
                // The server has hung up, as it should.
            }
        });

        Assert.Equal(1000, await flooder.ReadUntilCloseAsync());
        await ExpectEnd(1, DisconnectReason.FloodProtectionTriggered, "Rate limit exceeded repeatedly");

        // The clock stands still, so the socket ends because the server stopped reading, not because its close wait ran out.
        Assert.Null(await flooder.ReadUntilCloseAsync());
        await flooding;
    }

    [Fact]
    public void The_guards_keep_their_exact_bounds()
    {
        var limiter = new RateLimiter(2, 100);
        Assert.Equal([true, false], new[] { 100, 1 }.Select(limiter.AllowPacket));
        Pass(999);
        Assert.False(limiter.AllowPacket(0));
        limiter.Reset();
        Assert.Equal([true, true, false], new[] { 1, 1, 1 }.Select(limiter.AllowPacket));

        var (strict, lenient) = (new FloodProtection(1, true), new FloodProtection(1, false));
        strict.DecayViolations();
        strict.RecordViolation(out _);
        strict.DecayViolations();
        Assert.Equal([(false, 106), (false, 106), (false, 106), (true, 107), (true, 107)], Violate(strict));
        Assert.All(Violate(lenient), verdict => Assert.Equal((false, 106), verdict));

        static (bool, int)[] Violate(FloodProtection flood) =>
            [.. Enumerable.Range(0, 5).Select(_ => (flood.RecordViolation(out var reason), (int)reason))];
    }

    [Fact]
    public async Task A_packet_that_does_not_decode_costs_one_line_and_a_violation()
    {
        var lines = new ConcurrentQueue<string>();
        var peer = await Join();
        NetworkLogger.CustomLogHandler = (_, text) => lines.Enqueue(text);

        foreach (var (opcode, payload) in new[] { (Handshake, HandshakeOf("token")[..5]), (Heartbeat, [1]), (TimeSync, [1, 2]) })
            await peer.Send(opcode, payload);
        await peer.Settle();

        Assert.Equal(3, lines.Sum(line => line.Split('\n').Length));
        Assert.All(lines, line => Assert.Matches(@"\[WARNING\] Error deserializing packet type \w+Packet \(Opcode #\d+\) for client #1: \w", line));
        await peer.Send(Heartbeat);
        await peer.ExpectClose();
        await ExpectEnd(1, DisconnectReason.FloodProtectionTriggered, "Rate limit exceeded repeatedly");
    }

    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public async Task A_false_length_ends_the_connection(int claimed)
    {
        var peer = await Join();

        await peer.SendRaw(Frame(1000, new byte[4], claimed));

        await peer.ExpectClose();
        await ExpectEnd(1, DisconnectReason.InvalidPacketData, "Payload length mismatch");
        Assert.Contains($"Payload length mismatch in packet header: specified {claimed}B but received 4B.", Log);
    }

    [Fact]
    public async Task Random_cut_and_boastful_frames_end_nothing_and_allocate_little()
    {
        Options.EnableRateLimiting = false;
        Server.OnError += (_, _) => throw new InvalidOperationException("Nor may a subscriber end the loop.");
        var (bystander, vandal) = (await Join(), await Join());
        var (random, handshake) = (new Random(4), HandshakeOf("token"));
        var before = GC.GetTotalAllocatedBytes(precise: true);

        for (var cut = 0; cut < handshake.Length; cut++)
            await vandal.Send(Handshake, handshake[..cut]);
        foreach (var boast in new[] { int.MaxValue, 1 << 30, 10 << 20, -7 })
        {
            await vandal.Send(Handshake, BitConverter.GetBytes(boast));
            for (var group = 0u; group < 100; group++)
                await vandal.Send(Chunk, ChunkOf(group, 1000, ushort.MaxValue, 0, boast, [1]));
        }

        for (var n = 0; n < 1000; n++)
            await vandal.Send((ushort)random.Next(2, 22), random.GetItems<byte>([0, 1, 127, 255], random.Next(30)));
        await vandal.Send(Ping);
        while (await vandal.Receive() is not [(byte)Pong, ..]) { }

        Assert.InRange(GC.GetTotalAllocatedBytes(precise: true) - before, 0, 64 << 20);
        Assert.Equal(2, Server.Connections.Count);
        await bystander.Settle();
    }

    [Fact]
    public async Task An_endless_message_is_cut_off_but_not_with_1009()
    {
        var (peer, megabyte) = (await Join(), new byte[1 << 20]);

        for (var sent = 0; sent < 17; sent++)
            await peer.SendRaw(megabyte, last: false);

        await peer.ExpectClose(1002, "Message too large");
    }

    [Fact]
    public async Task A_peer_that_stops_reading_holds_up_nobody_and_is_cut_off_when_its_queue_is_full()
    {
        var (_, reader) = (await Join(), await Join());
        var (stalled, megabyte) = (Server.GetConnection(1)!, new byte[1 << 20]);

        for (var sent = 0; sent < 20; sent++)
            stalled.Send(1000, megabyte);
        Server.Broadcast(1001, new byte[1]);
        Pass(5000);
        await reader.Expect(1001);
        await reader.Expect(Heartbeat);
        Assert.True(stalled.IsConnected);

        for (var sent = 0; sent < 60; sent++)
            stalled.Send(1000, megabyte);
        await ExpectEnd(1, DisconnectReason.BufferOverflow, "The peer is not reading: the send queue is full.");
        Assert.Empty(Errors);
        await reader.Settle();
    }

    [Fact]
    public async Task A_kicked_peer_that_never_answers_the_close_is_ignored_and_then_dropped()
    {
        var peer = await Join();
        Server.Kick(1, DisconnectReason.Banned, "out");
        await peer.Send(1000);

        Pass(2000);

        await Assert.ThrowsAsync<WebSocketException>(async () =>
        {
            for (var patience = Patience; ; await Task.Delay(5, patience))
                await peer.Send(1000);
        });
        Assert.Empty(Packets);
    }
}
