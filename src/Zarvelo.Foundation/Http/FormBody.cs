using System.Text;
using Game.URL;
using Newtonsoft.Json;

namespace Zarvelo.Foundation;

/// <summary>Lays form fields and files out for the wire, in the order given.</summary>
internal static class FormBody
{
    public static HttpContent Of(IReadOnlyDictionary<string, string> fields, IReadOnlyList<FilePart> files, FormEncoding encoding)
    {
        // A multipart body needs at least one part, so an empty form goes URL-encoded.
        if (files.Count > 0 || (encoding == FormEncoding.Multipart && fields.Count > 0))
            return Multipart(fields, files);

        return encoding == FormEncoding.RawJson
            ? new StringContent(JsonConvert.SerializeObject(fields), Encoding.UTF8, "application/json")
            : new FormUrlEncodedContent(fields);
    }

    /// <summary>The URL with the fields as its query, each followed by "&amp;".</summary>
    public static string WithQuery(string url, IReadOnlyDictionary<string, string> fields)
    {
        var query = string.Concat(fields.Select(field => $"{Uri.EscapeDataString(field.Key)}={Uri.EscapeDataString(field.Value)}&"));
        return query == "" ? url : url + (url.Contains('?') ? '&' : '?') + query;
    }

    private static MultipartFormDataContent Multipart(IReadOnlyDictionary<string, string> fields, IReadOnlyList<FilePart> files)
    {
        var body = new MultipartFormDataContent();
        foreach (var (name, value) in fields)
            body.Add(new StringContent(value), name);
        foreach (var file in files)
            body.Add(OctetStream(file.Bytes), file.Field, file.Name);
        return body;
    }

    private static ByteArrayContent OctetStream(byte[] bytes) =>
        new(bytes) { Headers = { ContentType = new("application/octet-stream") } };

    public sealed record FilePart(string Field, string Name, byte[] Bytes);
}
