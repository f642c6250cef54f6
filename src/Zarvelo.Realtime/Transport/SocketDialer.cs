/*
 * Connects a client WebSocket in two steps. The constructor checks the URL and turns the options
 * into an HTTP handler and request headers, so an unusable URL shows before any network traffic.
 * OpenAsync then runs the upgrade through that handler and gives the connected socket to a
 * SocketChannel. Socket and handler serve a single connect, so each attempt needs a new instance.
 */
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Text;
using Framework.WebSocket.Configuration;
using Framework.WebSocket.Core;

namespace Framework.WebSocket.Transport;

/// <summary>Opens one client socket with the options as they stood at construction, which throws when they are unusable.</summary>
internal sealed class SocketDialer
{
    private readonly ClientWebSocket _socket = new();
    private readonly SocketsHttpHandler _handler;
    private readonly Uri _uri;
    private readonly TimeSpan _closeWait;

    public SocketDialer(ClientOptions options)
    {
        _uri = new Uri(options.GetUrl());
        if (_uri.Scheme is not ("ws" or "wss")) throw new ArgumentException($"Not a WebSocket URL: {_uri}", nameof(options));

        _closeWait = options.WaitTime;
        _handler = CreateHandler(options);
        DescribeRequest(_socket.Options, options);
    }

    public async Task<SocketChannel> OpenAsync(CancellationToken cancellation)
    {
        // The invoker owns the handler and disposes it on the way out, whether or not the connect
        // succeeds, so a second call would find it disposed.
        using var invoker = new HttpMessageInvoker(_handler);
        await _socket.ConnectAsync(_uri, invoker, cancellation).ConfigureAwait(false);
        return new SocketChannel(_socket, _closeWait, NetworkTime.TimeProvider);
    }

    /// <summary>
    /// SetRequestHeader replaces an earlier value of the same name, so order decides: an entry in
    /// Headers overrides Origin, while the cookies and the Authorization built below override
    /// Headers.
    /// </summary>
    private static void DescribeRequest(ClientWebSocketOptions request, ClientOptions options)
    {
        request.KeepAliveInterval = TimeSpan.Zero;
        if (options.Compression == CompressionMethod.Deflate) request.DangerousDeflateOptions = new WebSocketDeflateOptions();
        foreach (var protocol in options.Protocols ?? []) request.AddSubProtocol(protocol);

        if (!string.IsNullOrEmpty(options.Origin)) request.SetRequestHeader("Origin", options.Origin);
        foreach (var (name, value) in options.Headers) request.SetRequestHeader(name, value);
        if (options.Cookies.Count > 0)
            request.SetRequestHeader("Cookie", string.Join("; ", options.Cookies.Select(pair => $"{pair.Key}={pair.Value}")));

        // By hand, because the HTTP stack sends credentials only after a challenge.
        if (options.AuthPreAuth && Credential(options.AuthUsername, options.AuthPassword) is { } login)
        {
            var pair = Encoding.UTF8.GetBytes($"{login.UserName}:{login.Password}");
            request.SetRequestHeader("Authorization", $"Basic {Convert.ToBase64String(pair)}");
        }
    }

    /// <summary>
    /// Proxy and credentials go on this handler because ConnectAsync rejects them on the socket's
    /// own options when it is given an invoker. With AuthPreAuth the login travels in the request
    /// header instead.
    /// </summary>
    private static SocketsHttpHandler CreateHandler(ClientOptions options)
    {
        // Copied now, since the callback runs during the connect and would otherwise see an option
        // changed in between.
        var noDelay = options.NoDelay;
        var proxy = string.IsNullOrEmpty(options.ProxyUrl)
            ? null
            : new WebProxy(options.ProxyUrl) { Credentials = Credential(options.ProxyUsername, options.ProxyPassword) };
        return new SocketsHttpHandler
        {
            AllowAutoRedirect = options.EnableRedirection,
            UseCookies = false,
            UseProxy = proxy is not null,
            Proxy = proxy,
            Credentials = options.AuthPreAuth ? null : Credential(options.AuthUsername, options.AuthPassword),
            ConnectCallback = (context, cancellation) => ConnectTcpAsync(context.DnsEndPoint, noDelay, cancellation),
        };
    }

    private static NetworkCredential? Credential(string? name, string? password) =>
        string.IsNullOrEmpty(name) ? null : new NetworkCredential(name, password);

    private static async ValueTask<Stream> ConnectTcpAsync(DnsEndPoint server, bool noDelay, CancellationToken cancellation)
    {
        var tcp = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = noDelay };
        try
        {
            await tcp.ConnectAsync(server, cancellation).ConfigureAwait(false);
            return new NetworkStream(tcp, ownsSocket: true);
        }
        catch
        {
            // Until the NetworkStream exists nothing else owns the socket, so a failed or
            // cancelled connect has to close it here.
            tcp.Dispose();
            throw;
        }
    }
}
