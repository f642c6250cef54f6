using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace Zarvelo.Backend.Http;

/// <summary>The time, for an app that does not trust its device's clock. Local time is Iran's, as the app's own clock is.</summary>
internal sealed class TimeEndpoint(BackendServices services) : IEndpoint
{
    public static readonly TimeSpan IranOffset = new(3, 30, 0);

    public void Map(IEndpointRouteBuilder routes) => routes.MapGet("/server/severtime.php", context =>
    {
        var now = services.Clock.GetUtcNow();
        return context.ReplyJsonAsync(new { UtcTime = Text(now), LocalTime = Text(now.ToOffset(IranOffset)) });
    });

    private static string Text(DateTimeOffset time) => time.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
}
