/*
 * Carries two 32-bit rates and a text from an application to a client, and only transports the
 * numbers without comparing or enforcing them.
 */
using Framework.WebSocket.Core;
using Framework.WebSocket.Serialization;

namespace Framework.WebSocket.Packets;

/// <summary>Lets an application warn a client that it sends too fast.</summary>
public sealed class RateLimitWarningPacket : ISerializablePacket
{
    public ushort Opcode => (ushort)SystemOpcode.RateLimitWarning;
    public ushort SchemaVersion => 1;

    public int CurrentPacketsPerSec { get; set; }
    public int MaxAllowedPacketsPerSec { get; set; }
    public string WarningMessage { get; set; } = "";

    public void Serialize(IBinaryWriter writer)
    {
        // Both rates have the same type, so swapping them on one side would raise no error and
        // simply exchange their meaning.
        writer.WriteInt32(CurrentPacketsPerSec);
        writer.WriteInt32(MaxAllowedPacketsPerSec);
        writer.WriteString(WarningMessage);
    }

    public void Deserialize(IBinaryReader reader)
    {
        CurrentPacketsPerSec = reader.ReadInt32();
        MaxAllowedPacketsPerSec = reader.ReadInt32();
        WarningMessage = reader.ReadString() ?? "";
    }
}
