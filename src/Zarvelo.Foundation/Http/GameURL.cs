using System.Globalization;
using Zarvelo.Foundation;
using Zarvelo.Stage;

namespace Game.URL;

/// <summary>
/// One HTTP request: fill it in, then start one operation on a URL or on mirrors that are tried in order. HTTP failures
/// never throw; they show in <see cref="Result"/>. Started on the main thread, an operation also ends there.
/// </summary>
/// <param name="timeout">Seconds allowed to each attempt.</param>
public sealed partial class GameURL(int timeout)
{
    /// <summary>The network's outcome with the reply's bytes (null for a POST) and text, before the cache has its say.</summary>
    public event Action<HttpResult, byte[]?, string?>? OnResultResponse;

    public int TimeOut { get; set; } = timeout;
    public OrderedDictionary<string, string> Forms { get; } = [];
    public OrderedDictionary<string, string> Header { get; } = [];
    public OrderedDictionary<string, byte[]> Binary { get; } = [];
    public FormEncoding FormUsage { get; set; } = FormEncoding.Multipart;
    public string? Proxy { get; set; }

    /// <summary>Whether a GET keeps its last good reply on disk and falls back on it.</summary>
    public bool CacheConfig { get; set; }

    public HttpResult Result { get; private set; }

    /// <summary>The index of the mirror that last succeeded.</summary>
    public int ResultUrlId { get; private set; }

    public byte[]? ContentBytes { get; private set; }
    public DateTime WebHeaderDate { get; private set; }

    private static bool IsPlainTransport => UrlSettings.Method == UrlSettings.Type.Normal;

    private string? ActiveProxy => IsPlainTransport ? null : Proxy;

    public void AddForm(string Field, object? Value) => Forms.Add(Field, TextOf(Value));

    public void AddHeader(string Name, object? Value) => Header.Add(Name, TextOf(Value));

    public void AddBinaryData(string Name, byte[] Value) => Binary.Add(Name, Value);

    public Task<string?> POST(string? url) => POST([url]);

    /// <summary>Posts the form. The text is that of the last reply, even a failed one; null when none came.</summary>
    public Task<string?> POST(IReadOnlyList<string?> urls) => Post(urls, []);

    public Task<string?> UPLOAD(string? url, string Filename) => UPLOAD([url], Filename);

    /// <summary>Posts the form with each binary part as a file named <paramref name="Filename"/>.</summary>
    public Task<string?> UPLOAD(IReadOnlyList<string?> urls, string Filename) =>
        Post(urls, [.. Binary.Select(part => new FormBody.FilePart(part.Key, Filename, part.Value))]);

    /// <summary>Posts the form with one file as the field "upload". An unreadable file or a bad URL fails the task.</summary>
    public async Task<string?> Upload(string url, string path)
    {
        var bytes = await File.ReadAllBytesAsync(path);
        EngineLog.Info($"{bytes.Length}");
        var file = new FormBody.FilePart("upload", Path.GetFileName(path), bytes);
        using var request = Request(HttpMethod.Post, url, FormBody.Of(Forms, [file], FormUsage));
        var reply = await HttpTransport.Send(request, TimeOut, Proxy);
        Record(request, reply);
        return reply is null ? null : Utility.GetString(reply.Body);
    }

    public Task<string?> GET(string? url) => GET([url]);

    /// <summary>A GET with the headers, and the form as its query.</summary>
    public Task<string?> GET(IReadOnlyList<string?> urls) => Get(urls, url => Request(HttpMethod.Get, FormBody.WithQuery(url, Forms)));

    public Task<string?> GetContents(string? url) => GetContents([url]);

    /// <summary>A bare GET.</summary>
    public Task<string?> GetContents(IReadOnlyList<string?> urls) => Get(urls, BareGet);

    private async Task<string?> Post(IReadOnlyList<string?> urls, FormBody.FilePart[] files)
    {
        var reply = await Exchange(urls, url =>
            Request(HttpMethod.Post, url, FormBody.Of(Forms, files, IsPlainTransport ? FormEncoding.UrlEncoded : FormUsage)));
        var text = ReplyText(reply);
        OnResultResponse?.Invoke(Result, null, text);
        return text;
    }

    private async Task<string?> Get(IReadOnlyList<string?> urls, Func<string, HttpRequestMessage> requestFor)
    {
        var reply = await Exchange(urls, requestFor);
        var text = ReplyText(reply);
        ContentBytes = reply?.Body ?? ContentBytes;
        OnResultResponse?.Invoke(Result, ContentBytes, text);
        return CacheConfig && FirstOf(urls) is { } url ? OnCacheConfig(new ReplyCache(url), text) : text;
    }

    /// <summary>The last reply any mirror gave.</summary>
    private async Task<HttpReply?> Exchange(IReadOnlyList<string?> urls, Func<string, HttpRequestMessage> requestFor)
    {
        HttpReply? last = null;
        await TryMirrors(urls, async url =>
        {
            using var request = requestFor(url);
            var reply = await HttpTransport.Send(request, TimeOut, ActiveProxy);
            Record(request, reply);
            last = reply ?? last;
            return Result == HttpResult.Success;
        });
        return last;
    }

    private async Task TryMirrors(IReadOnlyList<string?> urls, Func<string, Task<bool>> attempt)
    {
        Result = HttpResult.Error;
        foreach (var (index, url) in urls.Index())
        {
            try
            {
                if (string.IsNullOrEmpty(url) || !await attempt(url))
                    continue;

                (Result, ResultUrlId) = (HttpResult.Success, index);
                return;
            }
            catch (Exception error)
            {
                EngineLog.Exception(error);
            }
        }
    }

    private void Record(HttpRequestMessage request, HttpReply? reply)
    {
        Result = reply is { IsSuccess: true } ? HttpResult.Success : HttpResult.Error;
        if (reply is null)
            return;

        if (reply.Date is not null)
            WebHeaderDate = Utility.DateParse(reply.Date);
        EngineLog.Info($"Web Date: {WebHeaderDate}");
        EngineLog.Info($"<color=yellow>{request.Method} {Result} Ststus {reply.Status}</color>");
        if (!reply.IsSuccess)
            EngineLog.Info($"ERROR = [{reply.Status}] {reply.Reason}\nURL: {request.RequestUri}");
    }

    private string? OnCacheConfig(ReplyCache cache, string? contents)
    {
        if (Result == HttpResult.Success && !string.IsNullOrEmpty(contents))
        {
            cache.Keep(contents);
            return contents;
        }

        if (cache.Recall() is not { } cached)
            return contents;

        Result = HttpResult.Success;
        return cached;
    }

    private HttpRequestMessage Request(HttpMethod method, string url, HttpContent? body = null)
    {
        var request = new HttpRequestMessage(method, new Uri(url)) { Content = body };
        foreach (var (name, value) in Header)
        {
            if (value.AsSpan().ContainsAny('\r', '\n'))
                throw new FormatException($"The header {name} holds a line break.");
            if (request.Headers.TryAddWithoutValidation(name, value) || body is null)
                continue;

            body.Headers.Remove(name);
            body.Headers.TryAddWithoutValidation(name, value);
        }

        return request;
    }

    private static HttpRequestMessage BareGet(string url) => new(HttpMethod.Get, new Uri(url));

    private static string? FirstOf(IReadOnlyList<string?> urls) => urls.FirstOrDefault(url => !string.IsNullOrEmpty(url));

    private static string? ReplyText(HttpReply? reply) =>
        reply is null ? null : IsPlainTransport ? Utility.BytesToStringConverted(reply.Body) : Utility.GetString(reply.Body);

    private static string TextOf(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
}
