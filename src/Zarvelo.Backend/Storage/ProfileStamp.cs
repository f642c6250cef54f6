using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Zarvelo.Backend.Storage;

/// <summary>
/// The revision written into a copy that is handed out. The app keeps every entry of a copy it takes and sends them all back,
/// so its later requests tell which copy it holds; one that never took the copy sends none.
/// </summary>
internal static class ProfileStamp
{
    private const string Key = "CloudRevision";

    public static string Stamped(string copy, long revision)
    {
        if (Open(copy) is not { } profile)
            return copy;
        profile[Key] = revision;
        return Convert.ToBase64String(Encoding.UTF8.GetBytes(profile.ToString(Formatting.None)));
    }

    /// <summary>The revision of the copy that the profile came from; 0 when it came from none.</summary>
    public static long RevisionIn(string? data) =>
        Open(data)?[Key] is JValue { Type: JTokenType.Integer } stamp ? stamp.Value<long>() : 0;

    // The app sends the Base64 text of the profile's JSON; anything else carries no stamp.
    private static JObject? Open(string? data)
    {
        try
        {
            var json = Encoding.UTF8.GetString(Convert.FromBase64String(data ?? ""));
            return JToken.ReadFrom(new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None }) as JObject;
        }
        catch (Exception error) when (error is FormatException or JsonException)
        {
            return null;
        }
    }
}
