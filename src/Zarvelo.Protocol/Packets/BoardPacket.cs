using Framework.WebSocket.Serialization;
using Zarvelo.Protocol;
using static Zarvelo.Protocol.PacketModels;

namespace GameFramework.Sessions;

/// <summary>From the server, the whole state of a game; from the app, one move.</summary>
public sealed class BoardPacket : AppPacket
{
    /// <summary>In a move, the sender's seat id.</summary>
    public long PlayerGameId { get; set; }

    public string? PlayerSessionId { get; set; } = "";
    public int TurnTimer { get; set; }

    /// <summary>Above 0 when the game has one shared deadline instead of turns.</summary>
    public int GlobalTimer { get; set; }

    public int TurnNumber { get; set; }
    public int RoundNumber { get; set; }

    /// <summary>-1 while the game runs, then the winner's engine number, or 0 for a draw.</summary>
    public int PlayerIdWinner { get; set; } = -1;

    /// <summary>The seat id of the player to move or, in the last board, of the winner.</summary>
    public long TurnPlayerId { get; set; } = -1;

    public long PreviousTurnPlayerId { get; set; } = -1;
    public long[]? PlayersIds { get; set; }
    public ushort PlayersCount { get; set; }
    public byte[]? BoardInit { get; set; }
    public byte[]? Board { get; set; }
    public string BoardLetter { get; set; } = "";
    public byte Booster { get; set; }
    public byte[]? MoveIds { get; set; }

    /// <summary>In the order of the seats, or null in a game that keeps no score.</summary>
    public int[]? Scores { get; set; }

    /// <summary>The UTC ticks at which the turn, or a game without turns, ends.</summary>
    public long PlayerTimeout { get; set; }

    public long ServerTime { get; set; }

    public override ushort Opcode => GetCode(NetworkOpcode.BoardGame);

    public override void Serialize(IBinaryWriter writer)
    {
        base.Serialize(writer);
        writer.WriteInt64(PlayerGameId);
        writer.WriteString(PlayerSessionId);
        writer.WriteInt32(TurnTimer);
        writer.WriteInt32(GlobalTimer);
        writer.WriteInt32(TurnNumber);
        writer.WriteInt32(RoundNumber);
        writer.WriteInt32(PlayerIdWinner);
        writer.WriteInt64(TurnPlayerId);
        writer.WriteInt64(PreviousTurnPlayerId);
        writer.WriteInt64Array(PlayersIds);
        writer.WriteUInt16(PlayersCount);
        writer.WriteBytes(BoardInit);
        writer.WriteBytes(Board);
        writer.WriteString(BoardLetter);
        writer.WriteByte(Booster);
        writer.WriteBytes(MoveIds);
        writer.WriteInt32Array(Scores);
        writer.WriteInt64(PlayerTimeout);
        writer.WriteInt64(ServerTime);
    }

    public override void Deserialize(IBinaryReader reader)
    {
        base.Deserialize(reader);
        PlayerGameId = reader.ReadInt64();
        PlayerSessionId = reader.ReadText();
        TurnTimer = reader.ReadInt32();
        GlobalTimer = reader.ReadInt32();
        TurnNumber = reader.ReadInt32();
        RoundNumber = reader.ReadInt32();
        PlayerIdWinner = reader.ReadInt32();
        TurnPlayerId = reader.ReadInt64();
        PreviousTurnPlayerId = reader.ReadInt64();
        PlayersIds = reader.ReadInt64Array();
        PlayersCount = reader.ReadUInt16();
        BoardInit = reader.ReadBytes();
        Board = reader.ReadBytes();
        BoardLetter = reader.ReadText();
        Booster = reader.ReadByte();
        MoveIds = reader.ReadBytes();
        Scores = reader.ReadInt32Array();
        PlayerTimeout = reader.ReadInt64();
        ServerTime = reader.ReadInt64();
    }
}
