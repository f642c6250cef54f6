using System.Collections.Specialized;
using System.Net;
using System.Security.Authentication;
using Framework.WebSocket.Packets;
using Microsoft.AspNetCore.Http;

namespace Framework.WebSocket.Configuration;

/// <summary>
/// Settings of a <see cref="WsGameServer"/>. Address, path, TLS, the authentication scheme and the heartbeat are read when the
/// server is built; admission checks and rate limits each time a session opens.
/// </summary>
public class ServerOptions
{
    public static ServerOptions Default => new();

    /// <summary>A numeric address; names are not resolved.</summary>
    public string Host { get; set; } = "0.0.0.0";

    /// <summary>0 takes any free port; <see cref="WsGameServer.Port"/> tells which.</summary>
    public int Port { get; set; } = 8080;

    public string ServicePath { get; set; } = "/ws";
    public int HeartbeatIntervalMs { get; set; } = 5000;
    public int HeartbeatTimeoutMs { get; set; } = 15000;

    /// <summary>Run <see cref="WsGameServer.SweepSessions"/> now and then.</summary>
    public bool KeepClean { get; set; } = true;

    /// <summary>Whether a restart may take its port while the connections of the last run linger in TIME_WAIT.</summary>
    public bool ReuseAddress { get; set; } = true;

    /// <summary>How long a peer may take to answer a Close frame or a WebSocket ping.</summary>
    public TimeSpan WaitTime { get; set; } = TimeSpan.FromSeconds(2);

    /// <summary>The sub-protocol granted to clients that offer it.</summary>
    public string? Protocol { get; set; }

    /// <summary>Turn down per-message compression.</summary>
    public bool IgnoreExtensions { get; set; }

    /// <summary>The request header that must carry <see cref="ServicePassword"/>. Without it nobody is admitted.</summary>
    public string? ServiceName { get; set; }

    public string? ServicePassword { get; set; }
    public Func<string?, bool>? OriginValidator { get; set; }
    public Func<string?, bool>? HostValidator { get; set; }
    public Func<NameValueCollection, bool>? HeadersValidator { get; set; }
    public Func<IRequestCookieCollection, bool>? CookiesValidator { get; set; }
    public Func<NameValueCollection, IRequestCookieCollection, bool>? ConnectionHandshakeValidator { get; set; }

    /// <summary>When set, a connection reaches no handler and gets no broadcast until its handshake token has passed.</summary>
    public Func<string, bool>? AuthTokenValidator { get; set; }

    /// <summary>Anonymous or Basic; any other scheme refuses every request.</summary>
    public AuthenticationSchemes AuthenticationSchemes { get; set; } = AuthenticationSchemes.Anonymous;

    public string? Realm { get; set; }
    public string? AuthUsername { get; set; }
    public string? AuthPassword { get; set; }

    /// <summary>Whether <see cref="AuthUsername"/> is a known user. When off, Basic authentication knows nobody.</summary>
    public bool AuthPreAuth { get; set; } = true;

    public bool EnableRateLimiting { get; set; } = true;
    public int MaxPacketsPerSecond { get; set; } = 120;
    public int MaxBytesPerSecond { get; set; } = 262144;

    /// <summary>
    /// What one connection's unfinished chunk groups may hold: by default one largest group. A chunk past it drops its group
    /// and counts as a rate violation.
    /// </summary>
    public long MaxPendingChunkBytesPerConnection { get; set; } = ChunkReassemblySystem.MaxPayloadBytes;

    /// <summary>What the unfinished chunk groups of all connections may hold together. A chunk past it drops its group.</summary>
    public long MaxPendingChunkBytes { get; set; } = 256L * 1024 * 1024;

    /// <summary>What one connection may fall behind on what it is sent; one that goes past it is cut off.</summary>
    public int MaxUnsentBytesPerConnection { get; set; } = 32 << 20;

    /// <summary>
    /// What the send queues of all connections may hold together. A message that would go past it cuts off, until it fits,
    /// the connections that have sent nothing of what waits for a second or more, the longest stuck first, and then those
    /// furthest behind; its own recipient goes instead when it would be the first to go.
    /// </summary>
    public long MaxUnsentBytes { get; set; } = 64L * 1024 * 1024;

    /// <summary>
    /// What the connections may inflate together in a second, beyond the compressed bytes they were sent; past it, strangers
    /// and those that have inflated most are read last.
    /// </summary>
    public long MaxInflatedBytesPerSecond { get; set; } = 32L * 1024 * 1024;

    /// <summary>How long a connection may have something waiting to be sent while nothing goes out, before it is cut off.</summary>
    public TimeSpan MaxSendStall { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>
    /// How long a connection may go after its handshake before the host logs it in (<see cref="WsGameServer.MarkLoggedIn"/>);
    /// one that has not is closed, and until it has it gives its place to a newcomer before any that has. Null when the
    /// handshake is all a connection needs.
    /// </summary>
    public TimeSpan? LoginDeadline { get; set; }

    public bool EnableSsl { get; set; }

    /// <summary>A PKCS #12 file.</summary>
    public string? SslCertPath { get; set; }

    public string? SslCertPassword { get; set; }
    public SslProtocols EnabledSslProtocols { get; set; } = SslProtocols.Tls12 | SslProtocols.Tls13;

    /// <summary>
    /// The most connections the listener holds at once, upgraded or not, each until its socket is closed. One that comes past
    /// it takes the place of the oldest WebSocket that has not passed the handshake, else of the oldest connection that has not
    /// sent a byte yet, else of the oldest that no request is being answered on, or is closed at once when every place is held
    /// by a request being answered (a WebSocket past the handshake is one for as long as it is open).
    /// </summary>
    public int MaxConnections { get; set; } = 5000;

    // The server acts on none of the following; hosts may read them back.
    public int MaxPacketSize { get; set; } = 1048576;
    public bool NoDelay { get; set; } = true;
    public int ReceiveBufferSize { get; set; } = 65536;
    public int SendBufferSize { get; set; } = 65536;
    public int FloodBurstLimit { get; set; } = 300;
    public bool DisconnectOnFlood { get; set; } = true;
    public bool EmitOnPing { get; set; }
    public bool EmitOnPin { get => EmitOnPing; set => EmitOnPing = value; }
    public Action<IRequestCookieCollection, IResponseCookies>? CookiesResponder { get; set; }
}
