using Zarvelo.Foundation.Serialization;

namespace Game.Serialization;

/// <summary>A simple value on the wire: a presence byte if it is a text, then its encoding.</summary>
public static class BinaryRWHelper
{
    public static void WriteValue(BinaryWriter writer, object? value, Type type)
    {
        if (value is null || !type.IsValueType)
            writer.Write(value is not null);
        if (value is not null)
            SimpleValues.Write(writer, value);
    }

    public static object? ReadValue(BinaryReader reader, Type type) =>
        type.IsValueType || reader.ReadBoolean() ? SimpleValues.Read(reader, type) : null;
}
