using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Zarvelo.Backend.Storage;

namespace Zarvelo.Backend.Http;

/// <summary>Keeps one uploaded log for each device and day, as <c>logs/DATE/DEVICE.log</c>: the latest one that arrived.</summary>
internal sealed class LogUploadEndpoint(BackendServices services) : IEndpoint
{
    private readonly BoundedFolder _logs = new(Path.Combine(services.Folder, "logs"), services.Options.Backend.Files.LogBytes);

    public void Map(IEndpointRouteBuilder routes) => routes.MapPost("/api/upload_logs.php", StoreAsync);

    private async Task StoreAsync(HttpContext context)
    {
        var form = await context.RequireFormAsync();
        var (deviceId, date, log) = (form["device_id"].ToString(), form["date"].ToString(), form.Files["log_file"]);
        Exchange.Require(deviceId.Length > 0 && log is not null && IsRecent(date));

        // A digest names the file: the id is the key to an account, and it comes from outside.
        var device = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(deviceId)), 0, 8);
        await _logs.StoreAsync(Path.Combine(date, device + ".log"), file => log.CopyToAsync(file, context.RequestAborted));
        await context.ReplyJsonAsync(new { success = true });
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
