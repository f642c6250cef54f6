using System.Diagnostics.CodeAnalysis;
using Framework.WebSocket.Security;
using Microsoft.AspNetCore.Http;
using Newtonsoft.Json;

namespace Zarvelo.Backend.Http;

/// <summary>What most endpoints do with a request: read its form, refuse it, or answer in JSON.</summary>
internal static class Exchange
{
    /// <summary>Ends the request with this status and an empty body unless the condition holds.</summary>
    public static void Require([DoesNotReturnIf(false)] bool condition, int status = StatusCodes.Status400BadRequest)
    {
        if (!condition)
            throw new BadHttpRequestException("The request was refused.", status);
    }

    /// <summary>The request's form. A request without a readable one is refused.</summary>
    public static async Task<IFormCollection> RequireFormAsync(this HttpContext context)
    {
        Require(context.Request.HasFormContentType);
        try
        {
            return await context.Request.ReadFormAsync(context.RequestAborted);
        }
        catch (Exception error) when (error is InvalidDataException or (IOException and not BadHttpRequestException))
        {
            throw new BadHttpRequestException("The form is malformed.", error);
        }
    }

    /// <summary>The JSON record in one field of a form whose field "Secret" is right.</summary>
    public static async Task<T> RequireRecordAsync<T>(this HttpContext context, string field, string secret) where T : class
    {
        var form = await context.RequireFormAsync();
        Require(Secret.Matches(form["Secret"], secret), StatusCodes.Status403Forbidden);
        try
        {
            var record = JsonConvert.DeserializeObject<T>(form[field].ToString());
            Require(record is not null);
            return record;
        }
        catch (JsonException error)
        {
            throw new BadHttpRequestException("The record is malformed.", error);
        }
    }

    public static Task ReplyJsonAsync(this HttpContext context, object reply)
    {
        context.Response.ContentType = "application/json; charset=utf-8";
        return context.Response.WriteAsync(JsonConvert.SerializeObject(reply));
    }
}
