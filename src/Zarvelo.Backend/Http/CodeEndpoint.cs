/*
 * Answers two form posts, one for e-mail and one for SMS, through a shared method that differs
 * only in the form field, the word that opens the reply and the property holding the address. The
 * secret is checked first, then the address; only then is a code drawn, appended to the outbox and
 * returned as the same line.
 */
using System.Security.Cryptography;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Zarvelo.Backend.Storage;

namespace Zarvelo.Backend.Http;

/// <summary>"Sends" verification codes, as lines of <c>outbox.txt</c>. The reply holds the code too: the app does the comparing.</summary>
internal sealed class CodeEndpoint(BackendServices services) : IEndpoint
{
    private const int Digits = 6;
    private const int LongestAddress = 254;

    private readonly RotatingFile _outbox = new(Path.Combine(services.Folder, "outbox.txt"), services.Options.Backend.Files.OutboxBytes);

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapPost("/gamedata/email/sendmail.php", context => SendAsync(context, "EmailData", "Mail", request => request.Email));
        routes.MapPost("/gamedata/sms/sendsms.php", context => SendAsync(context, "SMSData", "Sms", request => request.Mobile));
    }

    private async Task SendAsync(HttpContext context, string field, string kind, Func<Request, string?> addressOf)
    {
        var address = addressOf(await context.RequireRecordAsync<Request>(field, services.Options.Cloud.Secret));
        // Ends with 400 on a missing or empty address, one past 254 characters, or one holding
        // white space or a control character: a line break would split the outbox entry in two.
        Exchange.Require(address is { Length: > 0 and <= LongestAddress } && !address.Any(c => char.IsControl(c) || char.IsWhiteSpace(c)));

        var line = $"{kind}Sent To {address} Code: {RandomNumberGenerator.GetString("0123456789", Digits)}";
        _outbox.Append(line);
        context.Response.ContentType = "text/plain; charset=utf-8";
        await context.Response.WriteAsync(line);
    }

    private sealed record Request(string? Email, string? Mobile);
}
