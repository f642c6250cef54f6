/*
 * Carries a 64-bit time and a float, both of fixed size, so BinaryReader takes 8 + 4 = 12 bytes
 * for each body.
 */
using Framework.WebSocket.Core;
using Framework.WebSocket.Serialization;

namespace Framework.WebSocket.Packets;

/// <summary>The server's periodic sign of life, and the client's answer to it.</summary>
public sealed class HeartbeatPacket : ISerializablePacket
{
    public ushort Opcode => (ushort)SystemOpcode.Heartbeat;
    public ushort SchemaVersion => 1;

    public long TimestampUtc { get; set; }
    public float ClientAverageLatencyMs { get; set; }

    public void Serialize(IBinaryWriter writer)
    {
        writer.WriteInt64(TimestampUtc);
        writer.WriteFloat(ClientAverageLatencyMs);
    }

    public void Deserialize(IBinaryReader reader)
    {
        // The time must be read first, because nothing in the body marks where the float begins.
        TimestampUtc = reader.ReadInt64();
        ClientAverageLatencyMs = reader.ReadFloat();
    }
}
