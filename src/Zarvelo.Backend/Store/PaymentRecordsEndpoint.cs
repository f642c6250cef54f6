using Framework.WebSocket.Security;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Zarvelo.Backend.Http;

namespace Zarvelo.Backend.Store;

/// <summary>Files the two records that the app posts after a purchase. They are only its own word, so they credit nothing.</summary>
internal sealed class PaymentRecordsEndpoint(BackendServices services) : IEndpoint
{
    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapPost("/payments/zarvelo/purchase_new.php",
            Filing("report", "Hash", services.Options.Payments.Hash, "Payment", "Summary"));
        routes.MapPost("/payment/database.php", Filing("sale", "secret", services.Options.Payments.Secret, "receipt"));
    }

    private RequestDelegate Filing(string kind, string proofField, string proof, params string[] fields) => async context =>
    {
        var form = await context.RequireFormAsync();
        Exchange.Require(Secret.Matches(form[proofField], proof), StatusCodes.Status401Unauthorized);

        var record = new JObject(fields.Select(name => new JProperty(name, RequireObject(form[name].ToString()))))
            .ToString(Formatting.None);
        var now = services.Clock.GetUtcNow().UtcTicks;
        services.Sequencer.Get(() => services.Database.Execute($"INSERT INTO payment_records VALUES ({kind}, {now}, {record})"));
        await context.ReplyJsonAsync(new { success = true });
    };

    private static JObject RequireObject(string json)
    {
        try
        {
            return JObject.Load(new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None });
        }
        catch (JsonException error)
        {
            throw new BadHttpRequestException("The record is not a JSON object.", error);
        }
    }
}
