/*
 * Serves the game server's address and a few client settings on three POST routes. Two reply in
 * plain JSON once a form has been required. The third first checks an HMAC over two headers, then
 * sends the same Directions as AES-CBC ciphertext together with its IV.
 */
using System.Security.Cryptography;
using System.Text;
using Framework.WebSocket.Security;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Newtonsoft.Json;

namespace Zarvelo.Backend.Http;

/// <summary>Tells the app where the game server is: in the clear to a form, and enciphered to a signed request.</summary>
internal sealed class RoutingEndpoint(BackendServices services, int gamePort) : IEndpoint
{
    private object Directions => new
    {
        address = LocalBackend.Host,
        ip = LocalBackend.Host,
        port = gamePort,
        config = new
        {
            game_version = services.Options.Backend.GameVersion,
            maintenance_mode = services.Options.Backend.Maintenance,
            timeout_seconds = 15,
            max_retry_attempts = 3,
        },
    };

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapPost("/gamedata/zarvelo/routing/v2", AnswerAsync);
        routes.MapPost("/server/zarvelo/routing/v2", AnswerAsync);
        routes.MapPost("/routing/index.php", AnswerSignedAsync);
    }

    private async Task AnswerAsync(HttpContext context)
    {
        await context.RequireFormAsync();
        await context.ReplyJsonAsync(Directions);
    }

    private Task AnswerSignedAsync(HttpContext context)
    {
        var headers = context.Request.Headers;
        // One key serves both uses: HMAC takes any length, but AES only 16, 24 or 32 bytes, so
        // another length throws when the key is set below.
        var key = Encoding.UTF8.GetBytes(services.Options.Routing.Key);
        // Joined without a separator, timestamp first: 17 and ab are signed as 17ab.
        var signed = Encoding.UTF8.GetBytes($"{headers["X-Timestamp"]}{headers["X-Nonce"]}");
        var signature = Convert.ToHexStringLower(HMACSHA256.HashData(key, signed));
        Exchange.Require(Secret.Matches(headers["X-Signature"], signature), StatusCodes.Status401Unauthorized);

        using var aes = Aes.Create();
        aes.Key = key;
        // The IV is generated on first read and then kept, so both reads give the same one.
        return context.ReplyJsonAsync(new
        {
            success = true,
            encryptedPayload = aes.EncryptCbc(Encoding.UTF8.GetBytes(JsonConvert.SerializeObject(Directions)), aes.IV),
            iv = aes.IV,
            timestamp = services.Clock.GetUtcNow().ToUnixTimeSeconds(),
        });
    }
}
