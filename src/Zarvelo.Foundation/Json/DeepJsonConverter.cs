using System.Collections.Concurrent;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Zarvelo.Foundation.Json;

namespace Game.Network.Socket;

/// <summary>Reads any JSON object into nested concurrent maps and lists of plain values, opening texts that hold JSON too.</summary>
public class DeepJsonConverter : JsonConverter
{
    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        (value is null ? JValue.CreateNull() : JToken.FromObject(value)).WriteTo(writer);

    public override object ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer) =>
        ParseObject(JToken.Load(reader) as JObject ?? []);

    public override bool CanConvert(Type objectType) => objectType == typeof(ConcurrentDictionary<string, object?>);

    public static object? ParseToken(JToken token) => token.Type switch
    {
        JTokenType.Object => ParseObject((JObject)token),
        JTokenType.Array => ParseArray((JArray)token),
        JTokenType.Integer => (long)token,
        JTokenType.Float => (double)token,
        JTokenType.String => ParseText((string)token!),
        JTokenType.Boolean => (bool)token,
        JTokenType.Null => null,
        _ => token.ToString(),
    };

    public static ConcurrentDictionary<string, object?> ParseObject(JObject token) =>
        new(token.Properties().Select(member => KeyValuePair.Create(member.Name, ParseToken(member.Value))));

    public static List<object?> ParseArray(JArray token) => [.. token.Select(ParseToken)];

    private static object? ParseText(string text)
    {
        try
        {
            return text is ['{', .., '}'] or ['[', .., ']'] ? ParseToken(JsonText.Parse(text)) : text;
        }
        catch (Exception error) when (error is JsonException or OverflowException)
        {
            return text;
        }
    }
}
