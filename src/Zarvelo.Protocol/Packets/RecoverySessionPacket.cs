/*
 * Names the game to return to by scene, game type, game id and session id, written in that order
 * after the base's part and read back the same way. The class sits outside PacketModels, so the
 * usings for Zarvelo.Protocol bring in the packet base and the ReadText extension.
 */
using Framework.WebSocket.Serialization;
using Zarvelo.Protocol;
using static Zarvelo.Protocol.PacketModels;

namespace GameFramework.Sessions;

/// <summary>Asks to rejoin a running game after a reconnect.</summary>
public sealed class RecoverySessionPacket : AppPacket
{
    public SceneMode SceneType { get; set; }
    public GameType GameType { get; set; }
    public long PlayerGameId { get; set; }
    /// <summary>
    /// May be null when sent, but reads back as "".
    /// </summary>
    public string? PlayerSessionId { get; set; } = "";

    public override ushort Opcode => GetCode(NetworkOpcode.GameRecovery);

    public override void Serialize(IBinaryWriter writer)
    {
        base.Serialize(writer);
        writer.WriteByte((byte)SceneType);
        writer.WriteByte((byte)GameType);
        writer.WriteInt64(PlayerGameId);
        writer.WriteString(PlayerSessionId);
    }

    public override void Deserialize(IBinaryReader reader)
    {
        base.Deserialize(reader);
        SceneType = (SceneMode)reader.ReadByte();
        GameType = (GameType)reader.ReadByte();
        PlayerGameId = reader.ReadInt64();
        PlayerSessionId = reader.ReadText();
    }
}
