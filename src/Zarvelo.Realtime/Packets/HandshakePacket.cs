/*
 * Carries three strings and a 64-bit time from client to server, with both methods walking the
 * fields in one order.
 */
using Framework.WebSocket.Core;
using Framework.WebSocket.Serialization;

namespace Framework.WebSocket.Packets;

/// <summary>The client's first frame on an open socket.</summary>
public sealed class HandshakePacket : ISerializablePacket
{
    public ushort Opcode => (ushort)SystemOpcode.Handshake;
    public ushort SchemaVersion => 1;

    public string ClientVersion { get; set; } = "";
    public string DeviceModel { get; set; } = "";
    public string AuthToken { get; set; } = "";
    public long ClientTimestampUtc { get; set; }

    public void Serialize(IBinaryWriter writer)
    {
        // The three strings look alike on the wire. If their order changed on one side only,
        // reading would still succeed but put the values in the wrong properties.
        writer.WriteString(ClientVersion);
        writer.WriteString(DeviceModel);
        writer.WriteString(AuthToken);
        writer.WriteInt64(ClientTimestampUtc);
    }

    public void Deserialize(IBinaryReader reader)
    {
        ClientVersion = reader.ReadString() ?? "";
        DeviceModel = reader.ReadString() ?? "";
        AuthToken = reader.ReadString() ?? "";
        ClientTimestampUtc = reader.ReadInt64();
    }
}
