using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Zarvelo.Backend.Storage;

namespace Zarvelo.Backend.Http;

/// <summary>Saves and restores profiles by e-mail address. Nothing in a request proves that the address is the sender's.</summary>
internal sealed class ProfileEndpoint(BackendServices services) : IEndpoint
{
    /// <summary>A profile text: the app's important settings, which come nowhere near it.</summary>
    public const int MaxDataLength = 64 << 10;

    /// <summary>
    /// The most that the record's field takes, as the app writes it: a letter of its text may take six bytes in JSON
    /// (<c>\u001f</c>), and the address, the client id and the device come to far less than the rest.
    /// </summary>
    public const int MaxRecordBytes = 6 * MaxDataLength + (16 << 10);

    private const int LongestAddress = 254;

    // The app's client id is 32 hexadecimal digits.
    private const int LongestClientId = 64;

    private static readonly object Throttle = new { Request = 20, RequestTime = 600, Sessions = 4, Scene = Array.Empty<int>(), NoUpdate = false };

    private readonly ProfileShelf _shelf = new(services.Database);

    public void Map(IEndpointRouteBuilder routes) => routes.MapPost("/gamedata/zarvelo/profiledata.php", AnswerAsync);

    private async Task AnswerAsync(HttpContext context)
    {
        var (type, email, client, data) = await context.RequireRecordAsync<Request>("GameData", services.Options.Cloud.Secret);
        Exchange.Require(type is "AutoRead" or "Update" && !string.IsNullOrEmpty(email) && !string.IsNullOrEmpty(client));
        Exchange.RequireWithin(email.Length <= LongestAddress && client.Length <= LongestClientId, "A profile save's address or client id");
        if (data is { Length: > MaxDataLength })
            throw Exchange.PastBound($"A profile of {data.Length} letters is past the {MaxDataLength} it may hold.", StatusCodes.Status413PayloadTooLarge);

        var copy = services.Sequencer.Get(() => _shelf.SaveOrFetch(email.ToLowerInvariant(), client, data, wantsNewer: type == "AutoRead"));
        await context.ReplyJsonAsync(new { Email = email, ClientId = client, Restory = copy is not null, Data = copy, ServerUpdate = Throttle });
    }

    private sealed record Request(string? RequestType, string? Email, string? ClientId, string? Data);
}
