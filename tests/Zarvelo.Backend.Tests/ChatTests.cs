using GameFramework.Sessions;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Backend.Tests;

public class ChatTests : BackendTest
{
    [Fact]
    public async Task A_message_goes_to_the_whole_room_under_its_true_sender()
    {
        var clients = await StartGameAsync(GameType.TicTacToe);
        var outsider = await LogInAsync("outsider");

        await clients[1].SendAsync(new ChatPacket { Message = "سلام", PlayerId = 1, Username = "guest-1", UserId = "secret" });
        Assert.Empty(await outsider.SendAsync(new ChatPacket { Message = "psst", PlayerSessionId = clients[0].Board.PlayerSessionId }));
        await WaitAsync(0, clients);

        Assert.All(clients.Select(client => Assert.Single(client.Received.OfType<ChatPacket>())), heard => Assert.Equal(
            ("سلام", 2, clients[1].SeatId, "guest-2", "", Clock.GetUtcNow().UtcTicks),
            (heard.Message, heard.PlayerId, heard.GroupPlayerId, heard.Username, heard.UserId, heard.Time)));
    }

    [Fact]
    public async Task The_longest_recording_reaches_everyone_and_live_voice_only_the_others()
    {
        var clients = await StartGameAsync(GameType.TicTacToe, 3, 4);
        await clients[2].GoToMenuAsync();
        var recording = new byte[2 << 20];
        new Random(1).NextBytes(recording);

        clients[0].Socket.SendChunkedPacket(new VoiceChatPacket { Voice = recording }, VoiceChatPacket.ChunkSize);
        clients[0].Socket.SendLiveData(new byte[] { 1, 2, 3 });

        // Its last chunk waits a moment for the server's byte budget.
        await WaitAsync(0.5, clients[0], clients[1]);

        Assert.All(clients[..2], client => Assert.True(recording.AsSpan().SequenceEqual(client.Last<VoiceChatPacket>().Voice)));
        Assert.Equal([1, 2, 3], clients[1].Last<byte[]>());
        Assert.Empty(clients[0].Received.OfType<byte[]>());
        Assert.Empty(await clients[2].CatchUpAsync());
    }
}
