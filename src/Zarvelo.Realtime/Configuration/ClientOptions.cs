using System.Diagnostics.CodeAnalysis;

namespace Framework.WebSocket.Configuration;

/// <summary>Where and how a <see cref="WsGameClient"/> connects. Read anew at every connection attempt.</summary>
public sealed class ClientOptions
{
    public static ClientOptions Default => new();

    /// <summary>When not empty this is the URL, whatever the four options below say; a valid one also fills them in.</summary>
    [AllowNull]
    public string ServerUri
    {
        get;
        set
        {
            field = value ?? "";

            // On Unix a bare "/path" parses as an absolute file URI.
            if (!Uri.TryCreate(field, UriKind.Absolute, out var uri) || uri.IsFile) return;
            (Host, Port, ServicePath, EnableSsl) = (uri.Host, uri.Port, uri.PathAndQuery, uri.Scheme == Uri.UriSchemeWss);
        }
    } = "";

    public string Host { get; set; } = "127.0.0.1";
    public int Port { get; set; } = 8080;
    public string ServicePath { get; set; } = "/ws";
    public bool EnableSsl { get; set; }

    public bool NoDelay { get; set; } = true;
    public CompressionMethod Compression { get; set; }

    /// <summary>Makes no difference to the client, which acts on binary messages only.</summary>
    public bool EmitOnPing { get; set; }

    public bool EnableRedirection { get; set; }
    public string? Origin { get; set; }
    public string[]? Protocols { get; set; }

    public string? Protocol
    {
        get => Protocols?.FirstOrDefault();
        set => Protocols = value is null ? null : [value];
    }

    /// <summary>How long the server gets to answer a Close frame.</summary>
    public TimeSpan WaitTime { get; set; } = TimeSpan.FromSeconds(2);

    public Dictionary<string, string> Headers { get; set; } = new(StringComparer.OrdinalIgnoreCase);
    public Dictionary<string, string> CustomHeaders => Headers;
    public Dictionary<string, string> Cookies { get; set; } = new(StringComparer.OrdinalIgnoreCase);

    public string? ProxyUrl { get; set; }
    public string? ProxyUsername { get; set; }
    public string? ProxyPassword { get; set; }

    public string? AuthUsername { get; set; }
    public string? AuthPassword { get; set; }

    /// <summary>Sends the Basic credentials with the first request instead of waiting for a challenge.</summary>
    public bool AuthPreAuth { get; set; } = true;

    /// <summary>
    /// The rate limits of the server, bytes and messages a second, whole frames counted. Chunked sends are paced to stay well
    /// within them; 0 or less leaves that limit unwatched. By default the framework server's own.
    /// </summary>
    public int ServerMaxBytesPerSecond { get; set; } = 262_144;

    public int ServerMaxPacketsPerSecond { get; set; } = 120;

    /// <summary>
    /// After this long without a frame from the server the client sends a Ping, so that a quiet link shows whether it still
    /// carries anything. Zero, the default, sends none.
    /// </summary>
    public TimeSpan KeepAliveInterval { get; set; }

    /// <summary>
    /// After this long without a frame from the server the client ends the connection as lost, since a link whose packets
    /// all vanish may never be closed by anybody. Zero, the default, waits for ever.
    /// </summary>
    public TimeSpan KeepAliveTimeout { get; set; }

    /// <summary>How long the socket gets to open, the HTTP upgrade included. Zero, the default, waits for ever.</summary>
    public TimeSpan ConnectTimeout { get; set; }

    public bool AutoReconnect { get; set; } = true;
    public int ReconnectIntervalMs { get; set; } = 3000;

    public string ClientVersion { get; set; } = "1.0.0";
    public string DeviceModel { get; set; } = "EngineClient";

    /// <summary>Goes to the server in the handshake packet.</summary>
    public string AuthToken { get; set; } = "DEMO_LOGIN_TICKET";

    public string GetUrl() => ServerUri.Length > 0
        ? ServerUri
        : $"{(EnableSsl ? "wss" : "ws")}://{Host}:{Port}{(ServicePath.StartsWith('/') ? "" : "/")}{ServicePath}";
}
