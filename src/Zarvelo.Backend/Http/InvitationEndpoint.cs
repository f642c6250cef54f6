/*
 * Answers a form post with the sender's own invite code and counts, taking a friend's code first
 * if the request is EnterCode. AnswerAsync checks the secret and the fields, then runs Answer
 * through the sequencer. Answer finds or issues the sender's code, has Enter judge the friend's,
 * and only after that asks how many codes the device has entered.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Zarvelo.Backend.Online;
using Zarvelo.Backend.Storage;

namespace Zarvelo.Backend.Http;

/// <summary>Hands out invite codes, takes a friend's, and reports both counts.</summary>
internal sealed class InvitationEndpoint(BackendServices services) : IEndpoint
{
    private readonly CodeBook _codes = new(services.Database, services.Clock, "invite");

    public void Map(IEndpointRouteBuilder routes) => routes.MapPost("/invitation/zarvelo/invitedata.php", AnswerAsync);

    private async Task AnswerAsync(HttpContext context)
    {
        var request = await context.RequireRecordAsync<Request>("GameData", services.Options.Invitation.Secret);
        var device = request.Device?.DeviceId;
        Exchange.Require(request.RequestType is "ReadOnly" or "EnterCode" && !string.IsNullOrEmpty(device));
        Exchange.RequireWithin(device.Length <= Lobby.MaxDeviceIdLength, "A device id");
        await context.ReplyJsonAsync(services.Sequencer.Get(() => Answer(request, device)));
    }

    private object Answer(Request request, string device)
    {
        // A restored profile brings its code to another device.
        var own = _codes.Find(request.UserCode) ?? _codes.IssueTo(device);
        var isEntry = request.RequestType == "EnterCode";
        // A plain read keeps error 0 but still replies Success false, since Success also needs an
        // entry.
        var (error, message) = isEntry ? Enter(request.EnterCode, own, device) : (0, null);
        return new
        {
            request.RequestType,
            UserCode = own.Code,
            Success = isEntry && error == 0,
            Registered = own.Entries,
            Enter = _codes.CountEnteredBy(device),
            Date = own.IssuedAt.ToString("yyyy-MM-dd", null),
            Error = error,
            Message = message,
        };
    }

    /// <summary>
    /// The arms are tried in order, so the code book is asked to enter a code only once it is known
    /// and not the sender's. The device test matters when UserCode brought in a code issued to
    /// another device: a code that belongs to this device still gives -2.
    /// </summary>
    private (int Error, string? Message) Enter(string? entered, FriendCode own, string device) => _codes.Find(entered) switch
    {
        null => (-1, "Unknown code"),
        var code when code.Code == own.Code || code.Device == device => (-2, "Own code"),
        var code => _codes.Enter(code, device) ? (0, null) : (-3, "Already entered"),
    };

    private sealed record Request(string? RequestType, string? UserCode, string? EnterCode, Sender? Device);

    private sealed record Sender(string? DeviceId);
}
