using Framework.WebSocket.Configuration;
using Zarvelo.Foundation;
using Zarvelo.Stage;

namespace Zarvelo.Online;

/// <summary>The "GameServer" settings: where to connect until routing says otherwise, and the secrets shared with the server.</summary>
public sealed class GameServerOptions
{
    public const string DefaultHost = "127.0.0.1";
    public const int DefaultPort = 9595;

    public static GameServerOptions Current => AppSettings.Get<GameServerOptions>("GameServer");

    public string Host { get; set; } = DefaultHost;
    public int Port { get; set; } = DefaultPort;
    public string Path { get; set; } = "/";
    public string ServiceToken { get; set; } = "";
    public string Username { get; set; } = "";
    public string Password { get; set; } = "";
    public string HandshakeToken { get; set; } = "";
    public string CurrencyToken { get; set; } = "";
    public string CurrencySuffix { get; set; } = "";

    /// <summary>The server's rate limits, which the client's chunked sends keep within. Unset, the framework server's.</summary>
    public int MaxPacketsPerSecond { get; set; } = ClientOptions.Default.ServerMaxPacketsPerSecond;

    public int MaxBytesPerSecond { get; set; } = ClientOptions.Default.ServerMaxBytesPerSecond;

    /// <summary>Options with everything that the server checks before it lets a client in.</summary>
    public ClientOptions ClientFor(string? host, int port, string path, string deviceId) => new()
    {
        Host = string.IsNullOrEmpty(host) ? DefaultHost : host,
        Port = port,
        ServicePath = path,
        NoDelay = true,
        ClientVersion = AppIdentity.Version,
        DeviceModel = deviceId,
        Headers = { [AppIdentity.BundleId] = ServiceToken },
        AuthUsername = Username,
        AuthPassword = Password,
        AuthPreAuth = true,
        AuthToken = HandshakeToken,
        ServerMaxPacketsPerSecond = MaxPacketsPerSecond,
        ServerMaxBytesPerSecond = MaxBytesPerSecond,
    };
}
