/*
 * Turns one simple value into bytes and back, with an arm in Read for each case in Write. Nothing
 * in the bytes names the type, so a caller must ask for the same types in the order they were
 * written. Null has no encoding here: Write throws on it.
 */
namespace Zarvelo.Foundation.Serialization;

/// <summary>The little-endian encodings of numbers, characters, texts, dates and enumerations, by run-time type.</summary>
internal static class SimpleValues
{
    public static void Write(BinaryWriter writer, object value)
    {
        // An enumeration has the type code of its underlying integer, and unboxes as one.
        switch (Type.GetTypeCode(value.GetType()))
        {
            case TypeCode.Boolean: writer.Write((bool)value); break;
            // Takes as many bytes as the writer's encoding needs, so the reader must share that
            // encoding; a lone surrogate throws.
            case TypeCode.Char: writer.Write((char)value); break;
            case TypeCode.SByte: writer.Write((sbyte)value); break;
            case TypeCode.Byte: writer.Write((byte)value); break;
            case TypeCode.Int16: writer.Write((short)value); break;
            case TypeCode.UInt16: writer.Write((ushort)value); break;
            case TypeCode.Int32: writer.Write((int)value); break;
            case TypeCode.UInt32: writer.Write((uint)value); break;
            case TypeCode.Int64: writer.Write((long)value); break;
            case TypeCode.UInt64: writer.Write((ulong)value); break;
            case TypeCode.Single: writer.Write((float)value); break;
            case TypeCode.Double: writer.Write((double)value); break;
            case TypeCode.Decimal: writer.Write((decimal)value); break;
            // ToBinary packs the Kind with the ticks into 64 bits, and a local time is adjusted to
            // the reading machine's zone.
            case TypeCode.DateTime: writer.Write(((DateTime)value).ToBinary()); break;
            // A length prefix, counted in encoded bytes, goes before the text.
            case TypeCode.String: writer.Write((string)value); break;
            default: throw Unsupported(value.GetType());
        }
    }

    /// <summary>
    /// Pass the underlying type of a nullable: int? itself has the type code Object and throws.
    /// </summary>
    public static object Read(BinaryReader reader, Type type)
    {
        object value = Type.GetTypeCode(type) switch
        {
            TypeCode.Boolean => reader.ReadBoolean(),
            TypeCode.Char => reader.ReadChar(),
            TypeCode.SByte => reader.ReadSByte(),
            TypeCode.Byte => reader.ReadByte(),
            TypeCode.Int16 => reader.ReadInt16(),
            TypeCode.UInt16 => reader.ReadUInt16(),
            TypeCode.Int32 => reader.ReadInt32(),
            TypeCode.UInt32 => reader.ReadUInt32(),
            TypeCode.Int64 => reader.ReadInt64(),
            TypeCode.UInt64 => reader.ReadUInt64(),
            TypeCode.Single => reader.ReadSingle(),
            TypeCode.Double => reader.ReadDouble(),
            TypeCode.Decimal => reader.ReadDecimal(),
            TypeCode.DateTime => DateTime.FromBinary(reader.ReadInt64()),
            TypeCode.String => reader.ReadString(),
            _ => throw Unsupported(type),
        };
        // GamePhase.Playing was stored as the int 1 and becomes the enumeration again here; a
        // number with no name is accepted too.
        return type.IsEnum ? Enum.ToObject(type, value) : value;
    }

    private static NotSupportedException Unsupported(Type type) => new($"'{type.FullName}' is not a simple type.");
}
