/*
 * Issues referral codes and lets other devices enter them, over two POST routes. Both go through
 * AnswerAsync, which reads the record with the referral secret, checks the device id and then runs
 * Register or Redeem in the sequencer. The code book holds the state the two share. A Refusal is
 * answered as a short log text, anything else as JSON.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Zarvelo.Backend.Online;
using Zarvelo.Backend.Storage;

namespace Zarvelo.Backend.Http;

/// <summary>Hands out referral codes and counts who redeems them. It names a gift and credits none.</summary>
internal sealed class ReferralEndpoint(BackendServices services) : IEndpoint
{
    private const int GiftCoins = 50;

    private readonly CodeBook _codes = new(services.Database, services.Clock, "referral");

    private enum Grant { Redeemer = 1, Inviter = 2 }

    /// <summary>
    /// These numbers go out in the reply, so renumbering a member changes what the app reads.
    /// </summary>
    private enum Refusal { WrongCode = 1, AlreadyEntered = 2, NoOneEntered = 7 }

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapPost("/invitations/brenvik/register.php", context => AnswerAsync(context, Register));
        routes.MapPost("/invitations/brenvik/run.php", context => AnswerAsync(context, Redeem));
    }

    private async Task AnswerAsync(HttpContext context, Func<Request, object> answer)
    {
        var request = await context.RequireRecordAsync<Request>("Data", services.Options.Referral.Secret);
        Exchange.Require(!string.IsNullOrEmpty(request.DeviceIdFull));
        Exchange.RequireWithin(request.DeviceIdFull.Length <= Lobby.MaxDeviceIdLength, "A device id");

        var reply = services.Sequencer.Get(() => answer(request));
        // The D format writes the enum's number: WrongCode goes out as [Log=1], NoOneEntered as
        // [Log=7].
        await (reply is Refusal refusal ? context.Response.WriteAsync($"[Log={refusal:D}]") : context.ReplyJsonAsync(reply));
    }

    /// <summary>
    /// The code is issued to the full device id; the short one is only echoed back.
    /// </summary>
    private object Register(Request request) => new
    {
        Active = true,
        RegisterDevice = request.DeviceId,
        RegisterDeviceFull = request.DeviceIdFull,
        _codes.IssueTo(request.DeviceIdFull).Code,
    };

    private object Redeem(Request request)
    {
        if (_codes.Find(request.Code) is not { } code)
            return Refusal.WrongCode;

        // A restored profile brings its code to another device.
        if (code.Device == request.DeviceIdFull || code.Code == request.InviteCode)
            return code.Entries == 0 ? Refusal.NoOneEntered : Gift(Grant.Inviter, code.Code, code.Entries);
        // The count was read before this entry, hence the added one: a code with 3 entries answers
        // 4.
        return _codes.Enter(code, request.DeviceIdFull) ? Gift(Grant.Redeemer, code.Code, code.Entries + 1) : Refusal.AlreadyEntered;
    }

    private static object Gift(Grant grant, string code, int entries) => new
    {
        Active = true,
        Status = grant,
        Code = code,
        Verify = entries,
        DeviceCounter = entries,
        SaveClient = grant == Grant.Redeemer,
        CheckClient = grant == Grant.Redeemer,
        Gifts = new[] { new { Bonus = 0, Number = GiftCoins } },
    };

    private sealed record Request(string? Code, string? InviteCode, string? DeviceId, string DeviceIdFull);
}
