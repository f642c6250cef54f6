/*
 * Turns objects into value lists, name maps, JSON or, through ObjectStream, bytes.
 */
using System.Reflection;
using Newtonsoft.Json;
using Zarvelo.Foundation.Serialization;

namespace Game;

public static partial class Utility
{
    /// <summary>The values of the object's public fields, static ones included.</summary>
    public static List<object?> GetVariablesOfClass(object obj) => [.. obj.GetType().GetFields().Select(field => field.GetValue(obj))];

    public static List<object?> GetVariablesOfClass(object[] obj) => [.. obj.SelectMany(element => GetVariablesOfClass(element))];

    /// <summary>
    /// The JSON array carries no field names, so FixedVariablesOfClass has to refill a record by
    /// position.
    /// </summary>
    public static string GetJsonVariablesOfClass(object obj) => JsonConvert.SerializeObject(GetVariablesOfClass(obj));

    /// <summary>
    /// The flags must combine Instance or Static with Public or NonPublic, or the result is empty.
    /// </summary>
    public static Dictionary<string, object?> ObjectToDictionary(object source, BindingFlags bindingAttr) =>
        source.GetType().GetProperties(bindingAttr).ToDictionary(property => property.Name, property => property.GetValue(source));

    public static byte[] Serialize(object? obj) => ObjectStream.Write(obj);
}
