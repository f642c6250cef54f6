using Framework.WebSocket.Security;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Zarvelo.Backend.Http;

namespace Zarvelo.Backend.Store;

/// <summary>
/// Files the two records that the app posts after a purchase. They are only its own word, so they credit nothing. The app
/// posts a record again when it cannot know that it arrived, so each is filed once for its purchase's token.
/// </summary>
internal sealed class PaymentRecordsEndpoint(BackendServices services) : IEndpoint
{
    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapPost("/payments/zarvelo/purchase_new.php",
            Filing("report", "Hash", services.Options.Payments.Hash, "$.Payment.Product.Info.Token", "Payment", "Summary"));
        routes.MapPost("/payment/database.php",
            Filing("sale", "secret", services.Options.Payments.Secret, "$.receipt.API.Token", "receipt"));
    }

    private RequestDelegate Filing(string kind, string proofField, string proof, string tokenPath, params string[] fields) => async context =>
    {
        var form = await context.RequireFormAsync();
        Exchange.Require(Secret.Matches(form[proofField], proof), StatusCodes.Status401Unauthorized);

        var record = new JObject(fields.Select(name => new JProperty(name, RequireObject(form[name].ToString()))));
        var hasToken = record.SelectToken(tokenPath) is { Type: not JTokenType.Null } and not JValue { Value: "" };
        services.Sequencer.Get(() => FileOnce(kind, record.ToString(Formatting.None), tokenPath, hasToken));
        await context.ReplyJsonAsync(new { success = true });
    };

    // Tokens are compared as JSON, so that 5 is not "5".
    private int FileOnce(string kind, string record, string tokenPath, bool hasToken)
    {
        var now = services.Clock.GetUtcNow().UtcTicks;
        return services.Database.Execute($"""
            INSERT INTO payment_records SELECT {kind}, {now}, {record}
            WHERE NOT {hasToken} OR NOT EXISTS
                (SELECT 1 FROM payment_records WHERE kind = {kind} AND record -> {tokenPath} = {record} -> {tokenPath})
            """);
    }

    private static JObject RequireObject(string json)
    {
        try
        {
            var record = JObject.Load(new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None });

            // Such a number would be written back as a string.
            Exchange.Require(!record.Descendants().Any(value => value is JValue { Value: double number } && !double.IsFinite(number)));
            return record;
        }
        catch (JsonException error)
        {
            throw new BadHttpRequestException("The record is not a JSON object.", error);
        }
    }
}
