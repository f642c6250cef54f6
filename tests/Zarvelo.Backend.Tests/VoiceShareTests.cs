using System.Net;
using GameFramework.Sessions;
using Newtonsoft.Json.Linq;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Backend.Tests;

/// <summary>Whose recordings give way when the store is full: the sender's own, so that one sender cannot push out the others'.</summary>
public class VoiceShareTests : BackendTest
{
    private static readonly HttpClient Http = new(new SocketsHttpHandler { UseProxy = false });

    // Each 4 KiB recording takes one block: sixteen fit in all, four in one share.
    private Task BoundAsync() =>
        RestartAsync(("Backend:Files:VoiceBytes", $"{64 << 10}"), ("Backend:Files:VoiceBytesPerPlayer", $"{16 << 10}"));

    [Fact]
    public async Task A_players_recording_outlives_a_flood_of_uploads_that_nobody_sent_in_a_chat()
    {
        await BoundAsync();
        var players = await StartGameAsync(GameType.TicTacToe);
        var honest = await SendRecordingAsync(players[0]);

        var flood = new List<string>();
        for (var upload = 0; upload < 40; upload++)
            flood.Add((await UploadAsync()).Url);

        Assert.Equal(HttpStatusCode.OK, await StatusAsync(honest));
        Assert.Equal([.. Enumerable.Repeat(HttpStatusCode.NotFound, 36), .. Enumerable.Repeat(HttpStatusCode.OK, 4)],
            await Task.WhenAll(flood.Select(StatusAsync)));
    }

    [Fact]
    public async Task Past_their_share_a_players_own_oldest_recordings_go_and_nobody_elses()
    {
        await BoundAsync();
        var players = await StartGameAsync(GameType.TicTacToe);
        var other = await SendRecordingAsync(players[1]);

        var own = new List<string>();
        for (var message = 0; message < 6; message++)
            own.Add(await SendRecordingAsync(players[0]));

        Assert.Equal(HttpStatusCode.OK, await StatusAsync(other));
        Assert.Equal([HttpStatusCode.NotFound, HttpStatusCode.NotFound, .. Enumerable.Repeat(HttpStatusCode.OK, 4)],
            await Task.WhenAll(own.Select(StatusAsync)));
    }

    private async Task<string> SendRecordingAsync(ScriptedClient player)
    {
        var (url, name) = await UploadAsync();
        await player.SendAsync(new ChatPacket { VoiceUrl = name, VoiceTimeSeconds = 1 });
        return url;
    }

    private async Task<(string Url, string Name)> UploadAsync()
    {
        var recording = new byte[4096];
        Random.Shared.NextBytes(recording);
        using var reply = await Http.PostAsync(new Uri(Backend.HttpAddress, "gamedata/zarvelo/uploads/voicerecords/voice.php"), new ByteArrayContent(recording));
        var stored = JObject.Parse(await reply.EnsureSuccessStatusCode().Content.ReadAsStringAsync())["data"]!;
        return ((string)stored["url"]!, (string)stored["small_url"]!);
    }

    private static async Task<HttpStatusCode> StatusAsync(string url)
    {
        using var reply = await Http.GetAsync(url);
        return reply.StatusCode;
    }
}
