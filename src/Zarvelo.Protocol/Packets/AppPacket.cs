using Framework.WebSocket.Serialization;

namespace Zarvelo.Protocol;

/// <summary>A packet that begins with its sender's id. The payload is the bare fields: no schema version travels.</summary>
public abstract class AppPacket : ISerializablePacket
{
    public long SenderId { get; set; }

    public abstract ushort Opcode { get; }
    public ushort SchemaVersion => 1;

    public virtual void Serialize(IBinaryWriter writer) => writer.WriteInt64(SenderId);

    public virtual void Deserialize(IBinaryReader reader) => SenderId = reader.ReadInt64();
}
