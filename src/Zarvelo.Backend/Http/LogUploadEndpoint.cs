using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Zarvelo.Backend.Http;

/// <summary>Keeps one uploaded log for each device and day, as <c>logs/DATE/DEVICE.log</c>.</summary>
internal sealed class LogUploadEndpoint(BackendServices services) : IEndpoint
{
    public void Map(IEndpointRouteBuilder routes) => routes.MapPost("/api/upload_logs.php", StoreAsync);

    private async Task StoreAsync(HttpContext context)
    {
        var form = await context.RequireFormAsync();
        var (deviceId, date, log) = (form["device_id"].ToString(), form["date"].ToString(), form.Files["log_file"]);
        Exchange.Require(deviceId.Length > 0 && log is not null);
        Exchange.Require(DateOnly.TryParseExact(date, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _));

        // A digest names the file: the id is the key to an account, and it comes from outside.
        var device = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(deviceId)), 0, 8);
        var folder = Directory.CreateDirectory(Path.Combine(services.Folder, "logs", date));
        await using (var file = File.Create(Path.Combine(folder.FullName, device + ".log")))
            await log.CopyToAsync(file);
        await context.ReplyJsonAsync(new { success = true });
    }
}
