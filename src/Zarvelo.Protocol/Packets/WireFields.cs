/*
 * Extends the framework's reader and writer with the shared encodings that packets call from
 * Serialize and Deserialize. Record and flag lists both go through WriteCounted and ReadCounted,
 * which differ only in the delegate that handles one item, so the count format is set in one
 * place.
 */
using Framework.WebSocket.Serialization;

namespace Zarvelo.Protocol;

/// <summary>The encodings the packets add to the framework's: texts never read as null, lists have a 16-bit count.</summary>
internal static class WireFields
{
    public static string ReadText(this IBinaryReader reader) => reader.ReadString() ?? "";

    public static T ReadRecord<T>(this IBinaryReader reader) where T : struct, IBinarySerializable
    {
        // T is a struct, so Deserialize fills this local in place; default skips any constructor,
        // and fields it does not read stay zero or null.
        var record = default(T);
        record.Deserialize(reader);
        return record;
    }

    public static void WriteList<T>(this IBinaryWriter writer, List<T>? records) where T : struct, IBinarySerializable =>
        WriteCounted(writer, records, record => record.Serialize(writer));

    public static List<T> ReadList<T>(this IBinaryReader reader) where T : struct, IBinarySerializable =>
        ReadCounted(reader, reader.ReadRecord<T>);

    public static void WriteFlags(this IBinaryWriter writer, List<bool>? flags) => WriteCounted(writer, flags, writer.WriteBool);

    public static List<bool> ReadFlags(this IBinaryReader reader) => ReadCounted(reader, reader.ReadBool);

    private static void WriteCounted<T>(IBinaryWriter writer, List<T>? items, Action<T> write)
    {
        // A null list counts as 0, so the loop never touches it. For three items it writes 3 and
        // then items 0, 1 and 2, the order in which ReadCounted adds them.
        var count = (ushort)(items?.Count ?? 0);
        writer.WriteUInt16(count);
        for (var i = 0; i < count; i++)
            write(items![i]);
    }

    // Grown item by item, so that a false count allocates nothing.
    private static List<T> ReadCounted<T>(IBinaryReader reader, Func<T> read)
    {
        var items = new List<T>();
        for (int left = reader.ReadUInt16(); left > 0; left--)
            items.Add(read());
        return items;
    }
}
