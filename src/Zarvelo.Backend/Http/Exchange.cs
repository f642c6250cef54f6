using System.Diagnostics.CodeAnalysis;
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

    public static Task ReplyJsonAsync(this HttpContext context, object reply)
    {
        context.Response.ContentType = "application/json; charset=utf-8";
        return context.Response.WriteAsync(JsonConvert.SerializeObject(reply));
    }
}
