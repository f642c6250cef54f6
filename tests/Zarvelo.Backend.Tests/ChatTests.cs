using System.Buffers.Binary;
using Framework.WebSocket.Core;
using Framework.WebSocket.Packets;
using Framework.WebSocket.Serialization;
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
    public async Task A_message_longer_than_a_chat_line_reaches_nobody_and_the_fourth_cuts_its_sender_off()
    {
        var clients = await StartGameAsync(GameType.TicTacToe);
        var longest = new string('\uFDFD', 200);

        await clients[0].SendAsync(new ChatPacket { Message = longest });
        ChatPacket[] oversized = [new() { Message = new string('x', 5_000) }, new() { Voice = new byte[5_000] }, new() { VoiceUrl = new string('a', 5_000) }];
        foreach (var message in oversized)
            await clients[0].SendAsync(message);
        Assert.True(await clients[1].CatchUpAsync() is var heard && heard.OfType<ChatPacket>().Single().Message == longest);

        clients[0].Socket.SendPacket(new ChatPacket { Message = new string('x', 5_000) });
        await clients[0].Closed;
        Assert.Empty((await clients[1].CatchUpAsync()).OfType<ChatPacket>());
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

    [Fact]
    public async Task Recordings_reach_the_table_while_peers_that_only_shook_hands_sit_on_the_servers_chunk_budget()
    {
        var clients = await StartGameAsync(GameType.TicTacToe);
        var squatters = new ScriptedClient[17];
        for (var i = 0; i < squatters.Length; i++)
        {
            squatters[i] = NewClient();
            Assert.True(await squatters[i].Socket.ConnectAsync());
        }

        // Sixteen hold all but one chunk of a largest group each, no faster than the server's byte budget lets them, and the
        // seventeenth what is left: 256 KiB.
        var chunk = new byte[VoiceChatPacket.ChunkSize];
        for (var first = 0; first < 1023; first += 500)
        {
            foreach (var squatter in squatters[..16])
            {
                for (var index = first; index < Math.Min(first + 500, 1023); index++)
                    squatter.Socket.Send(SystemOpcode.ChunkData, ChunkOf(index, chunk));
            }
            await WaitAsync(0, squatters);
            await WaitAsync(1);
        }
        for (var index = 0; index < 16; index++)
            squatters[16].Socket.Send(SystemOpcode.ChunkData, ChunkOf(index, chunk));
        await WaitAsync(0, squatters);

        await ExpectRecordingsToArrive(clients);

        // As long as they may stay without logging in.
        foreach (var squatter in squatters)
            squatter.Socket.Send(SystemOpcode.ChunkData, ChunkOf(0, []));
        await WaitAsync(5, squatters);

        await ExpectRecordingsToArrive(clients);
        Assert.All(squatters, squatter => Assert.True(squatter.Socket.IsConnected));

        static byte[] ChunkOf(int index, byte[] data)
        {
            var chunk = new byte[14 + data.Length];
            BinaryPrimitives.WriteUInt32LittleEndian(chunk, 1);
            BinaryPrimitives.WriteUInt16LittleEndian(chunk.AsSpan(4), 1000);
            BinaryPrimitives.WriteUInt16LittleEndian(chunk.AsSpan(6), 1024);
            BinaryPrimitives.WriteUInt16LittleEndian(chunk.AsSpan(8), (ushort)index);
            BinaryPrimitives.WriteInt32LittleEndian(chunk.AsSpan(10), 1024 * VoiceChatPacket.ChunkSize);
            data.CopyTo(chunk.AsSpan(14));
            return chunk;
        }
    }

    /// <summary>
    /// Strangers that never log in fill a small budget, and keep opening groups while a player's recording is halfway in.
    /// Each of them would hold less than the recording, which among equals would make the recording the one to give way;
    /// but a player gives way only after every stranger, so the strangers push each other aside and the recording arrives.
    /// </summary>
    [Fact]
    public async Task A_players_recording_arrives_while_strangers_that_never_log_in_keep_opening_groups()
    {
        await RestartAsync(("GameServer:MaxUnfinishedBytes", $"{512 << 10}"));
        var clients = await StartGameAsync(GameType.TicTacToe);
        var recording = new byte[256 << 10];
        new Random(3).NextBytes(recording);
        var voice = new VoiceChatPacket { Voice = recording };
        var chunks = ChunkReassemblySystem.SplitPayload(7, voice.Opcode, voice.ToPayload(), VoiceChatPacket.ChunkSize);

        await OpenGroupsAsync(40);
        await SendAsync(clients[0], chunks[..(chunks.Length / 2)]);
        await OpenGroupsAsync(16);
        await SendAsync(clients[0], chunks[(chunks.Length / 2)..]);
        await WaitAsync(1, clients);

        Assert.True(recording.AsSpan().SequenceEqual(clients[1].Received.OfType<VoiceChatPacket>().LastOrDefault()?.Voice));

        // Each stranger holds one chunk of a group of two, and is read before the next comes.
        async Task OpenGroupsAsync(int strangers)
        {
            var chunk = new byte[14 + VoiceChatPacket.ChunkSize];
            BinaryPrimitives.WriteUInt32LittleEndian(chunk, 1);
            BinaryPrimitives.WriteUInt16LittleEndian(chunk.AsSpan(4), 1000);
            BinaryPrimitives.WriteUInt16LittleEndian(chunk.AsSpan(6), 2);
            BinaryPrimitives.WriteInt32LittleEndian(chunk.AsSpan(10), 2 * VoiceChatPacket.ChunkSize);
            for (var n = 0; n < strangers; n++)
            {
                var stranger = NewClient();
                Assert.True(await stranger.Socket.ConnectAsync());
                await SendAsync(stranger, [chunk]);
            }
        }

        static Task SendAsync(ScriptedClient client, byte[][] chunks)
        {
            foreach (var chunk in chunks)
                client.Socket.Send(SystemOpcode.ChunkData, chunk);
            return client.CatchUpAsync();
        }
    }

    /// <summary>
    /// Logged-in guests fill a small budget with two chunks each, and while a seated player's recording is halfway in, some
    /// of them add a chunk. The recording holds the most, which once made it the one to give way to a guest's chunk; but a
    /// seated player ranks above a guest who only logged in, and among guests seated too, the holdings that have gone
    /// longest without a chunk go first, so other guests give way and the recording arrives. When the recording's first
    /// half came before the guests' chunks, it has gone longest without one, and only its rank keeps it.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public async Task A_seated_players_recording_arrives_while_logged_in_guests_add_to_theirs(bool guestsSeated, bool halfInFirst)
    {
        const int Guests = 12;
        await RestartAsync(("GameServer:MaxUnfinishedBytes", $"{512 << 10}"));
        var clients = await StartGameAsync(GameType.TicTacToe);
        var guests = new ScriptedClient[Guests];
        for (var n = 0; n < Guests; n++)
        {
            guests[n] = await LogInAsync($"guest {n}");
            if (guestsSeated)
                await guests[n].JoinAsync(GameType.Othello);
        }
        await WaitAsync(2.5, guests);
        Assert.All(guests, guest => Assert.Equal(guestsSeated, guest.Received.OfType<SessionPacket>().Any()));
        var recording = new byte[256 << 10];
        new Random(5).NextBytes(recording);
        var voice = new VoiceChatPacket { Voice = recording };
        var chunks = ChunkReassemblySystem.SplitPayload(7, voice.Opcode, voice.ToPayload(), VoiceChatPacket.ChunkSize);

        if (halfInFirst)
            await SendAsync(clients[0], chunks[..(chunks.Length / 2)]);
        foreach (var guest in guests)
            await SendAsync(guest, GuestChunk(0), GuestChunk(1));
        if (!halfInFirst)
            await SendAsync(clients[0], chunks[..(chunks.Length / 2)]);
        foreach (var guest in guests[..4])
            await SendAsync(guest, GuestChunk(2));
        await SendAsync(clients[0], chunks[(chunks.Length / 2)..]);
        await WaitAsync(1, clients);

        Assert.True(recording.AsSpan().SequenceEqual(clients[1].Received.OfType<VoiceChatPacket>().LastOrDefault()?.Voice));

        static byte[] GuestChunk(int index)
        {
            var chunk = new byte[14 + VoiceChatPacket.ChunkSize];
            BinaryPrimitives.WriteUInt32LittleEndian(chunk, 1);
            BinaryPrimitives.WriteUInt16LittleEndian(chunk.AsSpan(4), new VoiceChatPacket().Opcode);
            BinaryPrimitives.WriteUInt16LittleEndian(chunk.AsSpan(6), 64);
            BinaryPrimitives.WriteUInt16LittleEndian(chunk.AsSpan(8), (ushort)index);
            BinaryPrimitives.WriteInt32LittleEndian(chunk.AsSpan(10), 64 * VoiceChatPacket.ChunkSize);
            return chunk;
        }

        static Task SendAsync(ScriptedClient client, params byte[][] chunks)
        {
            foreach (var chunk in chunks)
                client.Socket.Send(SystemOpcode.ChunkData, chunk);
            return client.CatchUpAsync();
        }
    }

    private async Task ExpectRecordingsToArrive(ScriptedClient[] clients)
    {
        foreach (var length in new[] { 20_000, 200_000, 2 << 20 })
        {
            var recording = new byte[length];
            new Random(length).NextBytes(recording);
            clients[0].Socket.SendChunkedPacket(new VoiceChatPacket { Voice = recording }, VoiceChatPacket.ChunkSize);
            await WaitAsync(1, clients);
            var heard = clients[1].Received.OfType<VoiceChatPacket>().LastOrDefault()?.Voice;
            Assert.True(recording.AsSpan().SequenceEqual(heard), $"The recording of {length} bytes did not arrive.");
        }
    }
}
