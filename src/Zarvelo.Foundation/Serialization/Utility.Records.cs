using System.Globalization;
using System.Reflection;
using Zarvelo.Foundation.Json;
using Zarvelo.Foundation.Serialization;
using Zarvelo.Stage;

namespace Game;

public static partial class Utility
{
    /// <summary>A new record with each property set from the entry of exactly its name. A value it cannot take is an error.</summary>
    public static T? DictionaryToObject<T>(IDictionary<string, object?>? source) where T : class, new()
    {
        if (source is null)
            return null;

        var record = new T();
        foreach (var (key, value) in source)
        {
            EngineLog.Warning($"{key}: {value} Type: [{value?.GetType()}]");
            if (typeof(T).GetProperty(key) is { } property)
                property.SetValue(record, FitInteger(value, property));
        }

        return record;
    }

    /// <summary>A new record with its public fields set by position. A value that does not fit is logged and skipped.</summary>
    public static T FixedVariablesOfClass<T>(IReadOnlyList<object?> data) where T : class, new()
    {
        var record = new T();
        foreach (var (index, field) in typeof(T).GetFields().Index())
        {
            if (data[index] is not DBNull)
                TrySetField(record, field, data[index]);
        }

        return record;
    }

    public static T FixedVariablesOfClass<T>(string data) where T : class, new() =>
        FixedVariablesOfClass<T>(JsonText.Deserialize<List<object?>>(data) ?? []);

    /// <summary>The properties by name. An ignored one stays when <paramref name="allowObject"/> holds its very value.</summary>
    public static Dictionary<string, object?> ObjectToDictionary<T>(
        T item, List<string> ignoreKeys, IDictionary<string, object?> allowObject) where T : notnull =>
        PropertyValues(item)
            .Where(entry => !ignoreKeys.Contains(entry.Key)
                || (allowObject.TryGetValue(entry.Key, out var allowed) && $"{allowed}" == $"{entry.Value}"))
            .ToDictionary();

    public static List<Dictionary<string, object?>> ObjectToDictionary<T>(
        List<T> list, List<string> ignoreKeys, IDictionary<string, object?> allowObject) where T : notnull =>
        list.ConvertAll(item => ObjectToDictionary(item, ignoreKeys, allowObject));

    /// <summary>The properties by name, without those that are null, the empty text or false.</summary>
    public static Dictionary<string, object?> ObjectToDictionaryIgnoreEmpty<T>(T item) where T : notnull =>
        PropertyValues(item).Where(entry => entry.Value is not (null or "" or false)).ToDictionary();

    public static List<Dictionary<string, object?>> ObjectToDictionaryIgnoreEmpty<T>(List<T> list) where T : notnull =>
        list.ConvertAll(item => ObjectToDictionaryIgnoreEmpty(item));

    /// <summary>The values of the public fields; null unless <typeparamref name="T"/> is <see cref="object"/>.</summary>
    public static List<T>? GetVariablesOfClass<T>(object obj) => GetVariablesOfClass(obj) as List<T>;

    /// <summary>The public fields by name; null unless the types are <see cref="string"/> and <see cref="object"/>.</summary>
    public static Dictionary<T1, T2>? GetVariablesOfClass<T1, T2>(object obj) where T1 : notnull =>
        obj.GetType().GetFields().ToDictionary(field => field.Name, field => field.GetValue(obj)) as Dictionary<T1, T2>;

    public static T? Deserialize<T>(byte[] byteArr) => ObjectStream.Read<T>(byteArr);

    /// <summary>A reordered copy. Not uniform: items that draw the same key keep their order.</summary>
    public static List<T> Shuffle<T>(List<T> array) => [.. array.OrderBy(_ => RANDOM_PATTERN.Next(array.Count))];

    private static IEnumerable<KeyValuePair<string, object?>> PropertyValues(object item) =>
        item.GetType().GetProperties().Select(property => KeyValuePair.Create(property.Name, property.GetValue(item)));

    // JSON integers arrive 64 bits wide; one too large for its property becomes 0.
    private static object? FitInteger(object? value, PropertyInfo property)
    {
        object fitted;
        if (value is long wide && property.PropertyType == typeof(int))
            fitted = wide is >= int.MinValue and <= int.MaxValue ? (int)wide : 0;
        else if (value is int narrow && property.PropertyType == typeof(long))
            fitted = (long)narrow;
        else
            return value;

        EngineLog.Warning($"Fixed: {property.Name}: {fitted} To Type: [{fitted.GetType()}], {property.PropertyType}");
        return fitted;
    }

    private static void TrySetField(object record, FieldInfo field, object? value)
    {
        try
        {
            if (field.FieldType == typeof(int) || field.FieldType.IsEnum)
                value = Convert.ToInt32(value, CultureInfo.InvariantCulture);
            else if (field.FieldType == typeof(ulong))
                value = Convert.ToUInt64(value, CultureInfo.InvariantCulture);
            field.SetValue(record, value);
        }
        catch (Exception error)
        {
            EngineLog.Info(error.Message);
        }
    }
}
