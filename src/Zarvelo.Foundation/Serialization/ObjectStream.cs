using System.Formats.Nrbf;
using System.Reflection;
using System.Runtime.Serialization;
using System.Text;

namespace Zarvelo.Foundation.Serialization;

/// <summary>
/// Object graphs in the [MS-NRBF] layout: primitives, texts, enumerations, one-dimensional arrays, lists, dictionaries and
/// the fields of <see cref="SerializableAttribute"/> types, with shared references and cycles.
/// </summary>
public static class ObjectStream
{
    internal const string DictionaryEntries = "KeyValuePairs";

    // A text that UTF-8 cannot carry (a scramble may leave half a surrogate pair) must fail instead of changing.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static byte[] Write(object? graph)
    {
        using var bytes = new MemoryStream();
        using (var output = new BinaryWriter(bytes, StrictUtf8))
            new ObjectStreamWriter(output).WriteGraph(graph);
        return bytes.ToArray();
    }

    /// <summary>Builds only <typeparamref name="T"/> and the declared types of its members, whatever the bytes name.</summary>
    public static T? Read<T>(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.AsSpan().SequenceEqual(Write(null)))
            return default;

        using var input = new MemoryStream(bytes, writable: false);
        return (T?)new ObjectStreamReader(bytes.Length).Build(NrbfDecoder.Decode(input), typeof(T));
    }

    internal static bool IsDictionary(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>);

    internal static Type EntryType(Type dictionary) => typeof(KeyValuePair<,>).MakeGenericType(dictionary.GetGenericArguments());

    /// <summary>The stored fields of a type under their stored names; a base type's private field carries that type's name.</summary>
    internal static IEnumerable<(string Name, FieldInfo Field)> FieldsOf(Type type)
    {
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

        // A type with a stored form of its own cannot be rebuilt from its fields.
        if (!type.IsEnum && (!type.IsDefined(typeof(SerializableAttribute), false) || type.IsAssignableTo(typeof(ISerializable))))
            throw new SerializationException($"Type '{type.FullName}' cannot be stored in an object stream.");

        for (var owner = type; owner != null; owner = owner.BaseType)
        {
            foreach (var field in owner.GetFields(Declared).Where(field => !field.IsDefined(typeof(NonSerializedAttribute))))
                yield return (owner != type && field.IsPrivate ? $"{owner.Name}+{field.Name}" : field.Name, field);
        }
    }
}
