using System.Net;
using GameFramework.Sessions;
using Newtonsoft.Json.Linq;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Backend.Tests;

/// <summary>Whose recordings give way when the store is full: the sender's own, so that one sender cannot push out the others'.</summary>
public class VoiceShareTests : BackendTest
{
    private const HttpStatusCode Kept = HttpStatusCode.OK;
    private const HttpStatusCode Refused = HttpStatusCode.TooManyRequests;
    private const HttpStatusCode Gone = HttpStatusCode.NotFound;

    private static readonly HttpClient Http = new(new SocketsHttpHandler { UseProxy = false });

    [Fact]
    public async Task A_players_recording_outlives_a_flood_of_uploads_that_nobody_sent_in_a_chat()
    {
        await BoundAsync();
        var players = await StartGameAsync(GameType.TicTacToe);

        // Not yet in a chat, the player's recording is nobody's, and its grace keeps it from the flood.
        var honest = await UploadAsync();
        var early = await FloodAsync(6);
        Assert.Equal([Kept, Kept, Kept, Refused, Refused, Refused], early.Select(upload => upload.Status));
        await players[0].SendAsync(new ChatPacket { VoiceUrl = honest.Name, VoiceTimeSeconds = 1 });

        // Past their grace, nobody's recordings give way to newer ones of nobody's, and only those.
        await WaitAsync(15);
        var late = await FloodAsync(8);
        Assert.Equal([Kept, Kept, Kept, Kept, Refused, Refused, Refused, Refused], late.Select(upload => upload.Status));
        Assert.Equal(Kept, await StatusAsync(honest.Url));
        Assert.Equal([Gone, Gone, Gone], await Task.WhenAll(early[..3].Select(upload => StatusAsync(upload.Url))));
    }

    /// <summary>The room-mate also sends the other's recording on, which does not make it theirs to push out with their own.</summary>
    [Fact]
    public async Task Past_their_share_a_players_own_oldest_recordings_go_and_nobody_elses()
    {
        await BoundAsync();
        var players = await StartGameAsync(GameType.TicTacToe);
        var (_, other, name) = await UploadAsync();
        await players[1].SendAsync(new ChatPacket { VoiceUrl = name, VoiceTimeSeconds = 1 });
        await players[0].SendAsync(new ChatPacket { VoiceUrl = name, VoiceTimeSeconds = 1 });

        var own = new List<string>();
        for (var message = 0; message < 6; message++)
            own.Add(await SendRecordingAsync(players[0]));

        Assert.Equal(Kept, await StatusAsync(other));
        Assert.Equal([Gone, Gone, Kept, Kept, Kept, Kept], await Task.WhenAll(own.Select(StatusAsync)));
    }

    // Four players with full shares fill the store; one sender under several accounts is such a crowd.
    [Fact]
    public async Task When_the_store_is_full_the_player_who_holds_the_most_gives_way()
    {
        await BoundAsync();
        var players = await StartGameAsync(GameType.TicTacToe);
        var other = await SendRecordingAsync(players[1]);

        var crowd = new List<ScriptedClient>();
        for (var account = 0; account < 4; account++)
        {
            crowd.Add(await LogInAsync($"crowd{account}"));
            await crowd[^1].JoinAsync(GameType.TicTacToe, 2);
        }
        await WaitAsync(2.5, [.. crowd]);
        var own = new List<string>();
        foreach (var member in crowd)
            for (var message = 0; message < 4; message++)
                own.Add(await SendRecordingAsync(member));

        Assert.Equal(Kept, await StatusAsync(other));
        Assert.Equal(1, (await Task.WhenAll(own.Select(StatusAsync))).Count(status => status == Gone));
    }

    // Each 4 KiB recording takes one block: sixteen fit in all, four in one share.
    private Task BoundAsync() =>
        RestartAsync(("Backend:Files:VoiceBytes", $"{64 << 10}"), ("Backend:Files:VoiceBytesPerPlayer", $"{16 << 10}"));

    private async Task<string> SendRecordingAsync(ScriptedClient player)
    {
        var (_, url, name) = await UploadAsync();
        await player.SendAsync(new ChatPacket { VoiceUrl = name, VoiceTimeSeconds = 1 });
        return url;
    }

    private async Task<(HttpStatusCode Status, string Url, string Name)[]> FloodAsync(int uploads)
    {
        var flood = new List<(HttpStatusCode, string, string)>();
        for (var upload = 0; upload < uploads; upload++)
            flood.Add(await UploadAsync());
        return [.. flood];
    }

    private async Task<(HttpStatusCode Status, string Url, string Name)> UploadAsync()
    {
        var recording = new byte[4096];
        Random.Shared.NextBytes(recording);
        using var reply = await Http.PostAsync(new Uri(Backend.HttpAddress, "gamedata/zarvelo/uploads/voicerecords/voice.php"), new ByteArrayContent(recording));
        if (reply.StatusCode != Kept)
            return (reply.StatusCode, "", "");
        var stored = JObject.Parse(await reply.Content.ReadAsStringAsync())["data"]!;
        return (reply.StatusCode, (string)stored["url"]!, (string)stored["small_url"]!);
    }

    private static async Task<HttpStatusCode> StatusAsync(string url)
    {
        using var reply = await Http.GetAsync(url);
        return reply.StatusCode;
    }
}
