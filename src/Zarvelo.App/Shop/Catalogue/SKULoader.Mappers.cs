/*
 * Fills new objects by reflection, from other objects or from dictionaries.
 * ConvertClassToOtherClass goes through the destination's properties and seeks a source for each,
 * so it warns of properties that stay unfilled. The by-key and dictionary methods use Fill, which
 * goes through the source's entries and warns of those that have no place to go. Both ways end in
 * Assign, which converts the value.
 */
using System.Globalization;
using System.Reflection;
using Zarvelo.Stage;

namespace Game.Payment;

// Copies one store's records into another's by property name, in any case. What cannot be copied earns a warning and is left out.
public static partial class SKULoader
{
    private const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;

    public static TDestination? ConvertClassToOtherClass<TSource, TDestination>(TSource? source) where TDestination : new()
    {
        if (source is null)
            return default;

        // Held as object so that a struct is boxed just once. SetValue then changes that box, and
        // the cast at the end takes out the filled value.
        object destination = new TDestination();
        foreach (var property in typeof(TDestination).GetProperties(Public).Where(property => property.CanWrite))
        {
            if (PropertyOf<TSource>(property.Name) is not { } origin)
                EngineLog.Warning($"{typeof(TSource).Name} has no property '{property.Name}' for {typeof(TDestination).Name}.");
            else
                Assign(destination, property, origin.Name, origin.GetValue(source));
        }
        return (TDestination)destination;
    }

    /// <summary>
    /// OfType drops null entries, so the conversion does not get a null source.
    /// </summary>
    public static List<TDestination> ConvertClassListToOtherClassList<TSource, TDestination>(IEnumerable<TSource?>? sources)
        where TDestination : new() =>
        [.. (sources ?? []).OfType<TSource>().Select(source => ConvertClassToOtherClass<TSource, TDestination>(source)!)];

    public static List<TDestination> ConvertClassListByKey<TSource, TDestination>(IEnumerable<TSource?>? sources)
        where TDestination : new() =>
        [.. (sources ?? []).OfType<TSource>().Select(source => Fill<TDestination>(
            typeof(TSource).GetProperties(Public).Select(property => KeyValuePair.Create(property.Name, property.GetValue(source)))))];

    /// <summary>
    /// An empty dictionary gives an empty list here, whereas in a list of dictionaries it gives an
    /// object with its default values.
    /// </summary>
    public static List<T> ConvertDictionaryToClassList<T>(Dictionary<string, object?>? values) where T : new() =>
        values is { Count: > 0 } ? [Fill<T>(values)] : [];

    public static List<T> ConvertDictionaryListToClassList<T>(IEnumerable<Dictionary<string, object?>>? dictionaries) where T : new() =>
        [.. (dictionaries ?? []).Select(Fill<T>)];

    private static T Fill<T>(IEnumerable<KeyValuePair<string, object?>> values) where T : new()
    {
        object destination = new T();
        // Two keys that differ only in case reach the same property, and the later one wins.
        foreach (var (key, value) in values)
        {
            if (PropertyOf<T>(key) is { CanWrite: true } property)
                Assign(destination, property, key, value);
            else
                EngineLog.Warning($"{typeof(T).Name} has no writable property for the key '{key}'.");
        }
        return (T)destination;
    }

    private static PropertyInfo? PropertyOf<T>(string name) =>
        Array.Find(typeof(T).GetProperties(Public), property => property.Name.Equals(name, StringComparison.OrdinalIgnoreCase));

    private static void Assign(object destination, PropertyInfo property, string key, object? value)
    {
        // The property keeps what the constructor gave it.
        if (value is null)
        {
            EngineLog.Warning($"No value for property '{property.Name}' with key '{key}'.");
            return;
        }

        // Convert.ChangeType cannot convert to a nullable type, so int? is handled as int.
        var type = Nullable.GetUnderlyingType(property.PropertyType) ?? property.PropertyType;
        try
        {
            // A value that already fits goes in unchanged. Others are converted by invariant
            // rules, so "12.5" reads the same on a device with Persian settings. A value out of
            // range, such as 300 for a byte, ends in the warning below, and the remaining
            // properties are still copied.
            property.SetValue(
                destination, type.IsInstanceOfType(value) ? value : Convert.ChangeType(value, type, CultureInfo.InvariantCulture));
        }
        catch (Exception error)
            when (error is InvalidCastException or FormatException or OverflowException or TargetInvocationException)
        {
            EngineLog.Warning($"Type conversion failed for property '{property.Name}' with key '{key}'. "
                + $"Value Type: {value.GetType()}, Property Type: {property.PropertyType}. Error: {error.Message}");
        }
    }
}
