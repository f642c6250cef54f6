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
    /// <summary>
    /// In characters, of all the fields of a record together. The app's are a few kilobytes: the purchase, the ledger, the
    /// device and the handful of entries that a purchase adds to its report. A character can take six bytes in a form.
    /// </summary>
    public const int MaxRecordLength = 64 * 1024;

    /// <summary>How many records one client may file at once, and how soon it may file each one more: a purchase files two.</summary>
    public const int RecordsAtOnce = 30;

    public static readonly TimeSpan RecordEvery = TimeSpan.FromSeconds(2);

    /// <summary>The most that a body holding a record within the bound may take; one past it is refused unread.</summary>
    public const int MaxBodyLength = 8 * MaxRecordLength;

    private const string ReportToken = "$.Payment.Product.Info.Token", SaleToken = "$.receipt.API.Token";

    private readonly Allowance _filings = new(RecordsAtOnce, RecordEvery, services.Clock);

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapPost("/payments/zarvelo/purchase_new.php",
            Filing("report", "Hash", services.Options.Payments.Hash, ReportToken, "Payment", "Summary"));
        routes.MapPost("/payment/database.php",
            Filing("sale", "secret", services.Options.Payments.Secret, SaleToken, "receipt"));
    }

    /// <summary>
    /// The token of a record as it was filed, written as it was then, which the database reads as it reads a new record's;
    /// none when it has none, or one that JSON cannot hold and so no record filed now can repeat.
    /// </summary>
    public static string? TokenAsFiled(string kind, string record)
    {
        try
        {
            var token = Load(record).SelectToken(kind == "report" ? ReportToken : SaleToken);
            return token is null || IsPastJson(token) || token is JContainer inner && inner.Descendants().Any(IsPastJson)
                ? null
                : token.ToString(Formatting.None);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private RequestDelegate Filing(string kind, string proofField, string proof, string tokenPath, params string[] fields) => async context =>
    {
        var form = await context.RequireFormAsync();
        Exchange.Require(Secret.Matches(form[proofField], proof), StatusCodes.Status401Unauthorized);
        // Only once proved: every local client is one address, so a stranger's guesses would use up the app's allowance.
        Refuse(!_filings.TryTake(context.Connection.RemoteIpAddress?.ToString() ?? ""), StatusCodes.Status429TooManyRequests,
            "The client has filed as many records as it may for now.");

        Refuse(fields.Sum(name => form[name].ToString().Length) > MaxRecordLength, StatusCodes.Status413PayloadTooLarge, "The record is too long.");
        var record = new JObject(fields.Select(name => new JProperty(name, RequireObject(form[name].ToString()))));
        FileOnce(kind, record.ToString(Formatting.None), tokenPath);
        await context.ReplyJsonAsync(new { success = true });
    };

    // The records touch nothing that the games share, so they are filed beside them rather than in turn with them. A token
    // is kept and compared as JSON, so that 5 is not "5" and 1 is not 1.0 or true; a null or empty one is no token.
    private void FileOnce(string kind, string record, string tokenPath)
    {
        var now = services.Clock.GetUtcNow().UtcTicks;
        services.Database.Execute($"""
            INSERT INTO payment_records (kind, received_at, record, token)
            SELECT {kind}, {now}, {record}, token FROM (SELECT NULLIF(NULLIF({record} -> {tokenPath}, 'null'), '""') AS token) AS this
            WHERE token IS NULL OR NOT EXISTS (SELECT 1 FROM payment_records WHERE kind = {kind} AND token = this.token)
            """);
    }

    private static void Refuse(bool condition, int status, string why)
    {
        if (condition)
            throw new BadHttpRequestException(why, status);
    }

    private static JObject RequireObject(string json)
    {
        try
        {
            var record = Load(json);
            Exchange.Require(!record.Descendants().Any(IsPastJson));
            return record;
        }
        catch (JsonException error)
        {
            throw new BadHttpRequestException("The record is not a JSON object.", error);
        }
    }

    private static JObject Load(string json) =>
        JObject.Load(new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None });

    // The reader takes in more than JSON, and would write it back as it came or, a number that is not finite, as a string:
    // the database could not read the record, nor find its token.
    private static bool IsPastJson(JToken value) =>
        value.Type is JTokenType.Constructor or JTokenType.Undefined || value is JValue { Value: double number } && !double.IsFinite(number);
}
