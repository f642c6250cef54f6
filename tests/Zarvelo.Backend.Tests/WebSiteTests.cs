using System.Net;
using Newtonsoft.Json.Linq;

namespace Zarvelo.Backend.Tests;

public class WebSiteTests : BackendTest
{
    private static readonly HttpClient Http = new(new SocketsHttpHandler { UseProxy = false, AllowAutoRedirect = false });

    [Theory]
    [InlineData("https://example.org/?a=1&b=2", "", HttpStatusCode.Redirect)]
    [InlineData("javascript:alert(1)", "", HttpStatusCode.BadRequest)]
    [InlineData("/etc/passwd", "", HttpStatusCode.BadRequest)]
    [InlineData("bazaar://details?id=x", "&track=1", HttpStatusCode.OK)]
    [InlineData("", "&track=1", HttpStatusCode.BadRequest)]
    public async Task The_tracker_forwards_only_to_the_web(string link, string track, HttpStatusCode status)
    {
        var reply = await Http.GetAsync(new Uri(Backend.HttpAddress, $"trackers?url={Uri.EscapeDataString(link)}&game=app{track}"));
        Assert.Equal((status, status == HttpStatusCode.Redirect ? link : null), (reply.StatusCode, reply.Headers.Location?.OriginalString));
    }

    [Fact]
    public async Task Every_page_that_the_app_links_to_is_there()
    {
        var showcase = JArray.Parse(await Http.GetStringAsync(new Uri(Backend.HttpAddress, "mygames/gameshowcase.json")));
        foreach (var page in (string[])["termsconditions", "privacy", "store/myket", "store/bazaar/app/x/", (string)showcase[0]["Page"]!])
            Assert.Contains("<h1>", await Http.GetStringAsync(new Uri(Backend.HttpAddress, page)));
    }
}
