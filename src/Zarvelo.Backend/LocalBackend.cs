using System.Net.Sockets;
using Framework.WebSocket.Core;
using Microsoft.Extensions.Configuration;
using Zarvelo.Backend.Http;
using Zarvelo.Backend.Online;

namespace Zarvelo.Backend;

/// <summary>The game server and, on the next port, the HTTP services, both on loopback.</summary>
public sealed class LocalBackend : IAsyncDisposable, IDisposable
{
    public const string Host = "127.0.0.1";

    private const int PortSearchAttempts = 50;

    private readonly GameServer _gameServer;
    private readonly HttpServer _httpServer;

    private LocalBackend(BackendServices services, GameServer gameServer, HttpServer httpServer) =>
        (Services, _gameServer, _httpServer) = (services, gameServer, httpServer);

    public int Port => _gameServer.Port;
    public int HttpPort => Port + 1;
    public Uri HttpAddress => HttpAddressOf(Port);

    internal BackendServices Services { get; }

    /// <param name="folder">Where accounts and uploads are kept. One backend at a time can use it.</param>
    /// <param name="port">The game server's port, or 0 for any free pair.</param>
    /// <param name="clock">Behind every deadline. It also becomes the real-time framework's clock, which the process shares.</param>
    /// <exception cref="BackendStartException">A port or the folder is in use, or the settings are unusable.</exception>
    public static Task<LocalBackend> StartAsync(IConfiguration configuration, string folder, int port, TimeProvider clock) =>
        Task.Run(async () =>
        {
            if (NetworkTime.TimeProvider != clock)
                NetworkTime.TimeProvider = clock;

            var services = new BackendServices(configuration, folder, clock);
            try
            {
                return port == 0 ? await ListenAnywhereAsync(services) : await ListenAsync(services, port);
            }
            catch
            {
                services.Dispose();
                throw;
            }
        });

    /// <summary>Whether a Zarvelo backend, rather than nothing or some other program, has its game server on this port.</summary>
    public static Task<bool> IsAnsweringAsync(int port) => IdentityEndpoint.IsAnsweringAsync(port);

    /// <summary>Games still running are dropped, and their fees come back at the next start.</summary>
    public async ValueTask DisposeAsync()
    {
        // First, so that closing the sockets does not count as the players' leaving.
        Services.Dispose();
        _gameServer.Dispose();
        await _httpServer.DisposeAsync().ConfigureAwait(false);
    }

    public void Dispose() => Task.Run(() => DisposeAsync().AsTask()).GetAwaiter().GetResult();

    internal static Uri HttpAddressOf(int gamePort) => new($"http://{Host}:{gamePort + 1}/");

    private static async Task<LocalBackend> ListenAnywhereAsync(BackendServices services)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                // The app refuses ports above 63000, and the system hands those above 32767 to outgoing connections.
                return await ListenAsync(services, Random.Shared.Next(20_000, 32_000));
            }
            catch (BackendStartException) when (attempt < PortSearchAttempts)
            {
            }
        }
    }

    // HTTP first: an app that loses the race for the ports asks there, at once, whether a backend has won them.
    private static async Task<LocalBackend> ListenAsync(BackendServices services, int port)
    {
        var gameServer = new GameServer(services, port);
        HttpServer? httpServer = null;
        try
        {
            httpServer = await HttpServer.StartAsync(services, port);
            gameServer.Start();
            return new LocalBackend(services, gameServer, httpServer);
        }
        catch (Exception error) when (error is SocketException or IOException)
        {
            gameServer.Dispose();
            if (httpServer is not null)
                await httpServer.DisposeAsync();
            throw new BackendStartException($"Port {port} or {port + 1} is in use by another program.", error);
        }
    }
}
