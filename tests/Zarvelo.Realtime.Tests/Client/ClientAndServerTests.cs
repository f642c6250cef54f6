/*
 * Runs the real client against the real server to test what needs both ends: refusals, duplicate
 * logins, restarts, heartbeats, chunked echoes and flood control. The constructor starts a guarded
 * server and points the client at it; Join then opens a connection and hands back the server's
 * side of it. Server reasons are collected in an inbox of their own, because the two ends can
 * report different reasons for the same disconnect. Time moves through Pass, so timeouts need no
 * real waiting.
 */
using Framework.WebSocket.Configuration;
using Framework.WebSocket.Core;
using Framework.WebSocket.Interfaces;
using Framework.WebSocket.Packets;

namespace Zarvelo.Realtime.Tests.Client;

public sealed class ClientAndServerTests : ClientTest
{
    private readonly Inbox<DisconnectReason> _serverReasons = new();
    private readonly WsGameServer _server;

    public ClientAndServerTests()
    {
        _server = Own(new WsGameServer(GuardedServer()));
        _server.OnClientDisconnected += (_, report) => _serverReasons.Add(report.Reason);
        _server.Start();
        // Configure reads the server's port, so it comes after the start.
        Configure(Client);
    }

    [Theory]
    [InlineData("service", DisconnectReason.AuthenticationFailed)]
    [InlineData("token", DisconnectReason.InvalidToken)]
    public async Task ARefusedClientDoesNotRetry(string flaw, DisconnectReason reason)
    {
        if (flaw == "service") Client.Options.Headers.Clear();
        else Client.Options.AuthToken = "forged";

        // Connecting succeeds even for a client that will be refused: the socket opens first, and
        // the refusal arrives afterwards as a disconnect report.
        Assert.True(await Client.ConnectAsync());
        Assert.Equal(reason, (await Reports.Next()).Reason);
        await ExpectNoNewAttempt();
    }

    [Fact]
    public async Task ASecondLoginKicksTheFirstForGood()
    {
        var second = Configure(Own(new WsGameClient()));
        // Both connections are registered under the same user id, and the second registration is
        // what pushes the first out.
        _server.RegisterUserId((await Join(Client)).ConnectionId, "sara");
        _server.RegisterUserId((await Join(second)).ConnectionId, "sara");

        Assert.Equal((DisconnectReason)203, (await Reports.Next()).Reason);
        await ExpectNoNewAttempt();
        Assert.True(second.IsConnected);
    }

    [Fact]
    public async Task TheClientComesBackAfterARestartButNotAfterDisconnect()
    {
        await Join(Client);
        _server.Stop();
        // Waiting for the report makes sure that the client has noticed the loss before the server
        // is back.
        await Reports.Next();
        _server.Start();
        await ExpectNewAttempt();
        await Until(() => Client.State == ClientConnectionState.Ready);
        // The server keeps counting connection ids across Stop and Start, so the second connection
        // gets 2.
        Assert.Equal(2UL, Client.ConnectionId);

        Client.Disconnect();
        Assert.Equal(DisconnectReason.ClientRequested, (await Reports.Next()).Reason);
        Assert.DoesNotContain(await ExpectNoNewAttempt(), IsPromise);
    }

    [Fact]
    public async Task HeartbeatsKeepAClientAliveUntilItsOwnerFallsSilent()
    {
        var synced = new Inbox<DateTime>();
        Client.OnServerTimeSynchronized += (time, _) => synced.Add(time);
        var connection = await Join(Client);
        for (var beat = 1; beat <= 5; beat++)
        {
            Pass(5000);
            // The count is 2 at the first beat, before any time request. Each later beat adds two
            // packets, the time request from the round before and the new heartbeat: 4, 6 and so
            // on.
            await Until(() => connection.TotalPacketsReceived == 2 * beat);
            Client.SyncTimeWithServer();
            Assert.Equal(NetworkTime.UtcNow, await synced.Next());
        }

        // Answering false holds the heartbeats back while the socket stays open, so the server has
        // to end the connection by its own timeout.
        Client.OnLatencyRequested += () => Task.FromResult(false);
        Pass(20_000);
        Assert.Equal(DisconnectReason.Timeout, await _serverReasons.Next());
        // The client sees an ordinary close without the server's reason, and therefore still
        // reconnects.
        Assert.Equal(DisconnectReason.ClientRequested, (await Reports.Next()).Reason);
        await ExpectNewAttempt();
    }

    [Theory]
    [InlineData(CompressionMethod.None)]
    [InlineData(CompressionMethod.Deflate)]
    public async Task APacketOfFourTimesTheServersByteBudgetTravelsInChunksEachWayWholeAndOnce(CompressionMethod compression)
    {
        Client.Options.Compression = compression;
        // Four seconds' worth of the server's byte budget can't go out at once without breaking
        // the limit, so the sender has to spread the chunks over time.
        var (data, echoes) = (new byte[4 * new ServerOptions().MaxBytesPerSecond], new Inbox<byte[]>());
        new Random(2).NextBytes(data);
        _server.RegisterHandler((IConnection from, ClientSharePacket share) => from.SendChunkedPacket(share));
        Client.RegisterHandler<ClientSharePacket>(share => echoes.Add(share.Data));
        await Join(Client);

        Client.SendChunkedPacket(new ClientSharePacket { Data = data });
        List<byte[]> arrived;
        while ((arrived = echoes.Drain()).Count == 0)
        {
            // The answer to a ping follows whatever the server had by then, so the clock moves only once it has caught up.
            Pass(100);
            Client.SendPing();
            await Latencies.Next();
        }

        // A single entry proves that the echo was neither lost nor delivered twice.
        Assert.Equal(data, Assert.Single(arrived));
        Assert.Empty(_serverReasons.Drain());
    }

    [Fact]
    public async Task AFloodEndsTheConnectionWithoutANotice()
    {
        await Join(Client);
        // The clock stands still during the loop, so all 200 packets count against the same
        // moment.
        for (var i = 0; i < 200; i++) Client.SendLiveData(new byte[1]);
        Assert.Equal(DisconnectReason.FloodProtectionTriggered, await _serverReasons.Next());
        Assert.Equal(DisconnectReason.ClientRequested, (await Reports.Next()).Reason);
    }

    private WsGameClient Configure(WsGameClient client) => ForGuarded(client, _server.Port);

    /// <summary>
    /// The client learns its connection id on becoming Ready, so the lookup on the server has to
    /// wait for that state.
    /// </summary>
    private async Task<IConnection> Join(WsGameClient client)
    {
        client.Connect();
        await Until(() => client.State == ClientConnectionState.Ready);
        return _server.GetConnection(client.ConnectionId)!;
    }
}
