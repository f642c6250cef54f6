using System.Collections;
using System.Formats.Nrbf;
using System.Globalization;
using System.Reflection;
using System.Runtime.Serialization;

namespace Zarvelo.Foundation.Serialization;

/// <summary>Writes one object graph as [MS-NRBF] records. Objects refer to each other by id, so depth costs no stack.</summary>
internal sealed class ObjectStreamWriter(BinaryWriter output)
{
    private enum MemberKind : byte { Primitive = 0, String = 1, Object = 2, SystemClass = 3, Class = 4 }

    private readonly record struct Member(string Name, Type Type, object? Value);

    private static readonly Dictionary<Type, byte> PrimitiveCodes = new()
    {
        [typeof(bool)] = 1,
        [typeof(byte)] = 2,
        [typeof(char)] = 3,
        [typeof(decimal)] = 5,
        [typeof(double)] = 6,
        [typeof(short)] = 7,
        [typeof(int)] = 8,
        [typeof(long)] = 9,
        [typeof(sbyte)] = 10,
        [typeof(float)] = 11,
        [typeof(TimeSpan)] = 12,
        [typeof(DateTime)] = 13,
        [typeof(ushort)] = 14,
        [typeof(uint)] = 15,
        [typeof(ulong)] = 16,
    };

    private readonly Dictionary<object, int> _ids = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Assembly, int> _libraries = [];
    private readonly Queue<object> _unwritten = new();
    private int _lastId;

    public void WriteGraph(object? root)
    {
        Begin(SerializationRecordType.SerializedStreamHeader);
        output.Write(root is null ? 0 : IdOf(root));
        output.Write(root is null ? 0 : -1);
        output.Write(1);
        output.Write(0);

        while (_unwritten.TryDequeue(out var next))
            WriteObject(next, _ids[next]);

        Begin(SerializationRecordType.MessageEnd);
    }

    private void WriteObject(object value, int id)
    {
        if (value is string text)
            WriteString(text, id);
        else if (value is Array array)
            WriteArray(array, id);
        else
            WriteClass(value.GetType(), MembersOf(value), id);
    }

    private static Member[] MembersOf(object value)
    {
        var type = value.GetType();
        return value switch
        {
            DateTime time => [new("ticks", typeof(long), time.Ticks), new("dateData", typeof(ulong), (ulong)Packed(time))],
            decimal number => DecimalMembers(decimal.GetBits(number)),
            ICollection entries when ObjectStream.IsDictionary(type) => DictionaryMembers(entries),
            _ => [.. ObjectStream.FieldsOf(type).Select(slot => new Member(slot.Name, slot.Field.FieldType, slot.Field.GetValue(value)))],
        };
    }

    private static Member[] DecimalMembers(int[] bits) =>
    [
        new("flags", typeof(int), bits[3]),
        new("hi", typeof(int), bits[2]),
        new("lo", typeof(int), bits[0]),
        new("mid", typeof(int), bits[1]),
    ];

    private static Member[] DictionaryMembers(ICollection dictionary)
    {
        var entries = Array.CreateInstance(ObjectStream.EntryType(dictionary.GetType()), dictionary.Count);
        dictionary.CopyTo(entries, 0);
        return
        [
            new("Version", typeof(int), 0),
            new("Comparer", typeof(object), null),
            new("HashSize", typeof(int), dictionary.Count),
            new(ObjectStream.DictionaryEntries, typeof(object), entries),
        ];
    }

    private void WriteClass(Type type, Member[] members, int id)
    {
        var library = DeclareLibrary(type);
        Begin(library is null ? SerializationRecordType.SystemClassWithMembersAndTypes : SerializationRecordType.ClassWithMembersAndTypes);
        output.Write(id);
        output.Write(type.FullName!);
        output.Write(members.Length);
        foreach (var member in members)
            output.Write(member.Name);
        foreach (var member in members)
            output.Write((byte)KindOf(member.Type));
        foreach (var member in members.Where(member => KindOf(member.Type) == MemberKind.Primitive))
            output.Write(PrimitiveCodes[member.Type]);
        if (library is { } libraryId)
            output.Write(libraryId);
        foreach (var member in members)
            WriteValue(member.Value, member.Type);
    }

    private void WriteArray(Array array, int id)
    {
        if (!array.GetType().IsSZArray)
            throw new SerializationException("Only one-dimensional arrays can be stored in an object stream.");

        var element = array.GetType().GetElementType()!;
        if (PrimitiveCodes.TryGetValue(element, out var code))
        {
            BeginArray(SerializationRecordType.ArraySinglePrimitive, id, array.Length);
            output.Write(code);
        }
        else if (element == typeof(string))
            BeginArray(SerializationRecordType.ArraySingleString, id, array.Length);
        else if (element == typeof(object))
            BeginArray(SerializationRecordType.ArraySingleObject, id, array.Length);
        else
            BeginClassArray(element, id, array.Length);

        foreach (var item in array)
            WriteValue(item, element);
    }

    private void BeginArray(SerializationRecordType record, int id, int length)
    {
        Begin(record);
        output.Write(id);
        output.Write(length);
    }

    private void BeginClassArray(Type element, int id, int length)
    {
        const byte Plain = 0, Jagged = 1;
        const int Rank = 1;

        var library = DeclareLibrary(element);
        Begin(SerializationRecordType.BinaryArray);
        output.Write(id);
        output.Write(element.IsArray ? Jagged : Plain);
        output.Write(Rank);
        output.Write(length);
        output.Write((byte)(library is null ? MemberKind.SystemClass : MemberKind.Class));
        output.Write(element.FullName!);
        if (library is { } libraryId)
            output.Write(libraryId);
    }

    private void WriteValue(object? value, Type declared)
    {
        if (value is null)
            Begin(SerializationRecordType.ObjectNull);
        else if (PrimitiveCodes.ContainsKey(declared))
            WritePrimitive(value);
        else if (value is string text)
            WriteString(text, ++_lastId);
        else if (PrimitiveCodes.TryGetValue(value.GetType(), out var code) && !declared.IsValueType)
        {
            Begin(SerializationRecordType.MemberPrimitiveTyped);
            output.Write(code);
            WritePrimitive(value);
        }
        else
        {
            Begin(SerializationRecordType.MemberReference);
            output.Write(IdOf(value));
        }
    }

    private void WritePrimitive(object value)
    {
        switch (value)
        {
            case decimal number: output.Write(number.ToString(CultureInfo.InvariantCulture)); break;
            case TimeSpan span: output.Write(span.Ticks); break;
            case DateTime time: output.Write(Packed(time)); break;
            default: SimpleValues.Write(output, value); break;
        }
    }

    private void WriteString(string text, int id)
    {
        Begin(SerializationRecordType.BinaryObjectString);
        output.Write(id);
        output.Write(text);
    }

    /// <summary>The id of the type's library, announced on first use; none for the core library.</summary>
    private int? DeclareLibrary(Type type)
    {
        if (type.Assembly == typeof(object).Assembly)
            return null;
        if (_libraries.TryGetValue(type.Assembly, out var id))
            return id;

        Begin(SerializationRecordType.BinaryLibrary);
        output.Write(++_lastId);
        output.Write(type.Assembly.FullName!);
        return _libraries[type.Assembly] = _lastId;
    }

    private int IdOf(object value)
    {
        if (_ids.TryGetValue(value, out var id))
            return id;
        _unwritten.Enqueue(value);
        return _ids[value] = ++_lastId;
    }

    private void Begin(SerializationRecordType record) => output.Write((byte)record);

    private static long Packed(DateTime time) => time.Ticks | ((long)time.Kind << 62);

    private static MemberKind KindOf(Type type) =>
        PrimitiveCodes.ContainsKey(type) ? MemberKind.Primitive : type == typeof(string) ? MemberKind.String : MemberKind.Object;
}
