/*
 * Checks how the app learns which game server to use, both through the splash screen and through
 * the signed routing client on its own. A LoopbackServer plays the routing service with prepared
 * replies and keeps the requests it gets, so that retries and duplicates can be counted. The first
 * test feeds bad replies until a good one lets the app online; the second maps each kind of reply
 * to the one outcome that the client must report.
 */
using System.Security.Cryptography;
using System.Text;
using GameEngine.Networking.Routing;
using GameFramework.Scene;
using Zarvelo.Online;
using Zarvelo.Testing;

namespace Zarvelo.Journeys.Online;

public class RoutingJourneys
{
    private const string Fallback = "/server/zarvelo/routing/v2";

    /// <summary>
    /// The fragment is spliced in before the closing brace, hence its leading comma. An empty one
    /// leaves the config out altogether, and the app must get online with all three.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(""", "config": { "game_version": "2", "maintenance_mode": null }""")]
    [InlineData(""", "config": { "game_version": "0.9.9" }""")]
    public void BadRepliesAreRetried_AndTheFallbackHostsDirectionsAreFollowed(string config)
    {
        using var service = new LoopbackServer();
        using var world = new World(("Routing:Host", LoopbackServer.Dead), ("Routing:FallbackHost", service.Host));
        var directions = $$"""{ "address": "", "ip": "localhost", "port": {{world.Port}}{{config}} }""";
        // The body is already the good one, so it is the status 500 alone that must make the app
        // reject it.
        service.Answer(Fallback, directions, status: 500);
        var sara = world.Launch("sara", "SplashScene");

        foreach (var next in new[] { "{   }", "<html>Sign in</html>", "null  ", directions })
        {
            sara.Do(app => app.UntilSees("تلاش دوباره"));
            // Changed before the button is pressed, because the press sends the next request.
            service.Answer(Fallback, next);
            sara.Do(app => app.AnswerDialog("اتصال بازی"));
        }

        sara.Do(app =>
        {
            app.UntilOnline();
            Assert.Equal(("localhost", "localhost"), (SplashScene.ConfigData.GetIp(), app.Network.Client!.Options.Host));
        });
        // One request at launch and one for each of the four presses: 1 + 4 = 5.
        Assert.Equal(5, service.Requests.Count);
        Assert.Matches("""(?s)bundle.*com\.zarvelo\.app.*version.*1\.0\.0.*device.*\{"DeviceId":""", service.Requests.First().Body);
    }

    [Fact]
    public void TheSignedClientReadsTheBackendsReply_AndEndsEveryOtherFetchInOneFailure()
    {
        using var world = new World();
        var port = world.Port;
        world.Launch(scene: "WorkbenchScene").Do(app =>
        {
            using var service = new LoopbackServer();
            var client = app.Root.Add<ServerRoutingClient>();
            List<string> outcomes = [];
            // Both events write to the same list, so comparing it with a single entry also rules
            // out a second report or a success next to a failure.
            client.OnServerConfigReceived += config => outcomes.Add($"{config.GetIp()}:{config.port} {config.config.game_version}");
            client.OnServerConfigFailed += outcomes.Add;

            (string Url, string Outcome)[] cases =
            [
                (RoutingOptions.Current.SignedUrl, $"127.0.0.1:{port} 1.0.0"),
                (service.Answer("/nothing", "{}"), "Unknown server error"),
                (service.Answer("/refused", """{ "success": false, "errorMessage": "Too late" }"""), "Too late"),
                (service.Answer("/empty", ""), "Empty response payload."),
                (service.Answer("/html", "<html>"), "Failed to process encrypted server configuration."),
                (service.Answer("/inner", Envelope("<html>", ivBytes: 16)), "Failed to process encrypted server configuration."),
                (service.Answer("/iv", Envelope("{}", ivBytes: 8)), "Decryption error."),
                (service.Answer("/gone", "", status: 404), "Network error: Not Found (Code: 404)"),
                (service.Stall("/slow"), "Network error: No reply (Code: 0)"),
            ];
            foreach (var (url, outcome) in cases)
            {
                client.SetRoutingEndpointUrl(url);
                client.FetchServerConfiguration();
                // The repeated call must be swallowed while the first is running: it may add
                // neither an outcome nor a request.
                client.FetchServerConfiguration();

                // Even a reply that is already there, on a connection that was kept open, waits for a frame.
                Assert.Empty(outcomes);
                app.Until(() => outcomes.Count > 0);
                Assert.Equal([outcome], outcomes);
                outcomes.Clear();
            }
            // Nine cases, of which the first goes to the backend, leave eight requests here
            // despite the doubled calls.
            Assert.Equal(cases.Length - 1, service.Requests.Count);

            client.SetRoutingEndpointUrl("nowhere");
            client.FetchServerConfiguration();
            // Unlike the replies above, an address that is no absolute URL fails within the call
            // itself, so no frame is awaited.
            Assert.Equal(["Failed to construct network request."], outcomes);
        });
    }

    /// <summary>
    /// Encrypts the payload as the client expects it, with AES-CBC under the configured key and a
    /// random IV. With 16 ivBytes the client can decrypt and fails only on the content; with 8 the
    /// IV is too short for AES and decryption itself fails.
    /// </summary>
    private static string Envelope(string payload, int ivBytes)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(RoutingOptions.Current.Key);
        var cipher = Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(payload), aes.IV));
        return $$"""{ "success": true, "encryptedPayload": "{{cipher}}", "iv": "{{Convert.ToBase64String(aes.IV[..ivBytes])}}" }""";
    }
}
