using System.Collections.Specialized;
using System.Net;
using System.Net.WebSockets;
using System.Web;
using Framework.WebSocket.Configuration;
using Framework.WebSocket.Connection;
using Framework.WebSocket.Core;
using Framework.WebSocket.Logging;
using Framework.WebSocket.Security;
using Microsoft.AspNetCore.Http;

namespace Framework.WebSocket.Transport;

/// <summary>One WebSocket session, from the upgrade to the close: admits or refuses it and ties its socket to a connection.</summary>
public sealed class GameWebSocketBehavior(WsGameServer server)
{
    // A stranger needs room for its handshake, and for no more.
    private const int UntrustedMessageBytes = 64 << 10;

    private const string Largest = "the largest message";

    // Compressed, a frame may come out a little longer than its message.
    private const int DeflateSlack = 16 << 10;

    private volatile WsConnection? _connection;
    private volatile PingableStream? _stream;
    private SocketChannel? _channel;
    private CancellationToken _peerGone;
    private ITimer? _introduction;
    private long _loginDueAt;
    private int _toldOfRefusal;
    private bool _hasBeenTrusted;

    public WsGameServer Server { get; } = server ?? throw new ArgumentNullException(nameof(server));

    internal string SessionId { get; } = Guid.NewGuid().ToString("N");

    private ServerOptions Options => Server.Options;

    /// <param name="introduction">Calls <see cref="EndUnintroduced"/> when it is due, and is moved on once hands are shaken.</param>
    internal async Task RunAsync(HttpContext context, ITimer introduction, CancellationToken serverStopping)
    {
        _introduction = introduction;
        var socket = await context.WebSockets.AcceptWebSocketAsync(ApplyServerOptions(context.WebSockets));
        var stream = _stream = context.Features.Get<PingableStream>();
        var channel = _channel = new SocketChannel(socket, Options.WaitTime, NetworkTime.TimeProvider)
        {
            IncomingBudget = Server.PendingBytes,
            IncomingOwner = SessionId,
            IncomingAllowance = IncomingAllowance,
            OnMessageRefused = () => TellRefused("message", "a connection may send before its handshake", UntrustedMessageBytes),
            OnMessageTooLarge = () => TellRefused("message", Largest, _channel!.MaxMessageBytes),
            Inflation = stream is null ? null : new InflationMeter(Server.Inflating, () => stream.BytesRead, HasBeenTrusted),
            OnOtherMessage = length => _connection?.HandleOtherMessage(length),
            MaxQueuedBytes = Options.MaxUnsentBytesPerConnection,
            OutgoingBudget = Server.UnsentBytes,
            OnFallenBehind = CutOff,
        };
        _peerGone = context.RequestAborted;
        _stream?.LimitFrames(channel.MaxMessageBytes + DeflateSlack, () => RefuseFrame(channel));
        if (!serverStopping.IsCancellationRequested)
            OnOpen(context, channel, socket.SubProtocol);

        // Catches a session that opens while the server is stopping.
        using var onStop = serverStopping.Register(() =>
        {
            channel.Close();
            End(DisconnectReason.ServerShutdown, null);
        });
        var closure = await channel.RunAsync(OnMessage, OnMessageFailed);
        _stream = null;
        OnClose(closure);
    }

    internal async Task<bool> PingAsync()
    {
        if (_stream is not { } stream || _connection is not { IsConnected: true })
            return false;

        using var patience = new CancellationTokenSource(Options.WaitTime, NetworkTime.TimeProvider);
        try
        {
            return await stream.PingAsync(patience.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    /// <summary>
    /// Whether the peer has passed the game handshake, or the server asks for none, and has logged in if the server asks
    /// for that: until then it is the first to give its place to a newcomer.
    /// </summary>
    internal bool IsIntroduced =>
        _connection is { } connection && Server.IsTrusted(connection) && (Options.LoginDeadline is null || connection.IsLoggedIn);

    private bool HasShakenHands => _connection is { } connection && Server.IsTrusted(connection);

    /// <summary>
    /// The peer has not passed the game handshake in time, or has not logged in in time after it. This runs on the deadline's
    /// timer, where what the host does with the end may not fail.
    /// </summary>
    internal void EndUnintroduced()
    {
        if (_connection is not { } connection)
            _channel?.Abort();
        else if (!Server.IsTrusted(connection))
            Guard(() => connection.Kick(DisconnectReason.Timeout, "No handshake in time"));
        else if (Interlocked.Read(ref _loginDueAt) is var due and not 0)
            EndUnlessEarly(connection, due);

        // Otherwise hands were shaken just now, and the deadline is about to move on to the login.
    }

    /// <summary>A timer keeps a coarser clock than the deadline's and may go off a few milliseconds before it.</summary>
    private void EndUnlessEarly(WsConnection connection, long due)
    {
        var clock = NetworkTime.TimeProvider;
        var left = clock.GetElapsedTime(clock.GetTimestamp(), due);
        if (left <= TimeSpan.Zero)
            Guard(() => connection.Kick(DisconnectReason.Timeout, "No login in time"));
        else
            _introduction?.Change(left, Timeout.InfiniteTimeSpan);
    }

    /// <summary>The peer has just passed the handshake: the wait for its login begins.</summary>
    private void AwaitLogin(TimeSpan deadline)
    {
        var clock = NetworkTime.TimeProvider;
        Interlocked.Exchange(ref _loginDueAt, clock.GetTimestamp() + (long)(deadline.TotalSeconds * clock.TimestampFrequency));
        _introduction?.Change(deadline, Timeout.InfiniteTimeSpan);
    }

    internal void EndIfPeerIsGone()
    {
        if (_stream is null || !_peerGone.IsCancellationRequested)
            return;

        _channel?.Abort();
        End(DisconnectReason.TransportError, "");
    }

    private WebSocketAcceptContext ApplyServerOptions(WebSocketManager request) => new()
    {
        SubProtocol = request.WebSocketRequestedProtocols.FirstOrDefault(offered => offered == Options.Protocol),
        DangerousEnableCompression = !Options.IgnoreExtensions,
    };

    private void OnOpen(HttpContext context, SocketChannel channel, string? protocol)
    {
        try
        {
            var request = context.Request;
            var sent = SentHeaders(request);
            NameValueCollection? headers = null;
            var peer = context.Connection is { RemoteIpAddress: { } address, RemotePort: var port }
                ? new IPEndPoint(address, port).ToString()
                : "Unknown";
            if (FindRefusal(request, sent, ref headers, peer) is { } refusal)
            {
                channel.Close(WebSocketCloseStatus.PolicyViolation, refusal);
                return;
            }

            _connection = new WsConnection(
                Server.GenerateNextConnectionId(), peer, message => channel.Send(message), () => channel.Close(),
                Options.EnableRateLimiting, Options.MaxPacketsPerSecond, Options.MaxBytesPerSecond, Options.FloodBurstLimit)
            {
                SessionId = SessionId,
                Protocol = protocol,
                SentHeaders = sent,
                QueryString = HttpUtility.ParseQueryString(context.Request.QueryString.Value ?? ""),
                User = context.User.Identity is { IsAuthenticated: true } ? context.User : null,
            };
            if (headers is not null)
                _connection.Headers = headers;
            Server.HandleClientConnected(_connection);

            // A server that asks for no handshake waits for the login from the start.
            if (Options.LoginDeadline is { } deadline && Server.IsTrusted(_connection))
                AwaitLogin(deadline);
        }
        catch (Exception error)
        {
            NetworkLogger.Error("Error during WebSocket OnOpen handler", error);

            // No heartbeat would ever time out a session that was not registered.
            if (_connection is null)
                channel.Close();
        }
    }

    /// <param name="headers">Every header, collected from <paramref name="sent"/> once a check takes them all.</param>
    private string? FindRefusal(HttpRequest request, KeyValuePair<string, string?>[] sent, ref NameValueCollection? headers, string peer)
    {
        // Each check is read once: a host may set one from another thread while this session is admitted.
        var password = Options.ServiceName is { } name ? (string?)request.Headers[name] : null;
        if (!Secret.Matches(password, Options.ServicePassword))
            return "Invalid Service";
        if (Options.HostValidator?.Invoke(request.Headers.Host) == false)
            return Rejected($"HostValidator: host={request.Headers.Host}", "Invalid host");
        if (Options.HeadersValidator is { } headersValidator && !headersValidator(headers ??= WsConnection.Collect(sent)))
            return Rejected("HeadersValidator", "Headers validation failed");
        if (Options.CookiesValidator?.Invoke(request.Cookies) == false)
            return Rejected("CookiesValidator", "Cookies validation failed");
        if (Options.ConnectionHandshakeValidator is { } handshakeValidator
            && !handshakeValidator(headers ??= WsConnection.Collect(sent), request.Cookies))
            return Rejected("ConnectionHandshakeValidator", "Handshake validation failed");
        return null;

        string Rejected(string check, string closeReason)
        {
            NetworkLogger.Warning($"Connection rejected by {check} from {peer}");
            return closeReason;
        }
    }

    // Kept as they came: a collection of them costs a table and a list for each header, and most connections never ask.
    private static KeyValuePair<string, string?>[] SentHeaders(HttpRequest request)
    {
        var headers = new KeyValuePair<string, string?>[request.Headers.Count];
        var index = 0;
        foreach (var (name, value) in request.Headers)
            headers[index++] = new(name, value);
        return headers;
    }

    /// <summary>
    /// What a message that is still arriving may hold: little, until the connection has passed the handshake, and from then
    /// on as much as any, also while it closes.
    /// </summary>
    private int IncomingAllowance() => HasBeenTrusted() ? int.MaxValue : UntrustedMessageBytes;

    private bool HasBeenTrusted() => _hasBeenTrusted = _hasBeenTrusted || HasShakenHands;

    private void CutOff(string why)
    {
        if (_connection is not { } connection)
            return;

        // This runs on whichever thread sent to another connection or keeps house, and what the host does with the end
        // must not fail that send or that tick.
        connection.Log(LogLevel.Warning, $"Cut off for not reading what it is sent. {why}");
        Guard(() => Server.HandleClientDisconnected(connection, DisconnectReason.BufferOverflow, why));
    }

    // The line comes first, so that whoever reads the close finds the reason already written.
    private void RefuseFrame(SocketChannel channel)
    {
        TellRefused("frame", Largest, channel.MaxMessageBytes);
        channel.RefuseOversizedMessage();
    }

    /// <summary>Once: the socket is closing, and whatever else it sends is no news.</summary>
    private void TellRefused(string what, string bound, int bytes)
    {
        if (Interlocked.Exchange(ref _toldOfRefusal, 1) == 0)
            _connection?.Log(LogLevel.Warning, $"Refused a {what} longer than {bound}, {bytes} bytes.");
    }

    private ValueTask OnMessage(byte[] message)
    {
        if (_connection is not { } connection)
            return ValueTask.CompletedTask;

        var wasTrusted = Server.IsTrusted(connection);
        connection.HandleRawBinaryMessage(message);
        if (!wasTrusted && Options.LoginDeadline is { } deadline && Server.IsTrusted(connection))
            AwaitLogin(deadline);

        // Noted at once, for a connection that is closed before its next message has begun.
        HasBeenTrusted();
        return ValueTask.CompletedTask;
    }

    private void OnMessageFailed(Exception error) =>
        NetworkLogger.Error($"Error processing message for client #{_connection?.ConnectionId}", error);

    private void OnClose(SocketClosure closure)
    {
        if (closure.Error is { } error)
            Guard(() => _connection?.NotifyError(error));
        End(closure.WasClean ? DisconnectReason.ClientRequested : DisconnectReason.TransportError, closure.Reason);
    }

    private void End(DisconnectReason reason, string? details)
    {
        if (_connection is { } connection)
            Guard(() => Server.HandleClientDisconnected(connection, reason, details));
    }

    private void Guard(Action raiseEvent)
    {
        try
        {
            raiseEvent();
        }
        catch (Exception error)
        {
            NetworkLogger.Error($"Error ending the session of client #{_connection?.ConnectionId}", error);
        }
    }
}
