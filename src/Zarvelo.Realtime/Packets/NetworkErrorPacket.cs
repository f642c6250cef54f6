/*
 * Carries a number, two texts and a 64-bit time as bare values, with Deserialize repeating the
 * order of Serialize.
 */
using Framework.WebSocket.Core;
using Framework.WebSocket.Serialization;

namespace Framework.WebSocket.Packets;

/// <summary>An error report, for applications to send and handle themselves.</summary>
public sealed class NetworkErrorPacket : ISerializablePacket
{
    public ushort Opcode => (ushort)SystemOpcode.NetworkError;
    public ushort SchemaVersion => 1;

    public int ErrorCode { get; set; }
    public string ErrorMessage { get; set; } = "";
    public string Details { get; set; } = "";
    public long TimestampUtc { get; set; }

    public void Serialize(IBinaryWriter writer)
    {
        writer.WriteInt32(ErrorCode);
        writer.WriteString(ErrorMessage);
        writer.WriteString(Details);
        writer.WriteInt64(TimestampUtc);
    }

    public void Deserialize(IBinaryReader reader)
    {
        ErrorCode = reader.ReadInt32();
        ErrorMessage = reader.ReadString() ?? "";
        // ErrorMessage must be read before this, since its length decides where Details starts. A
        // null string becomes empty, so neither text is null after a read.
        Details = reader.ReadString() ?? "";
        TimestampUtc = reader.ReadInt64();
    }
}
