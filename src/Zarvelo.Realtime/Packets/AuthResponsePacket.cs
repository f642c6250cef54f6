/*
 * Carries a token and a signature as two strings, told apart only by their order, so Serialize and
 * Deserialize must change together.
 */
using Framework.WebSocket.Core;
using Framework.WebSocket.Serialization;

namespace Framework.WebSocket.Packets;

/// <summary>Answers an <see cref="AuthChallengePacket"/>.</summary>
public sealed class AuthResponsePacket : ISerializablePacket
{
    public ushort Opcode => (ushort)SystemOpcode.AuthResponse;
    public ushort SchemaVersion => 1;

    public string Token { get; set; } = "";
    public string Signature { get; set; } = "";

    public void Serialize(IBinaryWriter writer)
    {
        writer.WriteString(Token);
        writer.WriteString(Signature);
    }

    public void Deserialize(IBinaryReader reader)
    {
        // A null string becomes empty, so neither property is null after reading.
        Token = reader.ReadString() ?? "";
        Signature = reader.ReadString() ?? "";
    }
}
