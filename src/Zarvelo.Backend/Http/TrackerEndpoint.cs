using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Newtonsoft.Json;
using Zarvelo.Backend.Storage;

namespace Zarvelo.Backend.Http;

/// <summary>Notes each click on a link in <c>clicks.jsonl</c>, and sends the browser on unless asked only to count.</summary>
internal sealed class TrackerEndpoint(BackendServices services) : IEndpoint
{
    // Far longer than any link in the app, and the game is the last part of its bundle id.
    private const int LongestLink = 2048;
    private const int LongestGame = 64;

    private readonly RotatingFile _clicks = new(Path.Combine(services.Folder, "clicks.jsonl"), services.Options.Backend.Files.ClicksBytes);

    public void Map(IEndpointRouteBuilder routes) => routes.MapGet("/trackers", AnswerAsync);

    private Task AnswerAsync(HttpContext context)
    {
        var query = context.Request.Query;
        var (link, game) = (query["url"].ToString(), query["game"].ToString());
        Exchange.Require(link.Length is > 0 and <= LongestLink && game.Length <= LongestGame);
        if (query["track"] == "1")
        {
            Note(link, game);
            return context.ReplyJsonAsync(new { success = true });
        }

        Exchange.Require(Uri.TryCreate(link, UriKind.Absolute, out var target) && target.Scheme is "http" or "https");
        Note(link, game);

        // A header takes only ASCII, and a host may be written in Persian.
        context.Response.Redirect(new UriBuilder(target) { Host = target.IdnHost }.Uri.AbsoluteUri);
        return Task.CompletedTask;
    }

    private void Note(string url, string game) =>
        _clicks.Append(JsonConvert.SerializeObject(new { time = services.Clock.GetUtcNow(), game, url }));
}
