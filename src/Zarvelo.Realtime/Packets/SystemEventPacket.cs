/*
 * Carries an event's name, its data as text and a 64-bit time, in the one order that both methods
 * share.
 */
using Framework.WebSocket.Core;
using Framework.WebSocket.Serialization;

namespace Framework.WebSocket.Packets;

/// <summary>A named event, for applications to send and handle themselves.</summary>
public sealed class SystemEventPacket : ISerializablePacket
{
    public ushort Opcode => (ushort)SystemOpcode.SystemEvent;
    public ushort SchemaVersion => 1;

    public string EventType { get; set; } = "";
    public string EventData { get; set; } = "";
    public long TimestampUtc { get; set; }

    public void Serialize(IBinaryWriter writer)
    {
        writer.WriteString(EventType);
        writer.WriteString(EventData);
        writer.WriteInt64(TimestampUtc);
    }

    public void Deserialize(IBinaryReader reader)
    {
        EventType = reader.ReadString() ?? "";
        // The data comes back as plain text. Any structure inside it is for the handler to parse,
        // and a null is turned into an empty string.
        EventData = reader.ReadString() ?? "";
        TimestampUtc = reader.ReadInt64();
    }
}
