using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Net.Http.Headers;
using Zarvelo.Backend.Online;
using Zarvelo.Backend.Storage;

namespace Zarvelo.Backend.Http;

/// <summary>Keeps one uploaded log for each device and day, as <c>logs/DATE/DEVICE.log</c>: the latest one that arrived.</summary>
internal sealed class LogUploadEndpoint(BackendServices services) : IEndpoint
{
    /// <summary>One day's log of a device.</summary>
    public const int MaxLogBytes = 8 << 20;

    private const int MaxFieldLength = Lobby.MaxDeviceIdLength;

    private readonly BoundedFolder _logs = new(Path.Combine(services.Folder, "logs"), services.Options.Backend.Files.LogBytes);

    public void Map(IEndpointRouteBuilder routes) => routes.MapPost("/api/upload_logs.php", StoreAsync);

    // The log goes straight from the form to a file beside the kept ones, whatever order the fields come in, and only
    // then is it put in its place or thrown away.
    private async Task StoreAsync(HttpContext context)
    {
        var (deviceId, date, hasLog) = ("", "", false);
        await using var log = _logs.Receive();
        var form = new MultipartReader(BoundaryOf(context.Request), context.Request.Body) { BodyLengthLimit = MaxLogBytes };
        try
        {
            while (await form.ReadNextSectionAsync(context.RequestAborted) is { } section)
            {
                switch (ContentDispositionHeaderValue.TryParse(section.ContentDisposition, out var field) ? field.Name.Value : null)
                {
                    case "device_id":
                        deviceId = await ReadFieldAsync(section, context.RequestAborted);
                        break;
                    case "date":
                        date = await ReadFieldAsync(section, context.RequestAborted);
                        break;
                    case "log_file" when field!.IsFileDisposition() && !hasLog:
                        await section.Body.CopyToAsync(log.File, context.RequestAborted);
                        hasLog = true;
                        break;
                    default:
                        await section.Body.CopyToAsync(Stream.Null, context.RequestAborted);
                        break;
                }
            }
        }
        catch (Exception error) when (Exchange.IsUnreadable(error))
        {
            throw Exchange.FormRefusal(error);
        }
        Exchange.Require(deviceId.Length > 0 && hasLog && IsRecent(date));

        // A digest names the file: the id is the key to an account, and it comes from outside.
        var device = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(deviceId)), 0, 8);
        await log.KeepAsync(Path.Combine(date, device + ".log"));
        await context.ReplyJsonAsync(new { success = true });
    }

    private static string BoundaryOf(HttpRequest request)
    {
        var isForm = MediaTypeHeaderValue.TryParse(request.ContentType, out var type) && type.MediaType.Equals("multipart/form-data", StringComparison.OrdinalIgnoreCase);
        var boundary = isForm ? HeaderUtilities.RemoveQuotes(type!.Boundary).Value : null;
        Exchange.Require(boundary is { Length: > 0 and <= 70 });
        return boundary;
    }

    private static async Task<string> ReadFieldAsync(MultipartSection section, CancellationToken abort)
    {
        using var reader = new StreamReader(section.Body, Encoding.UTF8);
        var text = new char[MaxFieldLength + 1];
        var length = await reader.ReadBlockAsync(text.AsMemory(), abort);
        Exchange.RequireWithin(length <= MaxFieldLength, "A field of a log upload");
        return new string(text, 0, length);
    }

    // A device dates its log by its own clock and time zone, which may be a day ahead of the server's.
    private bool IsRecent(string text)
    {
        if (!DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
            return false;
        var ahead = date.DayNumber - DateOnly.FromDateTime(services.Clock.GetUtcNow().UtcDateTime).DayNumber;
        return ahead <= 1 && -ahead <= services.Options.Backend.Files.LogDays;
    }
}
