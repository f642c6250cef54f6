/*
 * Requests the backend's web pages over plain HTTP to check the link tracker's answers, its click
 * file, and that linked pages exist. TrackAsync builds the tracker requests for the first two
 * tests.
 */
using System.Net;
using Newtonsoft.Json.Linq;

namespace Zarvelo.Backend.Tests;

public class WebSiteTests : BackendTest
{
    /// <summary>
    /// Redirects are not followed, so a test sees the tracker's own status and Location and never
    /// leaves for the target.
    /// </summary>
    private static readonly HttpClient Http = new(new SocketsHttpHandler { UseProxy = false, AllowAutoRedirect = false });

    /// <summary>
    /// Without track only the web link is forwarded. With track=1 even an app link gets a plain
    /// 200, but an empty link is still refused.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/?a=1&b=2", "", HttpStatusCode.Redirect)]
    [InlineData("javascript:alert(1)", "", HttpStatusCode.BadRequest)]
    [InlineData("/etc/passwd", "", HttpStatusCode.BadRequest)]
    [InlineData("bazaar://details?id=x", "&track=1", HttpStatusCode.OK)]
    [InlineData("", "&track=1", HttpStatusCode.BadRequest)]
    public async Task The_tracker_forwards_only_to_the_web(string link, string track, HttpStatusCode status)
    {
        var reply = await TrackAsync(link, "app", track);
        Assert.Equal((status, status == HttpStatusCode.Redirect ? link : null), (reply.StatusCode, reply.Headers.Location?.OriginalString));
    }

    [Theory]
    [InlineData("&track=1", HttpStatusCode.OK)]
    [InlineData("", HttpStatusCode.Redirect)]
    public async Task The_tracker_notes_links_of_up_to_2048_letters(string track, HttpStatusCode status)
    {
        // PadRight fills up to a total of 2048, so adding one "x" makes 2049.
        var link = "https://example.org/?a=".PadRight(2048, 'x');

        Assert.Equal(status, (await TrackAsync(link, "app", track)).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await TrackAsync(link + "x", "app", track)).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await TrackAsync(link, new string('a', 65), track)).StatusCode);
        // Of the three requests only the accepted one leaves a line.
        Assert.Single(File.ReadAllLines(Path.Combine(Folder, "clicks.jsonl")));
    }

    [Fact]
    public async Task Every_page_that_the_app_links_to_is_there()
    {
        var showcase = JArray.Parse(await Http.GetStringAsync(new Uri(Backend.HttpAddress, "mygames/gameshowcase.json")));
        // GetStringAsync throws on any status other than success, including a redirect, so a
        // missing page fails before its text is checked.
        foreach (var page in (string[])["termsconditions", "privacy", "store/myket", "store/bazaar/app/x/", (string)showcase[0]["Page"]!])
            Assert.Contains("<h1>", await Http.GetStringAsync(new Uri(Backend.HttpAddress, page)));
    }

    /// <summary>
    /// The link is escaped to keep its own "&amp;" and "=" inside the url parameter. The track text
    /// goes in raw, so that "&amp;track=1" becomes a parameter.
    /// </summary>
    private Task<HttpResponseMessage> TrackAsync(string link, string game, string track) =>
        Http.GetAsync(new Uri(Backend.HttpAddress, $"trackers?url={Uri.EscapeDataString(link)}&game={game}{track}"));
}
