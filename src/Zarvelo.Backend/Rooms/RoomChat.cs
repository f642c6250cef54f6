using Framework.WebSocket.Serialization;
using Zarvelo.Backend.Online;
using Zarvelo.Backend.Storage;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Backend.Rooms;

/// <summary>Passes messages and live voice around a room, for as long as its players stay, result panel included.</summary>
internal sealed class RoomChat(TimeProvider clock, BoundedFolder recordings)
{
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
        foreach (var listener in room.Seats.Select(other => other.Listener))
        {
            if (message is VoiceChatPacket)
                listener?.SendChunked(message.Opcode, payload, VoiceChatPacket.ChunkSize);
            else
                listener?.Send(message.Opcode, payload);
        }
    }

    public static void RelayLive(Player sender, ReadOnlyMemory<byte> data)
    {
        if (sender.Seat is not { Room: { } room, Listener: not null } seat)
            return;

        foreach (var other in room.Seats.Where(other => other != seat))
            other.Listener?.SendLiveData(data);
    }
}
