/*
 * Verifies that cloud uploads and the player's own save never overlap and that the newest profile
 * is sent last. The server handler counts each request and then waits on a semaphore, so the test
 * decides when a reply goes out. While the first reply is held back, the test asks for a second
 * upload and a save and lets game time pass. After the release it compares the requests and the
 * highest number that were open together.
 */
using System.Text.RegularExpressions;
using Game;
using Game.Store;
using Microsoft.AspNetCore.Http;
using Newtonsoft.Json;
using Zarvelo.Cloud;
using Zarvelo.Foundation;
using Zarvelo.Stage;
using Zarvelo.Testing;

namespace Zarvelo.Tests.Social;

/// <summary>Uploads and the player's own save against a profile server that answers only when told to.</summary>
public sealed partial class CloudSavingTests : IDisposable
{
    private const string Address = "sara@example.org";

    private readonly LoopbackServer _server = new();
    /// <summary>
    /// Starts at zero, so each request hangs until a test or Dispose releases it.
    /// </summary>
    private readonly SemaphoreSlim _replies = new(0);
    /// <summary>
    /// Guards both counters, since requests may be handled on different threads.
    /// </summary>
    private readonly Lock _count = new();
    private readonly TestStage _stage;
    private readonly string _clientId;
    private int _underWay;
    private int _mostUnderWay;

    public CloudSavingTests()
    {
        _stage = new TestStage(settings: new()
        {
            ["Hosts:Profile"] = _server.Host,
            ["Cloud:LinkKey"] = "5b8e1c47a09d4f62b3e7c1d08a6f9245",
            ["Cloud:ProfileStore"] = "true",
        });
        // The name comes before the route is registered, because the route's path is built from
        // it.
        AppIdentity.GameName = "Zarvelo";
        CloudManager.Install();
        _clientId = GameProfile.ClientID();
        _server.Route($"/gamedata/{Utility.GameMainName()}/profiledata.php", AnswerWhenTold);
        GameCloud.Instance.EmailConfirm(Address);
        GameCloud.Instance.GetEmail();
    }

    private static CloudManager Manager => CloudManager.Instance!;

    /// <summary>The type and the profile text of each request, in the order the server got them.</summary>
    private List<(string, string)> Sent => [.. _server.Requests.Select(request => Sending().Match(request.Body))
        .Select(match => (match.Groups[1].Value, match.Groups[2].Value))];

    public void Dispose()
    {
        // Frees handlers that still wait, so a failed test cannot leave the server hanging on
        // shutdown.
        _replies.Release(100);
        // This switch is static and would carry over into later tests.
        GameStore.ProfileStore = false;
        _stage.Dispose();
        _server.Dispose();
    }

    [Fact]
    public void An_upload_under_way_holds_back_the_next_upload_and_the_players_save_so_the_newest_copy_reaches_the_server_last()
    {
        var cloud = GameCloud.Instance;
        cloud.SetCloud("b2xkZXI=");
        cloud.CustomCheckpoint(0);
        // Waits until the first upload has reached the server, so what follows really meets a
        // request under way.
        _stage.Until(() => _server.Requests.Count == 1);

        cloud.SetCloud("c3RhbGU=");
        cloud.CustomCheckpoint(0);
        // Not awaited, because the save cannot finish while the replies are held back.
        Manager.EmailConfirm().Forget();
        Pass(3);
        Assert.Single(_server.Requests);

        _replies.Release(100);
        _stage.Until(() => Manager.Outcome != SyncOutcome.None);
        var profile = _stage.Await(GameProfile.GetJson());
        Pass(3);
        // The middle copy is never sent: the player's save takes its place and carries the current
        // profile.
        Assert.Equal([("Update", "b2xkZXI="), ("AutoRead", profile!)], Sent);
        Assert.Equal((SyncOutcome.Saved, 1, null), (Manager.Outcome, _mostUnderWay, cloud.CloudData));
    }

    // Lets each request that is sent reach the server while the clock moves.
    private void Pass(double seconds)
    {
        var until = Timing.GameTime + seconds;
        _stage.Until(() => Timing.GameTime >= until);
    }

    /// <summary>
    /// Relies on RequestType coming before Data in the body; Singleline lets the gap between them
    /// span line breaks.
    /// </summary>
    [GeneratedRegex("\"RequestType\":\"(\\w+)\".*\"Data\":\"([^\"]*)\"", RegexOptions.Singleline)]
    private static partial Regex Sending();

    private async Task AnswerWhenTold(HttpContext context)
    {
        lock (_count)
            _mostUnderWay = Math.Max(_mostUnderWay, ++_underWay);
        // The wait stands outside the lock, so a second request could still enter and be counted,
        // which is what the test must be able to notice.
        await _replies.WaitAsync(context.RequestAborted);
        lock (_count)
            _underWay--;

        var throttle = new { Request = 20, RequestTime = 600, Sessions = 4, Scene = Array.Empty<int>(), NoUpdate = false };
        await context.Response.WriteAsync(
            JsonConvert.SerializeObject(new { Email = Address, ClientId = _clientId, Restory = false, ServerUpdate = throttle }));
    }
}
