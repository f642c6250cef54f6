/*
 * Tests how the server decides who gets in and who keeps a place: the checks made before the
 * WebSocket upgrade, the service header and validators applied as a session opens, the token
 * handshake, and the login deadline. A test sets Options first, then opens a raw peer with Knock
 * when it expects a refusal or Join when the peer should be admitted, and ShakeHands adds the
 * token handshake. Settle lets the server catch up with what a peer sent. Deadlines are stepped
 * with Pass, which also brings heartbeats, so PastHeartbeats skips those when reading.
 */
using System.Net;
using System.Net.WebSockets;
using System.Text;
using Framework.WebSocket.Configuration;
using Framework.WebSocket.Core;
using Microsoft.Extensions.Time.Testing;
using static Zarvelo.Realtime.Tests.Server.RawPeer;

namespace Zarvelo.Realtime.Tests.Server;

public sealed class AdmissionTests : ServerTest
{
    /// <summary>
    /// A missing name or password admits nobody: even an empty header sent against an empty
    /// password is refused. The row with "open" shows that case counts.
    /// </summary>
    [Theory]
    [InlineData("X-Service", "Open", null)]
    [InlineData("X-Service", "Open", "open")]
    [InlineData("X-Service", "", "")]
    [InlineData("X-Service", null, "Open")]
    [InlineData(null, null, "Open")]
    public async Task A_wrong_or_missing_service_header_closes_with_1008(string? name, string? password, string? sent)
    {
        (Options.ServiceName, Options.ServicePassword) = (name, password);
        Options.HostValidator = _ => throw new InvalidOperationException("The service check comes first.");

        var peer = await Knock(options => options.SetRequestHeader("X-Service", sent));

        await peer.ExpectClose(1008, "Invalid Service");
    }

    [Fact]
    public async Task Validators_refuse_in_order_and_refused_sessions_take_no_id()
    {
        // Each validator agrees once passing exceeds its own position, so each round fails at one
        // check further on. With passing at 2, host and headers agree and the cookies check
        // refuses, which is refusals[2]; at 4 all agree.
        var passing = 0;
        Options.HostValidator = host => passing > 0 && host == $"127.0.0.1:{Server.Port}";
        Options.HeadersValidator = headers => passing > 1 && headers["X-SERVICE"] == "Open";
        Options.CookiesValidator = cookies => passing > 2 && cookies["seat"] == "7";
        Options.ConnectionHandshakeValidator = (_, cookies) => passing > 3 && cookies["seat"] == "7";
        static void WithCookie(ClientWebSocketOptions options) => options.SetRequestHeader("Cookie", "seat=7");

        string[] refusals = ["Invalid host", "Headers validation failed", "Cookies validation failed", "Handshake validation failed"];
        for (; passing < refusals.Length; passing++)
            await (await Knock(WithCookie)).ExpectClose(1008, refusals[passing]);
        await Join(WithCookie);

        // Four sessions were refused before this one, so id 1 shows that a refusal uses none up.
        Assert.Equal(1ul, Assert.Single(Server.GetAllConnections()).ConnectionId);
        Assert.Contains(Log, line => line.StartsWith($"Connection rejected by HostValidator: host=127.0.0.1:{Server.Port} from 127."));
    }

    [Fact]
    public async Task A_headers_check_turned_on_while_a_session_is_admitted_is_given_its_headers()
    {
        // Options are read as each session opens, and a host may set a check from another thread meanwhile: here it does
        // so from the host check, which runs in between.
        Options.HostValidator = _ =>
        {
            Options.HeadersValidator ??= headers => headers["X-SERVICE"] == "Open";
            return true;
        };

        await Join();

        // An exception thrown while the session opens is logged with this line, so its absence
        // shows that the new check found headers to read.
        Assert.DoesNotContain("Error during WebSocket OnOpen handler", Log);
        // The name is asked for in lower case here and in upper case by the check, so the lookup
        // must ignore case.
        Assert.Equal("Open", Server.GetConnection(1)!.Headers["x-service"]);
    }

    [Fact]
    public async Task A_throwing_validator_closes_the_session()
    {
        Options.HeadersValidator = _ => throw new InvalidOperationException();

        await (await Knock()).ExpectClose();

        Assert.Contains("Error during WebSocket OnOpen handler", Log);
        Assert.Equal(0, Server.Connections.Count);
    }

    /// <summary>
    /// The valid login is user "ali" with password "a:b", so credentials have to be split at the
    /// first colon. Each row spoils one thing, and the status tells which check refused it.
    /// </summary>
    [Theory]
    [InlineData("/other", "https://good", "ali:a:b", AuthenticationSchemes.Basic, true, 404)]
    [InlineData("/ws", "https://evil", "ali:a:b", AuthenticationSchemes.Basic, true, 403)]
    [InlineData("/ws", "https://good", "ali:a", AuthenticationSchemes.Basic, true, 401)]
    [InlineData("/ws", "https://good", "ALI:a:b", AuthenticationSchemes.Basic, true, 401)]
    [InlineData("/ws", "https://good", "", AuthenticationSchemes.Basic, true, 401)]
    [InlineData("/ws", "https://good", "ali:a:b", AuthenticationSchemes.Basic, false, 401)]
    [InlineData("/ws", "https://good", "ali:a:b", AuthenticationSchemes.Digest, true, 401)]
    public async Task Path_origin_and_credentials_are_checked_before_the_upgrade(
        string path, string origin, string credentials, AuthenticationSchemes scheme, bool knowsUser, int status)
    {
        // Has to come first, because it sets the scheme to Basic, which the row's own scheme then
        // replaces.
        DemandCredentials();
        (Options.AuthenticationSchemes, Options.AuthPreAuth) = (scheme, knowsUser);

        // The refusal is an HTTP answer instead of an upgrade, so connecting throws, and the
        // status is read from the exception's text.
        var error = await Assert.ThrowsAsync<WebSocketException>(() => Knock(options => Present(options, origin, credentials), path));

        Assert.Contains($"'{status}'", error.Message);
    }

    [Fact]
    public async Task An_admitted_connection_carries_what_the_request_said()
    {
        DemandCredentials();
        (Options.ServicePath, Options.Protocol) = ("play", "v2");

        // The service path was set as "play", without a slash, and must still match "/play". The
        // client offers v1 first, yet the server's own v2 is the one agreed on.
        await Join(
            options =>
            {
                Present(options, "https://good", "ali:a:b");
                options.AddSubProtocol("v1");
                options.AddSubProtocol("v2");
            },
            "/play?room=2");

        var connection = Server.GetConnection(1)!;
        Assert.Equal(("ali", "v2", "2"), (connection.User?.Identity?.Name, connection.Protocol, connection.QueryString["room"]));
        Assert.Equal("https://good", connection.Headers["origin"]);
        Assert.StartsWith("127.0.0.1:", connection.RemoteEndPoint);
    }

    [Fact]
    public async Task Threads_that_ask_for_a_connections_headers_at_once_share_one_collection()
    {
        // Enough headers that collecting them takes long enough for the threads to overlap.
        static void ManyHeaders(ClientWebSocketOptions options)
        {
            for (var i = 0; i < 80; i++)
                options.SetRequestHeader($"X-Seat-{i}", $"{i}");
        }

        // Repeated on fresh connections, because each gives the race one chance: once its
        // collection exists, later calls just find it.
        for (ulong id = 1; id <= 20; id++)
        {
            await Join(ManyHeaders);
            var connection = Server.GetConnection(id)!;
            // Releases the four threads together. LongRunning asks for a dedicated thread for
            // each, so none sits at the barrier while another waits for a place in the thread
            // pool.
            using var start = new Barrier(4);
            var seen = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Factory.StartNew(
                () =>
                {
                    start.SignalAndWait();
                    return connection.Headers;
                },
                TaskCreationOptions.LongRunning)));

            // A host may write into the collection, and what one thread wrote must not be lost to another.
            Assert.All(seen, headers => Assert.Same(connection.Headers, headers));
            Assert.Equal("79", seen[0]["x-seat-79"]);
        }
    }

    [Fact]
    public async Task Tls_serves_the_certificate_and_will_not_start_without_one()
    {
        Options.EnableSsl = true;
        // The server is constructed before Assert.Throws is entered, so the exception has to come
        // from Start.
        Assert.Throws<InvalidOperationException>(new WsGameServer(Options).Start);

        using var own = new SelfSignedCertificate();
        own.InstallIn(Options);
        // A self-signed certificate would fail the usual validation, so the callback decides
        // instead and accepts just the one that was installed.
        await Join(options => options.RemoteCertificateValidationCallback = (_, served, _, _) => own.Certificate.Equals(served));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Compression_is_granted_unless_extensions_are_ignored(bool ignored)
    {
        Options.IgnoreExtensions = ignored;

        // The client offers compression here, and without CollectHttpResponseDetails the socket
        // would not keep the response headers checked below.
        var peer = await Join(options => (options.DangerousDeflateOptions, options.CollectHttpResponseDetails) = (new(), true));

        Assert.Equal(!ignored, peer.Socket.HttpResponseHeaders!.ContainsKey("Sec-WebSocket-Extensions"));
    }

    [Fact]
    public async Task With_a_token_check_nothing_passes_either_way_before_a_good_handshake()
    {
        Options.AuthTokenValidator = token => token == "good";
        var liveData = 0;
        Server.OnLiveDataReceived += (_, _) => liveData++;
        var peer = await Join();

        // The last byte is cut off, so this handshake is malformed. It opens nothing, but it does
        // not end the session either, as the complete one below still succeeds.
        await peer.Send(Handshake, HandshakeOf("good")[..^1]);
        await peer.Send(1000);
        await peer.Send(LiveData);
        await peer.Send(Chunk, ChunkOf(1, 1000, 1, 0, 0, []));
        // This must not reach the peer; if it leaked, the [1] would turn up among the messages
        // read next.
        Server.Broadcast(1000, new byte[] { 1 });
        await peer.Settle();
        Assert.Equal((0, 0), (Packets.Count, liveData));

        await peer.Send(Handshake, HandshakeOf("good"));
        await peer.Expect(HandshakeAck);
        await peer.Send(1000);
        await peer.Settle();
        Server.Broadcast(1000, new byte[] { 2 });
        await peer.Expect(1000, [2]);
        Assert.Single(Packets);

        // An earlier good handshake does not excuse a later bad one, which still ends the session.
        await peer.Send(Handshake, HandshakeOf("bad"));
        await peer.ExpectKick(201, "InvalidToken");
    }

    [Fact]
    public async Task A_session_without_a_handshake_gives_way_first_when_every_place_is_taken_and_is_kicked_after_10_s()
    {
        (Options.AuthTokenValidator, Options.MaxConnections) = (token => token == "good", 3);
        var shaken = await ShakeHands(await Join());
        var (older, newer) = (await Join(), await Join());

        // All three places are taken, so the newcomer displaces the older of the two sessions
        // without a handshake. The shaken one stays although it came first of all.
        var newcomer = await ShakeHands(await Join());
        // The displaced peer is cut off without a closing handshake, so its read throws.
        await Assert.ThrowsAnyAsync<WebSocketException>(older.Receive);
        await newer.Settle();

        // The clock has stood still until now, so all sessions count from the same instant: at
        // 9,999 ms a ping is still answered, and one more millisecond completes the 10 s.
        Pass(9_999);
        await newer.Send(Ping);
        Assert.Equal(Frame(Pong, []), await PastHeartbeats(newer));
        Pass(1);
        // The notice holds the number 9 in two bytes, followed by the reason as text, and arrives
        // before the close.
        Assert.Equal(Frame(Notice, [.. BitConverter.GetBytes((ushort)9), .. Text("No handshake in time")]), await PastHeartbeats(newer));
        await newer.ExpectClose();
        foreach (var kept in new[] { shaken, newcomer })
        {
            await kept.Send(Ping);
            Assert.Equal(Frame(Pong, []), await PastHeartbeats(kept));
        }
    }

    [Fact]
    public async Task With_a_login_deadline_one_that_shook_hands_and_did_not_log_in_gives_way_first_and_is_kicked_at_it()
    {
        (Options.AuthTokenValidator, Options.MaxConnections) = (token => token == "good", 3);
        Options.LoginDeadline = TimeSpan.FromSeconds(15);
        // The host tells the server when a connection has logged in; in this test any packet 1000
        // counts as a login.
        Server.OnPacketReceived += (from, header, _) =>
        {
            if (header.Opcode == 1000)
                Server.MarkLoggedIn(from);
        };
        var player = await ShakeHands(await Join());
        await player.Send(1000);
        // The tuple is evaluated from left to right, so the squatter joins before the stranger and
        // is the oldest session not logged in. That makes it the one to give way, although it
        // shook hands and the stranger did not.
        var (squatter, stranger) = (await ShakeHands(await Join()), await Join());
        await stranger.Settle();

        // The player came first, but has logged in since.
        var newcomer = await ShakeHands(await Join());
        await Assert.ThrowsAnyAsync<WebSocketException>(squatter.Receive);
        await stranger.Settle();

        // The stranger is not checked after this step, as its 10 s for the handshake run out
        // within it.
        Pass(14_999);
        foreach (var kept in new[] { player, newcomer })
        {
            await kept.Send(Ping);
            Assert.Equal(Frame(Pong, []), await PastHeartbeats(kept));
        }
        Pass(1);
        Assert.Equal(Frame(Notice, [.. BitConverter.GetBytes((ushort)9), .. Text("No login in time")]), await PastHeartbeats(newcomer));
        await newcomer.ExpectClose();
        await player.Send(Ping);
        Assert.Equal(Frame(Pong, []), await PastHeartbeats(player));
    }

    [Fact]
    public async Task One_that_did_not_log_in_is_kicked_at_the_deadline_also_when_its_timer_goes_off_a_little_early()
    {
        // The system's timers keep a coarser clock than the one the deadline is measured by, and may go off before it.
        NetworkTime.TimeProvider = new HastyClock(Clock);
        (Options.AuthTokenValidator, Options.LoginDeadline) = (token => token == "good", TimeSpan.FromSeconds(15));
        var squatter = await ShakeHands(await Join());

        // The timer meant for 15,000 ms goes off here, at 14,999. The server must find the
        // deadline not yet reached, keep the session, and still end it one millisecond later.
        Pass(14_999);
        await squatter.Send(Ping);
        Assert.Equal(Frame(Pong, []), await PastHeartbeats(squatter));
        Pass(1);
        Assert.Equal(Frame(Notice, [.. BitConverter.GetBytes((ushort)9), .. Text("No login in time")]), await PastHeartbeats(squatter));
        await squatter.ExpectClose();
    }

    [Fact]
    public async Task A_host_that_throws_as_a_late_one_ends_does_not_take_the_deadline_timer_down_with_it()
    {
        (Options.AuthTokenValidator, Options.LoginDeadline) = (token => token == "good", TimeSpan.FromSeconds(15));
        Server.OnClientDisconnected += (_, report) =>
        {
            if (report.Reason == DisconnectReason.Timeout)
                throw new InvalidOperationException("The host's own fault.");
        };
        var (stranger, squatter) = (await Join(), await ShakeHands(await Join()));

        // On the system's clock, a throw on a timer ends the process.
        Pass(10_000);
        Assert.Equal(Frame(Notice, [.. BitConverter.GetBytes((ushort)9), .. Text("No handshake in time")]), await PastHeartbeats(stranger));
        // Together with the first 10 s this reaches the 15 s login deadline. The second notice
        // shows that deadlines are still enforced after the host threw at the first.
        Pass(5_000);
        Assert.Equal(Frame(Notice, [.. BitConverter.GetBytes((ushort)9), .. Text("No login in time")]), await PastHeartbeats(squatter));
        foreach (var late in new[] { stranger, squatter })
            await late.ExpectClose();
        // One line for each ended session shows that the host's exceptions were caught and logged.
        Assert.Equal(2, Log.Count(line => line.StartsWith("Error ending the session of client #")));
    }

    [Fact]
    public async Task A_newcomer_need_not_wait_for_the_host_to_finish_with_the_stranger_whose_place_it_takes()
    {
        (Options.AuthTokenValidator, Options.MaxConnections) = (token => token == "good", 2);
        var stranger = await Join();
        var shaken = await ShakeHands(await Join());
        var busy = new ManualResetEventSlim();
        // Holds the server's disconnect callback open, as a slow host would, until the finally
        // block releases it.
        Server.OnClientDisconnected += (_, _) => busy.Wait();
        try
        {
            // The stranger's socket is closed as it loses its place, whatever the host still does about its end.
            var newcomer = await ShakeHands(await Join());
            await Assert.ThrowsAnyAsync<WebSocketException>(stranger.Receive);
            await shaken.Settle();
            await newcomer.Settle();
        }
        finally
        {
            // Done in finally, because a failed assertion would otherwise leave the host's handler
            // waiting for good.
            busy.Set();
        }
    }

    /// <summary>The next message but heartbeats, which come as the clock moves.</summary>
    private static async Task<byte[]?> PastHeartbeats(RawPeer peer)
    {
        while (true)
        {
            var message = await peer.Receive();
            // Null is tested first because it has no opcode to read. Otherwise the opcode is the
            // first two bytes of the message.
            if (message is null || BitConverter.ToUInt16(message) != Heartbeat)
                return message;
        }
    }

    private static async Task<RawPeer> ShakeHands(RawPeer peer)
    {
        await peer.Send(Handshake, HandshakeOf("good"));
        await peer.Expect(HandshakeAck);

        // The acknowledgement goes out before the server is done with the handshake and has moved the deadline on.
        await peer.Settle();
        return peer;
    }

    private static void Present(ClientWebSocketOptions options, string origin, string credentials)
    {
        options.SetRequestHeader("Origin", origin);
        options.SetRequestHeader("Authorization", "Basic " + Convert.ToBase64String(Encoding.UTF8.GetBytes(credentials)));
    }

    /// <summary>The test's clock, whose timers go off a millisecond before it says they are due.</summary>
    private sealed class HastyClock(FakeTimeProvider clock) : TimeProvider
    {
        private static readonly TimeSpan Haste = TimeSpan.FromMilliseconds(1);

        /// <summary>
        /// Time itself is passed through unchanged and only timers are hurried, so code that looks
        /// at the clock when its timer fires finds the deadline still a millisecond away.
        /// </summary>
        public override long TimestampFrequency => clock.TimestampFrequency;

        public override long GetTimestamp() => clock.GetTimestamp();

        public override DateTimeOffset GetUtcNow() => clock.GetUtcNow();

        /// <summary>
        /// The timer is wrapped so that a later Change is hurried as well. The period is left
        /// alone.
        /// </summary>
        public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
            new Timer(clock.CreateTimer(callback, state, Early(dueTime), period));

        /// <summary>
        /// Waits of a millisecond or less stay as they are, or they would drop to zero and fire
        /// with the clock no further on. So 15,000 ms becomes 14,999, and a remaining 1 ms stays 1.
        /// The infinite timeout is negative and also passes unchanged.
        /// </summary>
        private static TimeSpan Early(TimeSpan due) => due > Haste ? due - Haste : due;

        private sealed class Timer(ITimer timer) : ITimer
        {
            public bool Change(TimeSpan dueTime, TimeSpan period) => timer.Change(Early(dueTime), period);

            public void Dispose() => timer.Dispose();

            public ValueTask DisposeAsync() => timer.DisposeAsync();
        }
    }

    private void DemandCredentials()
    {
        Options.OriginValidator = origin => origin == "https://good";
        (Options.AuthenticationSchemes, Options.AuthUsername, Options.AuthPassword) = (AuthenticationSchemes.Basic, "ali", "a:b");
    }
}
