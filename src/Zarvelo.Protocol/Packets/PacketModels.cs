using Framework.WebSocket.Serialization;
using GameFramework.Sessions;

namespace Zarvelo.Protocol;

/// <summary>The packets that the app and its game server exchange; docs/protocol.md says when each is sent.</summary>
public static partial class PacketModels
{
    public static ushort GetCode(NetworkOpcode code) => (ushort)code;

    public static NetworkOpcode GetOpcode(ushort code) => (NetworkOpcode)code;

    /// <summary>Reads a board packet from the framework's envelope. It never returns false: bad bytes are an argument error.</summary>
    public static bool GetBoard(ReadOnlySpan<byte> rawData, out BoardPacket packet)
    {
        try
        {
            var board = new BoardPacket();
            BinarySerializer.DeserializePacket(rawData, board);
            packet = board;
            return true;
        }
        catch (Exception error)
        {
            throw new ArgumentException(nameof(GetBoard), error);
        }
    }
}
