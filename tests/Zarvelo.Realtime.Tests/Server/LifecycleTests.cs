using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using Framework.WebSocket.Configuration;
using Framework.WebSocket.Connection;
using Framework.WebSocket.Core;
using Framework.WebSocket.Interfaces;
using static Zarvelo.Realtime.Tests.Server.RawPeer;

namespace Zarvelo.Realtime.Tests.Server;

public sealed class LifecycleTests : ServerTest
{
    [Fact]
    public async Task Stop_waits_for_no_client_and_frees_the_port_and_a_restart_has_a_heartbeat()
    {
        var peer = await Join();

        // The clock stands still and the peer is not reading, so any wait in Stop would be for ever.
        Server.Stop();
        Server.Stop();
        Server.Start();

        await ExpectEnd(1, DisconnectReason.ServerShutdown, "Mass server disconnect");
        await peer.ExpectClose();
        Assert.Single(Log, "WsGameServer stopped.");
        var second = await Join();
        Pass(5000);
        await second.Expect(Heartbeat);
    }

    [Fact]
    public async Task A_handler_may_stop_the_server_and_a_throwing_subscriber_cannot_keep_it_up()
    {
        Server.RegisterHandler(1000, (ulong _, ReadOnlyMemory<byte> _) => Server.Stop());
        Server.OnClientDisconnected += (_, _) => throw new InvalidOperationException();
        var (first, second) = (await Join(), await Join());

        await first.Send(1000);

        await first.ExpectClose();
        await second.ExpectClose();
        Assert.False(Server.IsRunning);
        await Assert.ThrowsAsync<WebSocketException>(() => Knock());
    }

    [Fact]
    public void A_taken_port_or_a_host_name_is_an_error()
    {
        var rival = new WsGameServer(new() { Host = "127.0.0.1", Port = Server.Port });

        Assert.Throws<SocketException>(rival.Start);
        Assert.False(rival.IsRunning);
        Assert.Throws<FormatException>(() => new WsGameServer(new() { Host = "localhost" }));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Only_with_ReuseAddress_may_a_restart_take_a_port_whose_last_connection_lingers(bool reuse)
    {
        Options.ReuseAddress = reuse;
        using (var visitor = new TcpClient())
        {
            await visitor.ConnectAsync(IPAddress.Loopback, Server.Port);
            await visitor.GetStream().WriteAsync("GET /elsewhere HTTP/1.1\r\nHost: x\r\nConnection: close\r\n\r\n"u8.ToArray());

            // The server closes first, so its end of the line stays in TIME_WAIT.
            await visitor.GetStream().CopyToAsync(Stream.Null);
        }
        Server.Stop();

        if (reuse)
        {
            Server.Start();
            await Join();
        }
        else
        {
            Assert.Contains("in use", Assert.ThrowsAny<Exception>(Server.Start).Message);
            Assert.False(Server.IsRunning);
        }
    }

    [Fact]
    public async Task A_clean_close_is_answered_and_told_apart_from_a_broken_line()
    {
        var (polite, broken) = (await Join(), await Join());

        await polite.Socket.CloseAsync(WebSocketCloseStatus.InternalServerError, "done", Patience);
        Assert.Equal(WebSocketCloseStatus.NormalClosure, polite.Socket.CloseStatus);
        await ExpectEnd(1, DisconnectReason.ClientRequested, "done");

        broken.Socket.Abort();
        await ExpectEnd(2, DisconnectReason.TransportError, "");
    }

    [Fact]
    public async Task A_silent_peer_is_dropped_at_the_first_tick_past_the_timeout_and_a_talking_one_stays()
    {
        Server.OnClientDisconnected += (_, report) =>
        {
            if (report.Reason == DisconnectReason.Timeout)
                throw new InvalidOperationException("This must not end the heartbeat.");
        };
        var (talking, silent) = (await Join(), await Join());

        for (var tick = 1; tick <= 3; tick++)
        {
            Pass(5000);
            await silent.Expect(Heartbeat);
            await talking.Expect(Heartbeat);
            await talking.Settle();
        }

        Pass(5000);
        await silent.ExpectClose();
        await ExpectEnd(2, DisconnectReason.Timeout, "Heartbeat timeout");
        Assert.Contains("Connection #2 timed out (20000ms without traffic).", Log);
        Pass(5000);
        await talking.Expect(Heartbeat);
        Assert.True(Server.GetConnection(1)?.IsConnected);
    }

    [Fact]
    public async Task A_second_login_kicks_the_first()
    {
        var (first, second) = (await Join(), await Join());
        Assert.False(Server.RegisterUserId(1, "") || Server.RegisterUserId(3, "sara"));
        Assert.True(Server.RegisterUserId(1, "sara") && Server.RegisterUserId(1, "sara"));
        await first.Settle();

        Assert.True(Server.RegisterUserId(2, "SARA"));

        await first.ExpectKick(203, "Logged in from another location");
        await second.Settle();
        Assert.Equal(2ul, Server.GetConnectionByUserId("sara")?.ConnectionId);
        Server.Kick(2, DisconnectReason.Banned);
        Assert.False(Server.TryGetConnectionByUserId("sara", out _));
    }

    [Fact]
    public void Racing_logins_leave_one_survivor_and_racing_disconnects_close_once()
    {
        for (var round = 0; round < 300; round++)
        {
            var (registry, closes) = (new ConnectionManager(), 0);
            for (var id = 0ul; id < 4; id++)
                registry.TryAdd(new WsConnection(id, "", _ => { }, () => Interlocked.Increment(ref closes), false, 0, 0, 0));

            Parallel.For(0, 4, id => registry.RegisterUserId((ulong)id, "sara"));
            var survivor = Assert.Single(registry, connection => connection.IsConnected);
            Assert.Same(survivor, registry.GetConnectionByUserId("sara"));

            Parallel.For(0, 4, _ => ((WsConnection)survivor).Dispose());
            Assert.Equal(4, closes);
        }
    }

    [Fact]
    public async Task A_delayed_kick_sends_its_notice_at_once_and_closes_later()
    {
        var peer = await Join();

        var kick = Server.KickAsync(1, DisconnectReason.MatchEnded, delayMs: 500);
        await peer.Expect(Notice);
        Pass(499);
        await peer.Settle();
        Pass(1);

        Assert.True(await kick);
        await peer.ExpectClose();
        Assert.False(await Server.KickAsync(1, DisconnectReason.MatchEnded));
    }

    [Fact]
    public void An_ended_connection_hears_nothing_says_nothing_and_stays_ended()
    {
        var traffic = 0;
        var connection = new WsConnection(1, "", _ => traffic++, () => throw new IOException(), false, 0, 0, 0);
        connection.OnPacketReceived += (_, _, _) => traffic++;

        connection.Disconnect(DisconnectReason.Timeout);
        connection.SetState(ClientConnectionState.Ready);
        connection.HandleRawBinaryMessage(Frame(1000, []));
        connection.Kick(DisconnectReason.Banned);
        connection.SendLiveData(new byte[1]);

        Assert.Equal((ClientConnectionState.Disconnected, 0), (connection.State, traffic));
    }

    [Fact]
    public void A_chunk_that_fails_to_go_out_is_told_of_like_any_message_and_the_chunks_after_it_still_go()
    {
        var (calls, sent) = (0, new List<byte[]>());
        var connection = new WsConnection(1, "", frame =>
        {
            if (++calls == 2)
                throw new IOException("The socket failed.");
            sent.Add(frame);
        }, () => { }, false, 0, 0, 0);
        var errors = new List<Exception>();
        connection.OnError += (_, error) => errors.Add(error);

        Assert.NotEqual(0u, connection.SendChunked(1000, new byte[250], maxChunkSize: 100));

        Assert.Equal([0, 2], sent.Select(frame => (int)BitConverter.ToUInt16(frame, PacketHeader.HeaderSize + 8)));
        Assert.IsType<IOException>(Assert.Single(errors));
        Assert.Single(Log, line => line.StartsWith("Error sending packet (Opcode: 8, Length: ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_websocket_ping_tells_a_listening_peer_from_a_deaf_one()
    {
        var (listening, _) = (await Join(), await Join());
        var next = listening.Expect(1000, [5]);

        Assert.True(Server.PingSession(Server.GetConnection(1)!.SessionId));
        Assert.False(Server.PingSession("nobody"));
        Options.WaitTime = TimeSpan.FromMilliseconds(1);
        var deaf = Task.Run(() => Server.PingSession(Server.GetConnection(2)!.SessionId));
        for (var step = 0; step < 4000 && await Task.WhenAny(deaf, Task.Delay(10)) != deaf; step++)
            Pass(1);
        Assert.False(await deaf.WaitAsync(Patience));

        Server.PingAllSessions();
        Server.SendTo(1, 1000, new byte[] { 5 });
        await next;
    }

    [Fact]
    public async Task A_sweep_ends_a_session_whose_peer_left_while_a_handler_hung()
    {
        var entered = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var release = new ManualResetEventSlim();
        Server.RegisterHandler(1000, (IConnection _, ReadOnlyMemory<byte> _) =>
        {
            entered.SetResult();
            release.Wait(Patience);
        });
        var (leaving, staying) = (await Join(), await Join());
        await leaving.Send(1000);
        await entered.Task.WaitAsync(Patience);

        leaving.Socket.Abort();
        for (var patience = Patience; Server.Connections.Count > 1; await Task.Delay(5, patience))
            Server.SweepSessions();

        await ExpectEnd(1, DisconnectReason.TransportError, "");
        release.Set();
        await staying.Settle();
    }
}
