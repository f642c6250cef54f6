/*
 * Carries three strings and a 64-bit time for one chat line, read back in the order they were
 * written.
 */
using Framework.WebSocket.Serialization;

namespace Framework.WebSocket.Packets;

/// <summary>Sample packet: one line of chat.</summary>
public sealed class ChatMessagePacket : ISerializablePacket
{
    public ushort Opcode => (ushort)Core.Opcode.ChatMessage;
    public ushort SchemaVersion => 1;

    public string Channel { get; set; } = "Global";
    public string SenderName { get; set; } = "";
    public string Content { get; set; } = "";
    public long TimestampUtc { get; set; }

    public void Serialize(IBinaryWriter writer)
    {
        writer.WriteString(Channel);
        writer.WriteString(SenderName);
        writer.WriteString(Content);
        writer.WriteInt64(TimestampUtc);
    }

    public void Deserialize(IBinaryReader reader)
    {
        // Only a null string falls back to the default channel. An empty one that was sent stays
        // empty, so a handler can still meet "".
        Channel = reader.ReadString() ?? "Global";
        SenderName = reader.ReadString() ?? "";
        Content = reader.ReadString() ?? "";
        TimestampUtc = reader.ReadInt64();
    }
}
