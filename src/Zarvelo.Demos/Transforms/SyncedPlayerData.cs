using System.Numerics;
using Framework.WebSocket.Serialization;
using Zarvelo.Demos;

namespace Framework.WebSocket.Examples;

public enum SyncMode { StandardBinary_16Bytes, BitPackedQuantized_6Bytes }

/// <summary>A player's transform as the server decoded it, with the form and size in which it arrived there.</summary>
/// <param name="Name">None only on the server, for a sender that gave none; the roster names such a player by its id.</param>
public sealed record SyncedPlayerData(
    ulong ConnectionId, string? Name, Vector3 Position, float YawRotation, SyncMode ModeUsed, int LastPacketSize)
{
    private const int FixedSize = sizeof(ulong) + 4 * sizeof(float) + sizeof(byte) + sizeof(int);

    internal static SyncedPlayerData Read(PacketReader reader)
    {
        var id = reader.ReadUInt64();
        return new SyncedPlayerData(
            id, reader.ReadString() ?? $"Player#{id}", new Vector3(reader.ReadFloat(), reader.ReadFloat(), reader.ReadFloat()),
            reader.ReadFloat(), (SyncMode)reader.ReadByte(), reader.ReadInt32());
    }

    internal ReadOnlyMemory<byte> ToPayload() => Payload.Write(FixedSize + Payload.SizeOf(Name), (ref writer) =>
    {
        writer.WriteUInt64(ConnectionId);
        writer.WriteString(Name);
        foreach (var value in (ReadOnlySpan<float>)[Position.X, Position.Y, Position.Z, YawRotation])
            writer.WriteFloat(value);
        writer.WriteByte((byte)ModeUsed);
        writer.WriteInt32(LastPacketSize);
    });
}
