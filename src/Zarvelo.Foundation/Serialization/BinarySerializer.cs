using System.Collections;
using System.Runtime.Serialization;

namespace Game.Serialization;

/// <summary>
/// Records, arrays, lists and dictionaries as compact little-endian bytes. No type or member names travel, so both sides
/// must agree on the declared types.
/// </summary>
public static class BinarySerializer
{
    public const int MAX_DEPTH = 50;

    // Only structs without members take no bytes, so a count far beyond the data left is damage, not a reason to allocate.
    private const int SpareElements = 1 << 16;

    /// <summary>No bytes for null; null after a logged failure.</summary>
    public static byte[]? Serialize(object? obj)
    {
        try
        {
            using var bytes = new MemoryStream();
            WriteRoot(bytes, obj);
            return bytes.ToArray();
        }
        catch (Exception error)
        {
            EngineDebug.LogError("Serialization failed for type " + obj?.GetType().FullName, error);
            return null;
        }
    }

    /// <summary>The default for no bytes and after a logged failure.</summary>
    public static T? Deserialize<T>(byte[]? data)
    {
        if (data is null or [])
            return default;

        try
        {
            using var reader = new BinaryReader(new MemoryStream(data));
            return (T?)DeserializeInternal(reader, typeof(T), 0);
        }
        catch (Exception error)
        {
            EngineDebug.LogError("Deserialization failed for type " + typeof(T).FullName, error);
            return default;
        }
    }

    public static int CalculateSize(object? obj)
    {
        using var counter = new LengthCountingStream();
        WriteRoot(counter, obj);
        return checked((int)counter.Length);
    }

    /// <summary>
    /// One value of <paramref name="type"/> from where <paramref name="reader"/> stands; null where the bytes mark it absent.
    /// Throws when the bytes run out or nest deeper than <see cref="MAX_DEPTH"/>.
    /// </summary>
    public static object? DeserializeInternal(BinaryReader reader, Type type, int depth)
    {
        if (depth > MAX_DEPTH)
            throw new SerializationException("Maximum deserialization depth exceeded.");
        if (CanBeAbsent(ref type) && !reader.ReadBoolean())
            return null;

        if (TypeResolver.IsSimpleType(type))
            return BinaryRWHelper.ReadValue(reader, type);
        if (type.IsArray)
            return ReadArray(reader, type.GetElementType()!, depth + 1);
        if (Is(type, typeof(List<>)))
            return Activator.CreateInstance(type, [ReadArray(reader, type.GenericTypeArguments[0], depth + 1)]);
        return Is(type, typeof(Dictionary<,>)) ? ReadEntries(reader, type, depth + 1) : ReadMembers(reader, type, depth + 1);
    }

    private static void WriteRoot(Stream stream, object? root)
    {
        if (root is not null)
            SerializeInternal(new BinaryWriter(stream), root, root.GetType(), 0);
    }

    private static void SerializeInternal(BinaryWriter writer, object? value, Type type, int depth)
    {
        if (depth > MAX_DEPTH)
            throw new SerializationException("Maximum serialization depth exceeded.");
        if (CanBeAbsent(ref type))
            writer.Write(value is not null);
        if (value is null)
            return;

        if (TypeResolver.IsSimpleType(type))
            BinaryRWHelper.WriteValue(writer, value, type);
        else if (type.IsArray || Is(type, typeof(List<>)))
            WriteItems(writer, (ICollection)value, type.GetElementType() ?? type.GenericTypeArguments[0], depth + 1);
        else if (Is(type, typeof(Dictionary<,>)))
            WriteEntries(writer, (IDictionary)value, type, depth + 1);
        else
            WriteMembers(writer, value, type, depth + 1);
    }

    private static void WriteItems(BinaryWriter writer, ICollection items, Type itemType, int depth)
    {
        writer.Write(items.Count);
        foreach (var item in items)
            SerializeInternal(writer, item, itemType, depth);
    }

    private static void WriteEntries(BinaryWriter writer, IDictionary entries, Type type, int depth)
    {
        writer.Write(entries.Count);
        foreach (DictionaryEntry entry in entries)
        {
            SerializeInternal(writer, entry.Key, type.GenericTypeArguments[0], depth);
            SerializeInternal(writer, entry.Value, type.GenericTypeArguments[1], depth);
        }
    }

    private static void WriteMembers(BinaryWriter writer, object record, Type type, int depth)
    {
        foreach (var field in TypeResolver.GetFields(type))
            SerializeInternal(writer, field.GetValue(record), field.FieldType, depth);
        foreach (var property in TypeResolver.GetProperties(type))
            SerializeInternal(writer, property.GetValue(record), property.PropertyType, depth);
    }

    private static Array ReadArray(BinaryReader reader, Type itemType, int depth)
    {
        var items = Array.CreateInstance(itemType, ReadCount(reader));
        for (var i = 0; i < items.Length; i++)
            items.SetValue(DeserializeInternal(reader, itemType, depth), i);
        return items;
    }

    private static IDictionary ReadEntries(BinaryReader reader, Type type, int depth)
    {
        var entries = (IDictionary)Activator.CreateInstance(type)!;
        for (var left = ReadCount(reader); left > 0; left--)
        {
            var key = DeserializeInternal(reader, type.GenericTypeArguments[0], depth);
            entries.Add(key!, DeserializeInternal(reader, type.GenericTypeArguments[1], depth));
        }

        return entries;
    }

    private static object ReadMembers(BinaryReader reader, Type type, int depth)
    {
        var record = Activator.CreateInstance(type)!;
        foreach (var field in TypeResolver.GetFields(type))
            field.SetValue(record, DeserializeInternal(reader, field.FieldType, depth));
        foreach (var property in TypeResolver.GetProperties(type))
            property.SetValue(record, DeserializeInternal(reader, property.PropertyType, depth));
        return record;
    }

    private static int ReadCount(BinaryReader reader)
    {
        var count = reader.ReadInt32();
        var bytesLeft = reader.BaseStream.Length - reader.BaseStream.Position;
        return count >= 0 && count <= bytesLeft + SpareElements ? count : throw new EndOfStreamException($"No room for {count} items.");
    }

    /// <summary>Whether a presence byte comes first; a nullable <paramref name="type"/> becomes the type it wraps.</summary>
    private static bool CanBeAbsent(ref Type type)
    {
        if (Nullable.GetUnderlyingType(type) is not { } wrapped)
            return !type.IsValueType;
        type = wrapped;
        return true;
    }

    private static bool Is(Type type, Type definition) => type.IsGenericType && type.GetGenericTypeDefinition() == definition;
}
