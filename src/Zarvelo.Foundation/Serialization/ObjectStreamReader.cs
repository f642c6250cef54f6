using System.Collections;
using System.Formats.Nrbf;
using System.Runtime.CompilerServices;
using System.Runtime.Serialization;

namespace Zarvelo.Foundation.Serialization;

/// <summary>Turns decoded records into objects of the declared types. A type name in the stream is compared, never loaded.</summary>
internal sealed class ObjectStreamReader(int streamLength)
{
    // A run of nulls takes five bytes however long it is, so a tiny stream could otherwise ask for gigabytes.
    private const int SpareArraySlots = 1 << 20;

    private readonly Dictionary<(SerializationRecordId, Type), object> _built = [];
    private long _arraySlotsLeft = (long)streamLength + SpareArraySlots;

    public object? Build(object? stored, Type declared)
    {
        RuntimeHelpers.EnsureSufficientExecutionStack();
        var type = Nullable.GetUnderlyingType(declared) ?? declared;
        return stored switch
        {
            null when !declared.IsValueType || type != declared => null,
            PrimitiveTypeRecord primitive => Build(primitive.Value, type),
            SerializationRecord record when _built.TryGetValue((record.Id, type), out var shared) => shared,
            ArrayRecord array when type.IsSZArray && array.TypeNameMatches(type) => BuildArray(array, type),
            ClassRecord record when record.TypeNameMatches(type) =>
                ObjectStream.IsDictionary(type) ? BuildDictionary(record, type) : BuildRecord(record, type),
            SerializationRecord record => throw Mismatch(record.TypeName.FullName, declared),
            _ => type.IsInstanceOfType(stored) ? stored : throw Mismatch(stored?.GetType().FullName ?? "null", declared),
        };
    }

    private Array BuildArray(ArrayRecord record, Type type)
    {
        var length = record.Lengths[0];
        _arraySlotsLeft -= length;
        if (_arraySlotsLeft < 0)
            throw new SerializationException("The stream's arrays are far larger than the stream.");

        var element = type.GetElementType()!;
        var stored = record.GetArray(type);
        var array = Remember(record, Array.CreateInstance(element, length));
        for (var i = 0; i < length; i++)
            array.SetValue(Build(stored.GetValue(i), element), i);
        return array;
    }

    private IDictionary BuildDictionary(ClassRecord record, Type type)
    {
        var dictionary = Remember(record, (IDictionary)Activator.CreateInstance(type)!);
        if (!record.HasMember(ObjectStream.DictionaryEntries))
            return dictionary;

        var entryType = ObjectStream.EntryType(type);
        var key = entryType.GetProperty(nameof(DictionaryEntry.Key))!;
        var value = entryType.GetProperty(nameof(DictionaryEntry.Value))!;
        var entries = (Array?)Build(record.GetRawValue(ObjectStream.DictionaryEntries), entryType.MakeArrayType());
        foreach (var entry in entries ?? Array.Empty<object>())
            dictionary.Add(key.GetValue(entry)!, value.GetValue(entry));
        return dictionary;
    }

    private object BuildRecord(ClassRecord record, Type type)
    {
        var fields = ObjectStream.FieldsOf(type).ToList();
        var instance = Remember(record, RuntimeHelpers.GetUninitializedObject(type));
        foreach (var (name, field) in fields.Where(slot => record.HasMember(slot.Name)))
            field.SetValue(instance, Build(record.GetRawValue(name), field.FieldType));
        return instance;
    }

    private T Remember<T>(SerializationRecord record, T instance) where T : notnull
    {
        _built[(record.Id, instance.GetType())] = instance;
        return instance;
    }

    private static InvalidCastException Mismatch(string found, Type declared) =>
        new($"The stream holds '{found}' where '{declared.FullName}' is declared.");
}
