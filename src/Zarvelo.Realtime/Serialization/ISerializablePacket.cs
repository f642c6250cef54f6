namespace Framework.WebSocket.Serialization;

/// <summary>A wire record that is the whole payload of a frame.</summary>
public interface ISerializablePacket : IBinarySerializable
{
    ushort Opcode { get; }
}
