/*
 * Carries the choice of scene, game type and table size together with a session id, in one layout
 * for request and answer. It starts with the same two bytes as RecoverySessionPacket but goes on
 * with a bool instead of a game id, so the opcode has to tell the two apart before either is read.
 */
using Framework.WebSocket.Serialization;
using Zarvelo.Protocol;
using static Zarvelo.Protocol.PacketModels;

namespace GameFramework.Sessions;

/// <summary>From the app, a request for a game; from the server, the session id of the room that it found.</summary>
public sealed class SessionPacket : AppPacket
{
    public SceneMode SceneType { get; set; }
    public GameType GameType { get; set; }
    public bool Is4Players { get; set; }
    /// <summary>
    /// Still written when it is "", since Deserialize expects a string at the end in both
    /// directions.
    /// </summary>
    public string PlayerSessionId { get; set; } = "";

    public override ushort Opcode => GetCode(NetworkOpcode.GameSelection);

    public override void Serialize(IBinaryWriter writer)
    {
        base.Serialize(writer);
        writer.WriteByte((byte)SceneType);
        writer.WriteByte((byte)GameType);
        writer.WriteBool(Is4Players);
        writer.WriteString(PlayerSessionId);
    }

    public override void Deserialize(IBinaryReader reader)
    {
        base.Deserialize(reader);
        SceneType = (SceneMode)reader.ReadByte();
        GameType = (GameType)reader.ReadByte();
        Is4Players = reader.ReadBool();
        PlayerSessionId = reader.ReadText();
    }
}
