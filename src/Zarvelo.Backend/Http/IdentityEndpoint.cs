/*
 * Serves a greeting that names the game port, and holds the probe that asks a port for it. Route
 * and probe both take the text from Greeting, so another program's answer, or that of a backend
 * with another game port, gives false.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Zarvelo.Backend.Http;

/// <summary>Lets a second app on this machine tell a running backend from some other program on the port.</summary>
internal sealed class IdentityEndpoint(int gamePort) : IEndpoint
{
    private const string Path = "/zarvelo";

    public void Map(IEndpointRouteBuilder routes) => routes.MapGet(Path, context => context.Response.WriteAsync(Greeting(gamePort)));

    public static async Task<bool> IsAnsweringAsync(int gamePort)
    {
        using var handler = new SocketsHttpHandler { UseProxy = false, AllowAutoRedirect = false };
        // An answer past 256 bytes fails with HttpRequestException and one slower than five
        // seconds with TaskCanceledException; the catch below turns both into false.
        using var client = new HttpClient(handler) { Timeout = TimeSpan.FromSeconds(5), MaxResponseContentBufferSize = 256 };
        try
        {
            var address = new Uri(LocalBackend.HttpAddressOf(gamePort), Path);
            return await client.GetStringAsync(address).ConfigureAwait(false) == Greeting(gamePort);
        }
        catch (Exception error) when (error is HttpRequestException or TaskCanceledException)
        {
            return false;
        }
    }

    private static string Greeting(int gamePort) => $"Zarvelo backend, game server on port {gamePort}";
}
