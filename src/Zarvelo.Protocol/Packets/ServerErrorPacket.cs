/*
 * Carries an error code and a log number as two unsigned 16-bit values after the base's part.
 */
using Framework.WebSocket.Serialization;

namespace Zarvelo.Protocol;

public static partial class PacketModels
{
    /// <summary>Says why the server refused a request.</summary>
    public sealed class ServerErrorPacket : AppPacket
    {
        public OpcodeError ErrorId { get; set; }
        public ushort LogId { get; set; }

        public override ushort Opcode => GetCode(NetworkOpcode.NetworkError);

        public override void Serialize(IBinaryWriter writer)
        {
            base.Serialize(writer);
            // The cast keeps 16 bits, so error codes have to stay within 0 to 65535; Deserialize
            // casts back without checking that the number is a defined member.
            writer.WriteUInt16((ushort)ErrorId);
            writer.WriteUInt16(LogId);
        }

        public override void Deserialize(IBinaryReader reader)
        {
            base.Deserialize(reader);
            ErrorId = (OpcodeError)reader.ReadUInt16();
            LogId = reader.ReadUInt16();
        }
    }
}
