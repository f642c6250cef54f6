/*
 * Carries a salt and an authentication type as two strings, which Deserialize must read in the
 * order Serialize writes them, since no field names go with them.
 */
using Framework.WebSocket.Core;
using Framework.WebSocket.Serialization;

namespace Framework.WebSocket.Packets;

/// <summary>Opens an application's own challenge-and-response login.</summary>
public sealed class AuthChallengePacket : ISerializablePacket
{
    public ushort Opcode => (ushort)SystemOpcode.AuthChallenge;
    public ushort SchemaVersion => 1;

    public string ChallengeSalt { get; set; } = "";
    public string AuthType { get; set; } = "JWT";

    public void Serialize(IBinaryWriter writer)
    {
        writer.WriteString(ChallengeSalt);
        writer.WriteString(AuthType);
    }

    public void Deserialize(IBinaryReader reader)
    {
        ChallengeSalt = reader.ReadString() ?? "";
        // Only null falls back to JWT; an empty string is kept as read.
        AuthType = reader.ReadString() ?? "JWT";
    }
}
