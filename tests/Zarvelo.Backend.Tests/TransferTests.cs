/*
 * Checks that a logged-in player can send a payload of the maximum size in chunks, get its answer
 * and stay connected.
 */
using Framework.WebSocket.Packets;
using Framework.WebSocket.Serialization;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Backend.Tests;

public class TransferTests : BackendTest
{
    [Fact]
    public async Task The_largest_chunk_group_of_a_logged_in_player_arrives_whole_and_costs_no_connection()
    {
        var player = await LogInAsync("p1");
        var ask = new PlayersOnlinePacket();
        // The real request sits at the front and zeros fill the rest up to the limit, so the
        // server can still read and answer it.
        var payload = new byte[ChunkReassemblySystem.MaxPayloadBytes];
        ask.ToPayload().CopyTo(payload, 0);

        player.Socket.SendChunked(ask.Opcode, payload, VoiceChatPacket.ChunkSize);
        // Each round moves the clock by half a second and collects packets, until the answer is
        // there or the connection is lost.
        while (!player.Received.OfType<PlayersOnlinePacket>().Any())
        {
            Assert.True(player.Socket.IsConnected, "The server cut the transfer off.");
            await WaitAsync(0.5, player);
        }

        Assert.Equal(1, player.Last<PlayersOnlinePacket>().Online);
        Assert.True(player.Socket.IsConnected);
    }
}
