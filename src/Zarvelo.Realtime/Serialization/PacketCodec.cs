using Framework.WebSocket.Core;

namespace Framework.WebSocket.Serialization;

/// <summary>Turns whole records into payloads or frames and back, in the standard encoding.</summary>
public static class PacketCodec
{
    public static byte[] ToPayload(this IBinarySerializable record)
    {
        using var writer = new BinaryWriter();
        record.Serialize(writer);
        return writer.ToArray();
    }

    public static byte[] ToFrame(this ISerializablePacket packet)
    {
        using var writer = new BinaryWriter();
        packet.Serialize(writer);
        return Frame.Build(packet.Opcode, writer.WrittenSpan);
    }

    /// <summary>Throws when the payload is too short for the record.</summary>
    public static T Decode<T>(ReadOnlySpan<byte> payload) where T : IBinarySerializable, new()
    {
        var record = new T();
        record.Deserialize(new BinaryReader(payload));
        return record;
    }
}
