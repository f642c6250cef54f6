namespace Framework.WebSocket.Serialization;

/// <summary>A wire record: writes its fields in a fixed order and reads them back in the same order.</summary>
public interface IBinarySerializable
{
    /// <summary>Travels only with nested records, and readers ignore it.</summary>
    ushort SchemaVersion => 1;

    void Serialize(IBinaryWriter writer);

    void Deserialize(IBinaryReader reader);
}
