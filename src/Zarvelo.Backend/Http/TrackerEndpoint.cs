using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Newtonsoft.Json;

namespace Zarvelo.Backend.Http;

/// <summary>Notes each click on a link in <c>clicks.jsonl</c>, and sends the browser on unless asked only to count.</summary>
internal sealed class TrackerEndpoint(BackendServices services) : IEndpoint
{
    private readonly Lock _gate = new();

    public void Map(IEndpointRouteBuilder routes) => routes.MapGet("/trackers", AnswerAsync);

    private Task AnswerAsync(HttpContext context)
    {
        var query = context.Request.Query;
        var (link, game) = (query["url"].ToString(), query["game"].ToString());
        Exchange.Require(link.Length > 0);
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

    private void Note(string url, string game)
    {
        var line = JsonConvert.SerializeObject(new { time = services.Clock.GetUtcNow(), game, url });
        lock (_gate)
            File.AppendAllText(Path.Combine(services.Folder, "clicks.jsonl"), line + "\n");
    }
}
