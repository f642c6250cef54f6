using Framework.WebSocket.Serialization;

namespace Framework.WebSocket.Packets;

/// <summary>Sample packet: a list of records written back to back, without presence byte or version.</summary>
public sealed class LeaderboardPacket : ISerializablePacket
{
    public ushort Opcode => (ushort)Core.Opcode.LeaderboardRequest;
    public ushort SchemaVersion => 1;

    public string LeaderboardCategory { get; set; } = "Global";
    public int TotalParticipants { get; set; }
    public List<LeaderboardEntry> Entries { get; set; } = [];

    public void Serialize(IBinaryWriter writer)
    {
        writer.WriteString(LeaderboardCategory);
        writer.WriteInt32(TotalParticipants);
        writer.WriteInt32(Entries.Count);
        foreach (var entry in Entries) entry.Serialize(writer);
    }

    public void Deserialize(IBinaryReader reader)
    {
        LeaderboardCategory = reader.ReadString() ?? "Global";
        TotalParticipants = reader.ReadInt32();

        // The count is only the sender's claim, so no room is reserved for it.
        Entries = [];
        for (var left = reader.ReadInt32(); left > 0; left--)
        {
            var entry = new LeaderboardEntry();
            entry.Deserialize(reader);
            Entries.Add(entry);
        }
    }
}
