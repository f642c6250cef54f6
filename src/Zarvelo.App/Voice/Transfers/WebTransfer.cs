using Zarvelo.Stage;

namespace EngineFramework;

/// <summary>One HTTP request whose reply is held in memory. Disposing it aborts it.</summary>
public sealed class WebTransfer(string url, HttpContent? body = null, TimeSpan? timeout = null) : IDisposable
{
    private readonly CancellationTokenSource _abort = new(timeout ?? Timeout.InfiniteTimeSpan, Engine.Clock);

    private static readonly HttpClient Client = new(new SocketsHttpHandler { UseProxy = false, UseCookies = false })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>How much of the reply is in, 0 to 1.</summary>
    public float Progress { get; private set; }

    /// <summary>Set after a failed connection, a time-out or an error status.</summary>
    public string? Error { get; private set; }

    public byte[] Reply { get; private set; } = [];
    public bool IsAborted { get; private set; }

    /// <summary>A body as the upload services take it: raw bytes, with the file's name in a header.</summary>
    public static HttpContent FileBody(ReadOnlyMemory<byte> data, string fileName) => new ReadOnlyMemoryContent(data)
    {
        Headers = { { "X-File-Name", Uri.EscapeDataString(fileName) }, { "Content-Type", "application/octet-stream" } },
    };

    /// <summary>A POST when there is a body, else a GET. It never throws: see <see cref="Error"/>.</summary>
    public async Task Send()
    {
        var abort = _abort.Token;
        try
        {
            using var request = new HttpRequestMessage(body is null ? HttpMethod.Get : HttpMethod.Post, url) { Content = body };
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, abort).ConfigureAwait(false);
            Reply = await Read(response.Content, abort).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                Error = $"HTTP/{response.Version} {(int)response.StatusCode} {response.ReasonPhrase}";
        }
        catch (Exception error)
        {
            Error = error is OperationCanceledException ? "Request timeout" : error.Message;
        }
    }

    public void Dispose()
    {
        if (IsAborted)
            return;
        IsAborted = true;
        _abort.Cancel();
        _abort.Dispose();
    }

    private async Task<byte[]> Read(HttpContent content, CancellationToken abort)
    {
        var source = await content.ReadAsStreamAsync(abort).ConfigureAwait(false);
        using var reply = new MemoryStream();
        var block = new byte[16384];
        while (await source.ReadAsync(block, abort).ConfigureAwait(false) is > 0 and var count)
        {
            reply.Write(block, 0, count);
            Progress = (float)reply.Length / content.Headers.ContentLength ?? 0;
        }
        return reply.ToArray();
    }
}
