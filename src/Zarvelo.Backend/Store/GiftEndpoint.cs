/*
 * Answers a posted gift code by crediting its coins and gems to the account of the device that
 * sent it. A request must match the secret before its JSON is read, and a code missing from the
 * settings is turned away before an account is looked up or made. The rest runs through the
 * sequencer, where the treasury's stored orders decide whether the gift is new.
 */
using Framework.WebSocket.Security;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Newtonsoft.Json;
using Zarvelo.Backend.Http;
using Zarvelo.Backend.Online;

namespace Zarvelo.Backend.Store;

/// <summary>Credits the gift codes in the settings, each once to an account.</summary>
internal sealed class GiftEndpoint(BackendServices services) : IEndpoint
{
    public void Map(IEndpointRouteBuilder routes) => routes.MapPost("/gamedata/zarvelo/gifts.php", async context =>
    {
        var form = await context.RequireFormAsync();
        Exchange.Require(Secret.Matches(form["Secret"], services.Options.Gifts.Secret), StatusCodes.Status401Unauthorized);
        var (code, device) = Read(form["GameData"].ToString());

        if (!services.Options.Backend.GiftCodes.TryGetValue(code, out var gift))
        {
            // The status stays 200 here and for a used code; the Error:: prefix sets these replies
            // apart from the gift's JSON.
            await context.Response.WriteAsync("Error::این کد هدیه معتبر نیست.");
            return;
        }

        var maker = context.Connection.RemoteIpAddress?.ToString() ?? "";
        var credited = services.Sequencer.Get(() => Credit(device, maker, code, gift));
        if (credited is null)
            throw new BadHttpRequestException("The client has made as many accounts as it may for now.", StatusCodes.Status429TooManyRequests);
        if (credited is false)
            await context.Response.WriteAsync("Error::این کد رو قبلا استفاده کردی.");
        else
            await context.ReplyJsonAsync(gift);
    });

    private static (string Code, string Device) Read(string json)
    {
        try
        {
            var claim = JsonConvert.DeserializeObject<Claim>(json);
            Exchange.Require(claim is { Code: not null, Info.DeviceId.Length: > 0 });
            Exchange.RequireWithin(claim.Info.DeviceId.Length <= Lobby.MaxDeviceIdLength, "A device id");
            // Upper case makes abc1 and ABC1 one code, so both give the same order id in Credit
            // and a change of case earns no second gift.
            return (claim.Code.ToUpperInvariant(), claim.Info.DeviceId);
        }
        catch (JsonException error)
        {
            throw new BadHttpRequestException("The gift data is malformed.", error);
        }
    }

    // A device that has yet to log in finds its gift waiting. None when its client may make no more accounts for now.
    private bool? Credit(string device, string maker, string code, BackendOptions.Gift gift)
    {
        if (services.Accounts.FindOrCreate(device, maker)?.Id is not { } account)
            return null;
        // The id joins code and account, as in gift:ABC1:7, so other accounts can still use the
        // code while a repeat finds its order stored.
        if (!services.Treasury.CreditOrder($"gift:{code}:{account}", account, gift.Coins, gift.Gems))
            return false;
        services.Players.SendProfile(account);
        return true;
    }

    private sealed record Claim(string? Code, Device? Info);

    private sealed record Device(string? DeviceId);
}
