using Framework.WebSocket.Connection;
using Framework.WebSocket.Serialization;
using Zarvelo.Backend.Online;
using Zarvelo.Backend.Storage;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Backend.Rooms;

/// <summary>Passes messages and live voice around a room, for as long as its players stay, result panel included.</summary>
internal sealed class RoomChat(TimeProvider clock, BoundedFolder recordings)
{
    /// <summary>
    /// The most that one chat message may take as it is relayed. A line holds a text of at most the chat box's 200 chars, at
    /// most 3 bytes each, or an emoji, a sticker or the name of an uploaded recording, and the sender's card: a few hundred
    /// bytes. Recordings go as voice messages of their own.
    /// </summary>
    public const int LongestLine = 4 << 10;

    public void Relay(Player sender, ChatPacketBase message)
    {
        if (sender.Seat is not { Room: { } room, Listener: not null } seat)
            return;

        // The first to send a recording's name is the one who uploaded it: nobody else has seen the name yet.
        if (message is ChatPacket { VoiceUrl.Length: > 0 } withRecording)
            recordings.Claim(withRecording.VoiceUrl, $"{sender.Id}");

        message.SenderId = message.PlayerId = sender.Id;
        message.GroupPlayerId = seat.Id;
        message.PlayerSessionId = room.Id;
        (message.Username, message.Avatar, message.Frame) = (seat.Card.Username, seat.Card.Avatar, seat.Card.Frame);
        message.Time = clock.GetUtcNow().UtcTicks;
        message.UserId = "";

        var payload = message.ToPayload();
        if (message is ChatPacket && payload.Length > LongestLine)
        {
            (sender.Connection as WsConnection)?.SurvivesViolation(
                $"Refused a chat message of {payload.Length} bytes; a line takes at most {LongestLine}.");
            return;
        }

        var listeners = room.Seats.Select(other => other.Listener);
        if (message is VoiceChatPacket)
        {
            WsConnection.SendChunkedToEach(listeners, message.Opcode, payload, VoiceChatPacket.ChunkSize);
            return;
        }

        foreach (var listener in listeners)
            listener?.Send(message.Opcode, payload);
    }

    public static void RelayLive(Player sender, ReadOnlyMemory<byte> data)
    {
        if (sender.Seat is not { Room: { } room, Listener: not null } seat)
            return;

        foreach (var other in room.Seats.Where(other => other != seat))
            other.Listener?.SendLiveData(data);
    }
}
