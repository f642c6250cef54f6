using Framework.WebSocket.Core;
using Framework.WebSocket.Serialization;

namespace Framework.WebSocket.Packets;

/// <summary>A clock comparison: the client fills in the first time, the server's reply adds the other two.</summary>
public sealed class TimeSyncPacket : ISerializablePacket
{
    public ushort Opcode => (ushort)SystemOpcode.TimeSync;
    public ushort SchemaVersion => 1;

    public long ClientSendTicks { get; set; }
    public long ServerReceiveTicks { get; set; }
    public long ServerSendTicks { get; set; }

    public void Serialize(IBinaryWriter writer)
    {
        writer.WriteInt64(ClientSendTicks);
        writer.WriteInt64(ServerReceiveTicks);
        writer.WriteInt64(ServerSendTicks);
    }

    public void Deserialize(IBinaryReader reader)
    {
        ClientSendTicks = reader.ReadInt64();
        ServerReceiveTicks = reader.ReadInt64();
        ServerSendTicks = reader.ReadInt64();
    }
}
