/*
 * Follows a client connection from the opening request to its end: handshake, readiness, close
 * reasons, reconnects and the HTTP exchange before the socket opens. The peer is scripted by hand,
 * so a test decides when a request is accepted, refused, left unanswered or closed. Two outcomes
 * are checked together in most close tests, the report the client raises and whether it tries
 * again. Reconnect delays and close timeouts run on the test clock, so Pass must be called for
 * them to expire.
 */
using System.Net.WebSockets;
using Framework.WebSocket.Configuration;
using Framework.WebSocket.Core;
using Framework.WebSocket.Logging;
using Zarvelo.Realtime.Tests.Server;
using static Framework.WebSocket.Core.ClientConnectionState;

namespace Zarvelo.Realtime.Tests.Client;

public sealed class ClientLifecycleTests : ScriptedClientTest
{
    [Fact]
    public async Task TheHandshakeGoesFirstAndOnlyASuccessfulAcknowledgementMakesReady()
    {
        // The first subscriber throws to show that the second still runs and that the handshake
        // still goes out.
        Client.OnConnected += () => throw new InvalidOperationException("A careless subscriber.");
        Client.OnConnected += () => Client.Send(1000, new byte[] { 7 });

        var texts = new[] { "1.0.0", "EngineClient", "DEMO_LOGIN_TICKET" }.SelectMany(RawPeer.Text);
        // The handshake is three texts followed by the current time in ticks, and must arrive
        // before the packet sent from OnConnected.
        Assert.Equal(texts.Concat(Bytes(NetworkTime.UtcTicks)), await Open());
        Assert.Equal([7], await Peer.Expect(1000));

        // A refused acknowledgement carries an id and a time as well, and neither may be taken
        // over.
        await Peer.Send(RawPeer.HandshakeAck, Ack(false, 5, 123));
        await Settle();
        Assert.Equal((Connected, 0UL, 0L), (Client.State, Client.ConnectionId, Client.LastServerTimeUtcTicks));

        await Peer.Send(RawPeer.HandshakeAck, Ack(true, 6, 456));
        await Settle();
        // On an open connection the call returns true without a new attempt.
        Assert.True(await Client.ConnectAsync());
        Assert.Equal((Ready, 6UL, 456L), (Client.State, Client.ConnectionId, Client.LastServerTimeUtcTicks));
    }

    /// <summary>
    /// Columns are the notices sent, the close code, the reported reason and whether the client
    /// returns. After a normal close (1000) the last notice gives the reason; any other code here
    /// turns it into 200 and stops the reconnect. In the last row 3 is reported, but the earlier
    /// 203 still forbids a return.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 1000, 2, true)]
    [InlineData(new int[0], 1003, 200, false)]
    [InlineData(new int[0], 1008, 200, false)]
    [InlineData(new[] { 3 }, 1000, 3, true)]
    [InlineData(new[] { 3 }, 1011, 200, false)]
    [InlineData(new[] { 203 }, 1000, 203, false)]
    [InlineData(new[] { 203, 3 }, 1000, 3, false)]
    public async Task NoticeAndCloseCodeDecideTheReasonAndTheReconnect(int[] notices, int code, int reason, bool returns)
    {
        await Open();
        Pass(1500);
        foreach (var notice in notices)
            await Peer.Send(RawPeer.Notice, [.. BitConverter.GetBytes((ushort)notice), .. RawPeer.Text("notice")]);
        await Peer.Close(code, "closing");

        var report = await Reports.Next();
        // The text comes from the notice if there was one, even when the close code decides the
        // reason.
        Assert.Equal(((DisconnectReason)reason, notices.Length == 0 ? "closing" : "notice"), (report.Reason, report.Details));
        Assert.Equal(TimeSpan.FromSeconds(1.5), report.Duration);
        await (returns ? ExpectNewAttempt() : ExpectNoNewAttempt());
    }

    [Fact]
    public async Task ANegativeIntervalNeverComesBack()
    {
        Client.Options.ReconnectIntervalMs = -1;
        await Open();
        await Peer.Close(1000);
        // The delay is announced like any other, but -1 means that the wait has no end.
        await FrameworkLog.Next(line => line == "Reconnecting in -1ms...");
        await ExpectNoNewAttempt();
    }

    [Fact]
    public async Task ALostConnectionIsRetriedUntilDisposeAndForgetsItsNoticeButNotItsId()
    {
        await Open();
        await Peer.Send(RawPeer.HandshakeAck, Ack(true, 6, 1));
        await Peer.Send(RawPeer.Notice, [3, 0, .. RawPeer.Text("restarting")]);
        await Settle();
        // The peer vanishes without a close, so the reason has to come from the notice, 3.
        Peer.Dispose();
        Assert.Equal(DisconnectReason.ServerShutdown, (await Reports.Next()).Reason);

        for (var attempt = 0; attempt < 2; attempt++)
        {
            // Waiting for this line before moving the clock ensures that the client has reached
            // its delay; time passed earlier would not count towards it.
            await FrameworkLog.Next(line => line == "Reconnecting in 3000ms...");
            Pass(3000);
            var report = await Reports.Next();
            // Nobody listens any more, so each attempt fails at once with a duration of zero. The
            // reason is no longer the notice's, while the id 6 from the lost connection is kept.
            Assert.Equal((DisconnectReason.TransportError, 6UL, TimeSpan.Zero), (report.Reason, report.ConnectionId, report.Duration));
        }

        Client.Dispose();
        await ExpectNoNewAttempt();
        Assert.Equal("WsGameClient", Assert.Throws<ObjectDisposedException>(Client.Connect).ObjectName);
    }

    [Theory]
    [InlineData(true, DisconnectReason.ClientRequested)]
    [InlineData(false, DisconnectReason.TransportError)]
    public async Task DisconnectFromAHandlerClosesBehindWhatWasSent(bool serverAnswers, DisconnectReason reason)
    {
        // The answer is queued before the disconnect, so it must reach the peer ahead of the
        // close.
        Client.RegisterHandler(1000, payload =>
        {
            Client.Send(1001, payload);
            Client.Disconnect();
        });
        await Open();
        await Peer.Send(1000);
        await Peer.Expect(1001);
        await Peer.ExpectNormalClose();

        if (serverAnswers) await Peer.Close(1000);
        else Pass(2000);

        Assert.Equal(reason, (await Reports.Next()).Reason);
        Assert.DoesNotContain(await ExpectNoNewAttempt(), IsPromise);
        Assert.Empty(Reports.Drain());
        Assert.Empty(Errors.Drain());
    }

    [Fact]
    public async Task EarlierSocketsAreAbortedAndLeaveTheNewConnectionAlone()
    {
        await Open();
        // The old socket is kept because Peer moves on to the newer connection.
        var stillClosing = Peer.Socket;
        Client.Disconnect();
        await Peer.ExpectNormalClose();
        Client.Connect();
        // This second attempt is read but not answered, so it is still pending when the third one
        // opens.
        await Peer.ReadRequest();

        await Open();
        var (lateAck, patience) = (RawPeer.Frame(RawPeer.HandshakeAck, Ack(true, 9, 1)), RawPeer.Patience);
        // Sending until it throws proves that the client has torn down the old socket. The token
        // bounds the loop if that doesn't happen.
        await Assert.ThrowsAsync<WebSocketException>(async () =>
        {
            while (true) await stillClosing.SendAsync(lateAck, WebSocketMessageType.Binary, true, patience);
        });
        // A minute lets any timer left from the two earlier attempts run out, which must not touch
        // the current one.
        Pass(60_000);
        await Settle();
        // Taking in the late acknowledgement would have made the state Ready and the id 9.
        Assert.Equal((Connected, 0UL), (Client.State, Client.ConnectionId));
        Assert.Empty(Reports.Drain());
    }

    [Fact]
    public async Task AWaitForAConnectionIgnoresAnEarlierCloseAndFollowsALaterConnect()
    {
        await Open();
        var waits = new Inbox<Task<bool>>();

        // This line falls between the change of state and the report, where a caller that polls the state may step in.
        NetworkLogger.OnLogEntry = entry =>
        {
            // The wait starts inside the close itself, so the close being reported must not end it
            // with false.
            if (entry.Message.StartsWith("WebSocket closed", StringComparison.Ordinal)) waits.Add(Client.ConnectAsync());
        };
        await Peer.Close(1000);
        var opened = await waits.Next();
        await Reports.Next();
        await Peer.ReadRequest();

        await Open();
        // The same wait is fulfilled by the next connection.
        Assert.True(await opened.WaitAsync(RawPeer.Patience));
    }

    [Fact]
    public async Task AWaitForAConnectionEndsWithItsTokenOrWithDisconnect()
    {
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => Client.ConnectAsync(new CancellationToken(true)));

        var opened = Client.ConnectAsync();
        Assert.Equal(Connecting, Client.State);
        // Without an open connection there is no chunk group, and the id returned is 0.
        Assert.Equal(0u, Client.SendChunked(1000, new byte[10]));
        Client.Disconnect();
        // Disconnect ends a pending wait with false, whereas a cancelled token throws.
        Assert.False(await opened);
        await ExpectNoNewAttempt();
    }

    [Theory]
    [InlineData("not a url", false)]
    [InlineData("http://127.0.0.1/ws", true)]
    public async Task ASocketThatCannotStartFailsWithoutAReport(string url, bool autoReconnect)
    {
        (Client.Options.ServerUri, Client.Options.AutoReconnect) = (url, autoReconnect);
        // The call returns false instead of throwing, and since no connection existed there is no
        // disconnect report, even if a retry follows.
        Assert.False(await Client.ConnectAsync());
        await (autoReconnect ? ExpectNewAttempt() : ExpectNoNewAttempt());
        Assert.Empty(Reports.Drain());
    }

    [Fact]
    public async Task TheOpeningRequestCarriesTheOptions()
    {
        var options = Client.Options;
        (options.ServicePath, options.Origin, options.Protocol) = ("game?room=2", "https://zarvelo.test", "v1");
        (options.AuthUsername, options.AuthPassword, options.Compression) = ("user", "pass", CompressionMethod.Deflate);
        Client.SetUserHeader("X-Service", "old");
        // Header names ignore case, so this replaces the first value instead of adding a second
        // header.
        Client.SetUserHeader("x-service", "new");
        Client.SetUserHeader("", "ignored");
        Client.SetCookie("a", "1");
        Client.SetCookie("b", "2");
        Client.Connect();

        // A superset is enough, because the request also carries headers that the test doesn't
        // list.
        Assert.Superset(
            new HashSet<string>
            {
                "GET /game?room=2 HTTP/1.1", "Origin: https://zarvelo.test", "Sec-WebSocket-Protocol: v1", "X-Service: new",
                "Cookie: a=1; b=2", "Authorization: Basic dXNlcjpwYXNz",
                "Sec-WebSocket-Extensions: permessage-deflate; client_max_window_bits",
            },
            (await Peer.ReadRequest()).ToHashSet());
    }

    [Fact]
    public async Task AGrantedCompressionIsUsedBothWays()
    {
        var (zeros, received) = (new byte[100_000], new Inbox<byte[]>());
        Client.Options.Compression = CompressionMethod.Deflate;
        Client.RegisterHandler(1000, payload => received.Add(payload.ToArray()));
        Client.Connect();
        await Peer.Accept(deflate: true);

        // The bits are 0x80 for the final fragment, 0x40 for compressed and 0x02 for binary.
        const byte FinalCompressedBinary = 0xC2;
        // Peeking leaves the byte in place, so Expect can still read the frame whole.
        Assert.Equal(FinalCompressedBinary, await Peer.PeekByte());
        await Peer.Expect(RawPeer.Handshake);
        await Peer.Send(1000, zeros);
        Assert.Equal(zeros, await received.Next());
    }

    [Fact]
    public async Task WithoutPreAuthCredentialsWaitForTheChallenge()
    {
        (Client.Options.AuthUsername, Client.Options.AuthPassword, Client.Options.AuthPreAuth) = ("user", "pass", false);
        // A single call covers both requests: the refused one without credentials and the repeat
        // that answers the challenge.
        var opened = Client.ConnectAsync();
        Assert.DoesNotContain("Authorization: Basic dXNlcjpwYXNz", await Peer.ReadRequest());
        await Peer.Refuse("401 Unauthorized", "WWW-Authenticate: Basic realm=\"game\"");
        Assert.Contains("Authorization: Basic dXNlcjpwYXNz", await Peer.Accept());
        Assert.True(await opened);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task RedirectsAreFollowedOnlyWhenAskedFor(bool follow)
    {
        Client.Options.EnableRedirection = follow;
        var opened = Client.ConnectAsync();
        await Peer.ReadRequest();
        await Peer.Refuse("302 Found", "Location: /elsewhere");
        // The Location has no host, so the second request goes to the same peer.
        if (follow) Assert.Contains("GET /elsewhere HTTP/1.1", await Peer.Accept());
        Assert.Equal(follow, await opened);
    }

    [Fact]
    public async Task AProxyIsAskedForATunnelAndGetsItsCredentialsOnRequest()
    {
        (Client.Options.ServerUri, Client.Options.ProxyUrl) = ("ws://game.test:9000/ws", $"http://127.0.0.1:{Peer.Port}");
        (Client.Options.ProxyUsername, Client.Options.ProxyPassword) = ("user", "pass");
        Client.Connect();
        // The proxy gets the server's name and port in a CONNECT request, so the name needn't be
        // resolved on this side.
        Assert.Contains("CONNECT game.test:9000 HTTP/1.1", await Peer.ReadRequest());
        // As with a server's 401, credentials are sent after the proxy has asked for them.
        await Peer.Refuse("407 Proxy Authentication Required", "Proxy-Authenticate: Basic realm=\"proxy\"");
        Assert.Contains("Proxy-Authorization: Basic dXNlcjpwYXNz", await Peer.ReadRequest());
    }
}
