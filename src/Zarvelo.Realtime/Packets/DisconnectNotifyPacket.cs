/*
 * Carries a reason code and a text as bare values in a fixed order, so Serialize and Deserialize
 * must change together.
 */
using Framework.WebSocket.Core;
using Framework.WebSocket.Serialization;

namespace Framework.WebSocket.Packets;

/// <summary>Tells a client why the server is about to close its socket.</summary>
public sealed class DisconnectNotifyPacket : ISerializablePacket
{
    public ushort Opcode => (ushort)SystemOpcode.Disconnect;
    public ushort SchemaVersion => 1;

    public DisconnectReason Reason { get; set; }
    public string Message { get; set; } = "";

    public void Serialize(IBinaryWriter writer)
    {
        writer.WriteUInt16((ushort)Reason);
        writer.WriteString(Message);
    }

    public void Deserialize(IBinaryReader reader)
    {
        // The cast checks nothing, so a number that DisconnectReason does not name is kept as it
        // came.
        Reason = (DisconnectReason)reader.ReadUInt16();
        Message = reader.ReadString() ?? "";
    }
}
