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

    /// <summary>Ends the request with 400 and a line in the log unless a text from outside is within what it may hold.</summary>
    public static void RequireWithin([DoesNotReturnIf(false)] bool condition, string what)
    {
        if (!condition)
            throw PastBound($"{what} is longer than it may be.", StatusCodes.Status400BadRequest);
    }

    /// <summary>A refusal of something past a bound, which <see cref="BodyGuard.Refused"/> logs.</summary>
    public static BadHttpRequestException PastBound(string message, int status, Exception? cause = null)
    {
        var refusal = cause is null ? new BadHttpRequestException(message, status) : new BadHttpRequestException(message, status, cause);
        refusal.Data[nameof(PastBound)] = true;
        return refusal;
    }

    /// <summary>The request's form. A request without a readable one is refused.</summary>
    public static async Task<IFormCollection> RequireFormAsync(this HttpContext context)
    {
        Require(context.Request.HasFormContentType);
        try
        {
            return await context.Request.ReadFormAsync(context.RequestAborted);
        }
        catch (Exception error) when (IsUnreadable(error))
        {
            throw FormRefusal(error);
        }
    }

    /// <summary>Whether reading a form failed for what the client sent, rather than for the connection or the server.</summary>
    public static bool IsUnreadable(Exception error) => error is InvalidDataException or (IOException and not BadHttpRequestException);

    /// <summary>The refusal of a form that could not be read: past a limit, or malformed.</summary>
    public static BadHttpRequestException FormRefusal(Exception error) =>
        // The form readers say so when a field passes one of the limits they were given.
        error is InvalidDataException && error.Message.Contains(" limit ", StringComparison.Ordinal)
            ? PastBound(error.Message, StatusCodes.Status413PayloadTooLarge, error)
            : new BadHttpRequestException("The form is malformed.", error);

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
