using System.Collections.Concurrent;
using System.Reflection;

namespace Game.Serialization;

/// <summary>Which members of a record travel, and in what order. Worked out once per type.</summary>
public static class TypeResolver
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> _fieldCache = new();
    private static readonly ConcurrentDictionary<Type, PropertyInfo[]> _propertyCache = new();

    // A name with "<" is the storage behind a property, whose value travels through the property.
    public static IReadOnlyList<FieldInfo> GetFields(Type type) => _fieldCache.GetOrAdd(type, record => ByName(record
        .GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
        .Where(field => !field.IsDefined(typeof(NonSerializedAttribute)) && !field.Name.Contains('<'))));

    public static IReadOnlyList<PropertyInfo> GetProperties(Type type) => _propertyCache.GetOrAdd(type, record => ByName(record
        .GetProperties(BindingFlags.Instance | BindingFlags.Public)
        .Where(property => property.CanRead && property.CanWrite && property.GetIndexParameters().Length == 0)));

    public static bool IsSimpleType(Type type) => Type.GetTypeCode(type) >= TypeCode.Boolean;

    // Alphabetical rather than ordinal: with no names on the wire, this order is the format.
    private static T[] ByName<T>(IEnumerable<T> members) where T : MemberInfo =>
        [.. members.OrderBy(member => member.Name, StringComparer.InvariantCulture)];
}
