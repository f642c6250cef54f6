namespace Framework.WebSocket.Serialization;

/// <summary>A record inside another, in either encoding: whether it is present, then its version and its body.</summary>
internal static class NestedRecord
{
    public static void Write<T>(IBinaryWriter writer, T? record) where T : IBinarySerializable
    {
        writer.WriteBool(record is not null);
        if (record is null) return;
        writer.WriteUInt16(record.SchemaVersion);
        record.Serialize(writer);
    }

    public static T? Read<T>(IBinaryReader reader) where T : IBinarySerializable, new()
    {
        if (!ReadPresence(reader)) return default;
        var record = new T();
        record.Deserialize(reader);
        return record;
    }

    public static void ReadInto<T>(IBinaryReader reader, T target) where T : IBinarySerializable
    {
        ArgumentNullException.ThrowIfNull(target);
        if (ReadPresence(reader)) target.Deserialize(reader);
    }

    private static bool ReadPresence(IBinaryReader reader)
    {
        var present = reader.ReadBool();
        if (present) reader.ReadUInt16(); // The schema version, which nothing compares.
        return present;
    }
}
